namespace Stackworks.Game.Economy;

/// <summary>
/// The offline window's choices on what an absence stored in the factories: collect it (free: the stores keep
/// it), twice as much after a rewarded ad or three times for diamonds, the extra paid into the balance once per
/// showing.
/// </summary>
public sealed class OfflineBonus
{
    public const int AD_MULTIPLE = 2;
    public const int DIAMOND_MULTIPLE = 3;
    public const int DIAMOND_COST = 50;

    private readonly CashOffer extra = new();

    /// <summary>What the factories stored: the free choice's amount.</summary>
    public double Stored => extra.Amount;

    /// <summary>Whether the showing is still to be paid (its extra not yet taken).</summary>
    public bool Due => extra.Due;

    /// <summary>Offers <paramref name="stored"/>; a showing already on screen keeps whether it has paid.</summary>
    public void Offer(double stored, bool newShowing) => extra.Offer(stored, newShowing);

    /// <summary>
    /// Makes the absence pay <paramref name="mul"/> times what the factories stored: they keep theirs, the balance
    /// gets the rest. False, paying nothing, for a multiple of one or less or when nothing is due.
    /// </summary>
    public bool Collect(int mul) => mul > 1 && extra.Pay(mul - 1);

    /// <summary>Twice what was stored, for a watched ad.</summary>
    public bool PayForAd() => Collect(AD_MULTIPLE);

    /// <summary>Three times what was stored, for <paramref name="price"/> diamonds taken in the same commit.</summary>
    public PayResult PayForDiamonds(int price = DIAMOND_COST) => extra.PayForDiamonds(DIAMOND_MULTIPLE - 1, price);
}
