using Stackworks.Game.Core.Notices;

namespace Stackworks.Game.Sdk;

/// <summary>How a window or a sign asks for a rewarded advertisement: only when one is ready, else the player is told to wait.</summary>
public static class RewardedAd
{
    public const string NotReadyText = "Please wait, AD not ready";

    /// <summary>What a bonus for an advertisement says while the player has switched advertisements off.</summary>
    public const string OffText = "Rewarded ads are off in the settings";

    /// <summary>
    /// Whether bonuses for watching an advertisement are offered at all: with advertisements switched off their
    /// buttons are hidden, never left to answer that no advertisement is ready.
    /// </summary>
    public static bool IsOffered => AdsHandler.Instance.AdsOn;

    /// <summary>Shows the advertisement <paramref name="placement"/>, paying through <paramref name="onReward"/> once it is watched; false when none is ready.</summary>
    public static bool Show(string placement, Action onReward)
    {
        if (!IsOffered)
        {
            Notice.ShowTip(OffText);
            return false;
        }
        if (!AdManager.Instance.IsRewardADReady())
        {
            Notice.ShowTip(NotReadyText);
            return false;
        }
        AdManager.Instance.ShowRewardAD(placement, onReward, null);
        return true;
    }

    /// <summary>
    /// A step of progress that an advertisement goes with: after the advertisement when one is on offer and ready,
    /// else at once. Progress never waits for an advertisement.
    /// </summary>
    public static void ShowOrSkip(string placement, Action step)
    {
        if (IsOffered && AdManager.Instance.IsRewardADReady())
            AdManager.Instance.ShowRewardAD(placement, step, null);
        else
            step();
    }
}
