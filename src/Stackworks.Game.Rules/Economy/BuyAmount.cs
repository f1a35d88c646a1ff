namespace Stackworks.Game.Economy;

/// <summary>How many levels one press of a floor's upgrade button buys.</summary>
public enum BuyAmount
{
    One = 0,
    Ten = 1,

    /// <summary>Up to the level at which the floor shows its next machine.</summary>
    NextMachine = 2,

    /// <summary>As many as the cash pays for.</summary>
    Max = 3,
}
