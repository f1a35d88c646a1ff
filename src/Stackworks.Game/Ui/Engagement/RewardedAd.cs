using Stackworks.Game.Sdk;

namespace Stackworks.Game.Ui.Engagement;

/// <summary>
/// How a window asks for a rewarded advertisement: only when one is ready, else the short notice says to wait; the
/// reward is given by <c>onSuccess</c> alone, so an advertisement closed early pays nothing.
/// </summary>
public static class RewardedAd
{
    public const string NotReady = "Please wait, AD not ready";

    /// <summary>Shows the advertisement for <paramref name="placement"/>; false (with the notice) when none is ready.</summary>
    public static bool Request(string placement, Action onSuccess)
    {
        if (!AdManager.Instance.IsRewardADReady())
        {
            MsgTipWindow.ShowTip(NotReady);
            return false;
        }
        AdManager.Instance.ShowRewardAD(placement, onSuccess, null);
        return true;
    }
}
