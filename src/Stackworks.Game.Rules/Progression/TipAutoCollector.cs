using Stackworks.Engine.Diagnostics;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Core.Messages;

namespace Stackworks.Game.Progression;

/// <summary>
/// Stands in for a player tapping every tip, for automatic players without the tip panel: remembers each tip shown
/// and, when asked, takes the gifts' cash (without the ad bonus) and closes guides and news.
/// </summary>
public sealed class TipAutoCollector
{
    private readonly List<TipInfo> shown = new();

    public TipAutoCollector() => Send.RegisterMsg(SendType.ShowTip, OnShowTip);

    /// <summary>Claims every tip shown since the last call; returns how many.</summary>
    public int ClaimAll()
    {
        int count = shown.Count;
        foreach (TipInfo tip in shown)
        {
            if (tip is TipGiftInfo gift)
            {
                gift.Offer();
                gift.Pay(1.0);
            }
            tip.Recycle();
        }
        shown.Clear();
        return count;
    }

    private void OnShowTip(ReadOnlySpan<MsgArg> objs)
    {
        if (objs.Length > 0 && objs[0].As<TipInfo>() is { } tip)
            shown.Add(tip);
        else
            Log.Warning("ShowTip without a tip");
    }
}
