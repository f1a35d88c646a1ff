using Stackworks.Game.Core.Formatting;

namespace Stackworks.Game.Scene.Overlays;

/// <summary>
/// An amount in the game's notation with an optional suffix ("/s"), for labels refreshed on every sale or cash
/// change: the notation's texts are kept by <see cref="ToolMgr"/>, and the label's own text is made again only when
/// the amount shown changes.
/// </summary>
public sealed class MoneyLabel
{
    private readonly string suffix;
    private string? number;
    private string text = string.Empty;

    public MoneyLabel(string suffix = "") => this.suffix = suffix;

    public string Format(double value)
    {
        string shown = ToolMgr.Instance.ACNum(value, false, 3);
        if (ReferenceEquals(shown, number))
            return text;
        number = shown;
        text = suffix.Length == 0 ? shown : shown + suffix;
        return text;
    }
}
