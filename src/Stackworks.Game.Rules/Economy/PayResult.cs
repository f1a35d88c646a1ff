namespace Stackworks.Game.Economy;

/// <summary>What became of a payout that costs something: paid, refused for want of diamonds, or paid before.</summary>
public enum PayResult
{
    Paid,
    NotEnoughDiamonds,
    AlreadyPaid,
}
