using System.Globalization;
using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.Timing;
using Stackworks.Game.Core;
using Stackworks.Game.Core.Saving;

namespace Stackworks.Game.Sdk;

/// <summary>
/// The game's only door to advertising: rewarded ads on request, interstitials at natural breaks but never more often
/// than the configured interval, two saved counters, and the ad events for analytics.
/// </summary>
public sealed class AdManager : Singleton<AdManager>
{
    public const string REWARD_AD_COUNT = "PLAYER_AD_COUNT";
    public const string INTERSTITIAL_AD_COUNT = "PLAYER_INTERSTITIAL_AD_COUNT";

    /// <summary>Wait between "reward earned" and the done callback, keeping the reward out of the network's callback.</summary>
    public readonly float delayRewardTime = 0.1f;

    public float curInterTime;
    public string? AdName;
    public bool isReadyInterTime;
    public Action? rewardDoneCallBack;
    public Action? rewardFailedCallBack;
    public readonly WaitLogEvent interLogEvent = new(AdRequestType.Inter);
    public readonly WaitLogEvent rewardLogEvent = new(AdRequestType.Reward);

    private int rewardAdCount;
    private int interstitialAdCount;
    private bool initialised;

    // The done callback of the ad that earned its reward, run after the delay; captured then so that a later
    // request can never swap it for another ad's reward.
    private Action? pendingReward;
    private float pendingRewardTime = -1f;
    private long pendingRewardFrame;

    public int RewardAdCount
    {
        get => rewardAdCount;
        set
        {
            rewardAdCount = value;
            LogAdCount("Reward", value);
            LocalSave.SetInt(REWARD_AD_COUNT, value);
        }
    }

    public int InterstitialAdCount
    {
        get => interstitialAdCount;
        set
        {
            interstitialAdCount = value;
            LogAdCount("Interstitial", value);
            LocalSave.SetInt(INTERSTITIAL_AD_COUNT, value);
        }
    }

    public bool IsPlayingAD { get; private set; }

    /// <summary>Whether the reward of a watched ad is waiting for its short delay.</summary>
    public bool IsRewardPending => pendingRewardTime >= 0f;

    public void Init()
    {
        if (initialised)
            return;
        initialised = true;
        rewardAdCount = LocalSave.GetInt(REWARD_AD_COUNT, 0);
        interstitialAdCount = LocalSave.GetInt(INTERSTITIAL_AD_COUNT, 0);
        // The first interstitial is allowed from the first frame on.
        curInterTime = SDKBundle.GetInterIntervalTime();
        AdsHandler handler = AdsHandler.Instance;
        handler.InterstitialClosed += OnInterClose;
        handler.RewardedClosed += OnRVClose;
        handler.RewardEarned += OnRVRewardUser;
        handler.RewardedFailedToShow += OnRVFailedToShow;
        handler.Init(SDKBundle.Settings);
    }

    /// <summary>Per-frame step: throttles, interstitial pacing and the delayed reward, on scaled frame time.</summary>
    public void Update()
    {
        float delta = EngineTime.DeltaTime;
        interLogEvent.Update(delta);
        rewardLogEvent.Update(delta);
        if (!isReadyInterTime)
        {
            curInterTime += delta;
            if (curInterTime >= SDKBundle.GetInterIntervalTime())
            {
                isReadyInterTime = true;
                curInterTime = 0f;
            }
        }
        // The wait starts counting with the frame after the reward was earned.
        if (pendingRewardTime >= 0f && EngineTime.FrameCount > pendingRewardFrame)
        {
            pendingRewardTime += delta;
            if (pendingRewardTime >= delayRewardTime)
                PayPendingReward();
        }
    }

    public bool IsRewardADReady() => AdsHandler.Instance.IsRewardedLoaded;

    public bool IsInterstitialADReady() => AdsHandler.Instance.IsInterstitialLoaded;

    public bool IsBannerADReady() => AdsHandler.Instance.IsBannerLoaded;

    public void ShowBannerAD() => AdsHandler.Instance.ShowBanner();

    public void HideBannerAD() => AdsHandler.Instance.HideBanner();

