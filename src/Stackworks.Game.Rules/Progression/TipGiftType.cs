namespace Stackworks.Game.Progression;

/// <summary>Content of a random gift tip.</summary>
public enum TipGiftType
{
    None = 0,
    Cash = 1,
    GoldProduct = 2,
}
