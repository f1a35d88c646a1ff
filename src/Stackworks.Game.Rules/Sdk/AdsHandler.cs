using Stackworks.Engine.Diagnostics;
using Stackworks.Game.Core;
using Stackworks.Game.Core.Play;
using Stackworks.Game.Core.Settings;

namespace Stackworks.Game.Sdk;

/// <summary>
/// The desktop ad network: an ad is a full-screen advertisement panel with a countdown and a close button.
/// A rewarded ad earns its reward only when the countdown has run out; closing earlier earns nothing.
/// Each kind counts as loaded a short while after the previous ad closed. Events arrive on the main thread.
/// </summary>
public sealed class AdsHandler : Singleton<AdsHandler>
{
    static AdsHandler() => GameReset.Register(static () => Screen = null);

    /// <summary>The panel that shows the ad on screen; installed by the interface at start-up.</summary>
    public static IAdScreen? Screen { get; set; }

    private AdSettings settings = new() { AdsEnabled = false };
    private float rewardedLoadTime;
    private float interstitialLoadTime;
    private bool rewardEarnedSent;
    private bool started;

    public event Action? InterstitialClosed;

    public event Action? RewardedClosed;

    public event Action? RewardEarned;

    public event Action? RewardedFailedToShow;

    /// <summary>Whether the network has started and rewarded ads are on (<see cref="AdsOn"/>).</summary>
    public bool IsInitialised => started && AdsOn;

    /// <summary>Whether rewarded ads are offered: the player's own switch when set, else the settings file's (the bundle's before start).</summary>
    public bool AdsOn => DesktopSettings.Instance.AdsEnabled ?? CurrentSettings.AdsEnabled;

    /// <summary>Whether interstitials are shown: the player's own switch when set, else the settings file's (off unless it says so).</summary>
    public bool InterstitialsOn => DesktopSettings.Instance.InterstitialsEnabled ?? CurrentSettings.InterstitialsEnabled;

    private AdSettings CurrentSettings => started ? settings : SDKBundle.Settings;

    /// <summary>The ad on screen, <see cref="AdKind.None"/> when the panel is hidden.</summary>
    public AdKind Showing { get; private set; }

    /// <summary>Seconds left on the panel's countdown.</summary>
    public float CountdownLeft { get; private set; }

    public bool IsCountdownDone => Showing != AdKind.None && CountdownLeft <= 0f;

    /// <summary>Closes an ad by itself once its countdown has run out (headless runs have nobody to press close).</summary>
    public bool AutoClose { get; set; }

    public bool IsRewardedLoaded => IsInitialised && Showing == AdKind.None && rewardedLoadTime <= 0f;

    public bool IsInterstitialLoaded => started && InterstitialsOn && Showing == AdKind.None && interstitialLoadTime <= 0f;

    /// <summary>The desktop shows no banners.</summary>
    public bool IsBannerLoaded => false;

    public AdSettings Settings => settings;

    /// <summary>Starts with the bundle's ad settings.</summary>
    public void Init() => Init(SDKBundle.Settings);

    /// <summary>Starts "loading" both kinds; with ads switched off nothing ever loads.</summary>
    public void Init(AdSettings adSettings)
    {
        settings = adSettings;
        started = true;
        rewardedLoadTime = adSettings.AdLoadDelaySeconds;
        interstitialLoadTime = adSettings.AdLoadDelaySeconds;
        Showing = AdKind.None;
        CountdownLeft = 0f;
    }

    /// <summary>
    /// Advances loading and the countdown on unscaled time: an ad runs in real seconds whatever the game speed. An ad on
    /// screen when ads are switched off runs to its end.
    /// </summary>
    public void Update(float unscaledDeltaTime)
    {
        if (!(started && (AdsOn || InterstitialsOn)) && Showing == AdKind.None)
            return;
        if (Showing == AdKind.None)
        {
            if (rewardedLoadTime > 0f)
                rewardedLoadTime -= unscaledDeltaTime;
            if (interstitialLoadTime > 0f)
                interstitialLoadTime -= unscaledDeltaTime;
            return;
        }
        if (CountdownLeft > 0f)
        {
            CountdownLeft -= unscaledDeltaTime;
            if (CountdownLeft < 0f)
                CountdownLeft = 0f;
        }
        if (CountdownLeft <= 0f)
        {
            if (Showing == AdKind.Rewarded && !rewardEarnedSent)
            {
                rewardEarnedSent = true;
                RewardEarned?.Invoke();
            }
            if (AutoClose)
                Close();
        }
    }

    public void ShowRewardAD()
    {
        if (!IsRewardedLoaded)
        {
            Log.Warning("AdsHandler: no rewarded ad to show");
            RewardedFailedToShow?.Invoke();
            return;
        }
        Open(AdKind.Rewarded);
        rewardedLoadTime = float.MaxValue;
    }

    public void ShowInterstitialAD()
    {
        if (!IsInterstitialLoaded)
        {
            Log.Warning("AdsHandler: no interstitial to show");
            return;
        }
        Open(AdKind.Interstitial);
        interstitialLoadTime = float.MaxValue;
    }

    /// <summary>The panel's close button. A rewarded ad closed before its countdown ends earns nothing.</summary>
    public void Close()
    {
        AdKind closing = Showing;
        if (closing == AdKind.None)
        {
            Log.Warning("AdsHandler: close pressed with no ad on screen");
            return;
        }
        Showing = AdKind.None;
        CountdownLeft = 0f;
        if (closing == AdKind.Rewarded)
        {
            rewardedLoadTime = settings.AdLoadDelaySeconds;
            RewardedClosed?.Invoke();
        }
        else
        {
            interstitialLoadTime = settings.AdLoadDelaySeconds;
            InterstitialClosed?.Invoke();
        }
    }

    public void ShowBanner()
    {
    }

    public void HideBanner()
    {
    }

    private void Open(AdKind kind)
    {
        Showing = kind;
        CountdownLeft = settings.AdCountdownSeconds;
        rewardEarnedSent = false;
        Log.Info("Advertisement shown: " + (kind == AdKind.Rewarded ? "rewarded" : "interstitial"));
    }
}
