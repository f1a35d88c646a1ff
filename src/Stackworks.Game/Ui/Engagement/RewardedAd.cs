using Stackworks.Game.Sdk;

namespace Stackworks.Game.Ui.Engagement;

/// <summary>How a window asks for a rewarded advertisement: only when one is ready, else the player is told to wait.</summary>
public static class RewardedAd
{
    public const string NotReadyText = "Please wait, AD not ready";

    /// <summary>Shows the advertisement <paramref name="placement"/>, paying through <paramref name="onReward"/> once it is watched; false when none is ready.</summary>
    public static bool Show(string placement, Action onReward)
    {
        if (!AdManager.Instance.IsRewardADReady())
        {
            MsgTipWindow.ShowTip(NotReadyText);
            return false;
        }
        AdManager.Instance.ShowRewardAD(placement, onReward, null);
        return true;
    }
}
