namespace Stackworks.Game.Core.Formatting;

/// <summary>How amounts of a thousand and more are written.</summary>
public enum NumberNotation
{
    /// <summary>The game's letter units (12.5K, 3.1M …).</summary>
    Letters = 0,

    /// <summary>One digit before the point: 1.23e15.</summary>
    Scientific = 1,

    /// <summary>Exponents in steps of three: 12.3e12.</summary>
    Engineering = 2,
}