    public void ShowRewardAD(string adName, Action? doneCallBack, Action? failedCallBack)
    {
        Analytics.DesignEvent("ad_" + adName + "_Reward_BtnClick");
        // An ad already on screen is never loaded, so a second request falls into "not loaded" and keeps the shown ad's callbacks.
        if (IsRewardADReady())
        {
            AdName = adName;
            rewardDoneCallBack = doneCallBack;
            rewardFailedCallBack = failedCallBack;
            Analytics.DesignEvent("ad_" + adName + "_Reward_Showed");
            IsPlayingAD = true;
            AdsHandler.Instance.ShowRewardAD();
        }
        else if (rewardLogEvent.IsReadyLogEvent())
        {
            rewardLogEvent.AddDelayTime();
            Analytics.DesignEvent("ad_Total_Reward_Not_Load");
            Analytics.DesignEvent("ad_" + adName + "_Reward_Not_Load");
        }
    }

    public void ShowInterstitialAD()
    {
        // Off unless the player or the settings file turned them on: a break in play is not the place for one.
        if (!AdsHandler.Instance.InterstitialsOn)
        {
            Log.Info("Interstitial skipped: interstitials are off");
            return;
        }
        if (!isReadyInterTime)
        {
            Log.Info("Interstitial skipped: interval not elapsed");
            return;
        }
        if (IsInterstitialADReady())
        {
            AdsHandler.Instance.ShowInterstitialAD();
            InterstitialAdCount = interstitialAdCount + 1;
            isReadyInterTime = false;
            curInterTime = 0f;
            IsPlayingAD = true;
        }
        else if (interLogEvent.IsReadyLogEvent())
        {
            interLogEvent.AddDelayTime();
            Analytics.DesignEvent("ad_Total_Interstitial_Not_Load");
        }
    }

    internal void OnInterClose()
    {
        // The interval starts again when the ad closes.
        curInterTime = 0f;
        IsPlayingAD = false;
        isReadyInterTime = false;
    }

    internal void OnRVRewardUser()
    {
        if (AdName == null)
        {
            Log.Warning("Reward earned with no rewarded ad shown; ignored");
            return;
        }
        // A reward still waiting out its delay belongs to an earlier ad: it is paid now rather than replaced.
        if (IsRewardPending)
            PayPendingReward();
        RewardAdCount = rewardAdCount + 1;
        Analytics.DesignEvent("ad_" + AdName + "_Reward_Done");
        AdName = null;
        pendingReward = rewardDoneCallBack;
        rewardDoneCallBack = null;
        rewardFailedCallBack = null;
        pendingRewardTime = 0f;
        pendingRewardFrame = EngineTime.FrameCount;
    }

    internal void OnRVFailedToShow()
    {
        if (AdName == null)
        {
            Log.Warning("Rewarded ad failed to show with no rewarded ad requested; ignored");
            return;
        }
        Analytics.DesignEvent("ad_" + AdName + "_Reward_FailedShow");
        Action? failed = rewardFailedCallBack;
        rewardFailedCallBack = null;
        rewardDoneCallBack = null;
        AdName = null;
        IsPlayingAD = false;
        failed?.Invoke();
    }

    internal void OnRVClose()
    {
        IsPlayingAD = false;
        if (AdName == null)
            return;
        // Closed before the reward was earned: a late or stray reward event must not pay this ad.
        Log.Info("Rewarded ad " + AdName + " closed before its reward; nothing earned");
        AdName = null;
        rewardDoneCallBack = null;
        rewardFailedCallBack = null;
    }

    private void PayPendingReward()
    {
        Action? reward = pendingReward;
        pendingReward = null;
        pendingRewardTime = -1f;
        reward?.Invoke();
        // A watched rewarded ad also postpones the next interstitial by a full interval.
        isReadyInterTime = false;
        curInterTime = 0f;
    }

    private static void LogAdCount(string name, int count)
    {
        if (count != 1 && count != 5 && count != 10)
            return;
        string eventName = string.Format(CultureInfo.InvariantCulture, "ad_{0}_Count_{1}", name, count);
        SDKBundle.TrackCustomEvent(eventName);
        SDKBundle.TrackSocialCustomEvent(eventName);
    }
}
