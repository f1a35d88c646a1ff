using Stackworks.Game.Core;

namespace Stackworks.Game.Scene.Overlays;

/// <summary>An amount in the game's notation for a label refreshed often: the text is made again only when the amount changes.</summary>
public sealed class MoneyLabel
{
    private double last = double.NaN;
    private string text = string.Empty;

    public string Format(double value)
    {
        if (value.Equals(last))
            return text;
        last = value;
        text = ToolMgr.Instance.ACNum(value, false, 3);
        return text;
    }
}
