/*
 * Plays rewarded and interstitial ads without a network, on a clock moved by hand. A test calls
 * Start to set up the ad settings, asks AdManager for an ad, lets time pass with Run and closes
 * the ad through AdsHandler. Results are read from the callback counters, the saved counts and the
 * analytics lines in the log. Start has to come before the first request, and time passes only
 * inside Run, so each wait can be set just before or just after a limit.
 */
using Stackworks.Engine.Timing;
using Stackworks.Game.Core.Saving;
using Stackworks.Game.Sdk;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Sdk;

public sealed class AdManagerTests : GameTestBase
{
    /// <summary>
    /// Rewards paid to the callback. The test framework makes a new instance for each test, so it
    /// starts at 0.
    /// </summary>
    private int done;

    private static AdManager Ads => AdManager.Instance;

    /// <summary>
    /// The settings must be in place before Init runs. With the defaults an ad counts as loaded at
    /// once and its reward is earned after 5 seconds on screen; enabled switches both kinds
    /// together.
    /// </summary>
    private static void Start(float interval = 30f, float countdown = 5f, float loadDelay = 0f, bool enabled = true)
    {
        SDKBundle.Settings = new AdSettings
        {
            AdsEnabled = enabled,
            InterstitialsEnabled = enabled,
            InterstitialIntervalTime = interval,
            AdCountdownSeconds = countdown,
            AdLoadDelaySeconds = loadDelay,
        };
        SDKBundle.Init(null);
    }

    private static void Run(float seconds, float frame = 0.05f)
    {
        // The small margin absorbs rounding in the sum of the steps: 0.15 s gives three frames of
        // 0.05 and not a fourth.
        for (float t = 0f; t < seconds - 1e-4f; t += frame)
        {
            EngineTime.BeginFrame(frame);
            SDKBundle.Update();
        }
    }

    private int EventCount(string name) => Logged.Count("Analytics event: " + name);

    [Fact]
    public void RewardedAdWatchedToTheEndPaysOnceAfterTheShortDelay()
    {
        Start();
        Assert.True(Ads.IsRewardADReady());
        Ads.ShowRewardAD("Spin", () => done++, null);
        Assert.True(Ads.IsPlayingAD);
        Assert.Equal(AdKind.Rewarded, AdsHandler.Instance.Showing);

        // The countdown is 5 s. At 4.9 nothing is earned, at 5.05 the reward is earned but held
        // for 0.1 s, and at 5.2 it has been paid.
        Run(4.9f);
        Assert.Equal(0, done);
        Run(0.15f);
        Assert.Equal(0, done); // reward earned, callback waits 0.1 s
        Assert.True(Ads.IsRewardPending);
        Run(0.15f);
        Assert.Equal(1, done);

        // Closing after the payment must not pay a second time, however long the game runs on.
        AdsHandler.Instance.Close();
        Run(10f);
        Assert.Equal(1, done);
        Assert.False(Ads.IsPlayingAD);
        Assert.Equal(1, LocalSave.GetInt("PLAYER_AD_COUNT", 0));
        Assert.Equal(1, EventCount("ad_Spin_Reward_BtnClick"));
        Assert.Equal(1, EventCount("ad_Spin_Reward_Showed"));
        Assert.Equal(1, EventCount("ad_Spin_Reward_Done"));
        Assert.True(Logged.Contains("Analytics custom event: ad_Reward_Count_1"));
    }

    [Fact]
    public void RewardedAdClosedBeforeTheCountdownEndsEarnsNothing()
    {
        Start();
        Ads.ShowRewardAD("Spin", () => done++, null);
        // Half a second short of the countdown.
        Run(4.5f);
        AdsHandler.Instance.Close();
        Run(10f);
        Ads.OnRVRewardUser(); // a stray reward event after the early close
        // Longer than the 0.1 s hold, so a callback wrongly kept would have been paid by now.
        Run(1f);
        Assert.Equal(0, done);
        Assert.Equal(0, Ads.RewardAdCount);
        Assert.Equal(0, EventCount("ad_Spin_Reward_Done"));
        Assert.False(Ads.IsPlayingAD);
    }

    [Fact]
    public void AdCountsAsLoadedOnlyAShortWhileAfterThePreviousOneClosed()
    {
        // The load delay also runs from the start, so the very first ad is ready only after 2
        // seconds.
        Start(loadDelay: 2f);
        Assert.False(Ads.IsRewardADReady());
        Run(2.05f);
        Assert.True(Ads.IsRewardADReady());
        Ads.ShowRewardAD("fly", null, null);
        Assert.False(Ads.IsRewardADReady());
        // Six seconds on screen do not count towards loading the next ad: the 2 seconds start at
        // the close, so it is not ready after 1 s and ready after 2.05 s.
        Run(6f);
        AdsHandler.Instance.Close();
        Run(1f);
        Assert.False(Ads.IsRewardADReady());
        Run(1.05f);
        Assert.True(Ads.IsRewardADReady());
    }

    [Fact]
    public void NotLoadedRequestsStoreNoCallbackAndReportAtMostOncePerFiveSeconds()
    {
        // A delay of 100 s keeps the ad unloaded throughout the test.
        Start(loadDelay: 100f);
        Ads.ShowRewardAD("Offline", () => done++, null);
        Run(1f);
        Ads.ShowRewardAD("Offline", () => done++, null);
        // Each press is counted, but the second report of a missing ad is held back, as it comes 1
        // s after the first.
        Assert.Equal(2, EventCount("ad_Offline_Reward_BtnClick"));
        Assert.Equal(1, EventCount("ad_Total_Reward_Not_Load"));
        Assert.Equal(1, EventCount("ad_Offline_Reward_Not_Load"));
        // 5.1 s after the first report, so the next one goes out.
        Run(4.1f);
        Ads.ShowRewardAD("Offline", () => done++, null);
        Assert.Equal(2, EventCount("ad_Total_Reward_Not_Load"));

        // A stray "reward earned" with no ad on screen pays nothing and counts nothing.
        Ads.OnRVRewardUser();
        Run(1f);
        Assert.Equal(0, done);
        Assert.Equal(0, Ads.RewardAdCount);
        Assert.Null(Ads.rewardDoneCallBack);
    }

    [Fact]
    public void RequestWhileAnAdIsOnScreenKeepsTheShownAdsRewardAndPaysItOnce()
    {
        Start();
        int second = 0;
        Ads.ShowRewardAD("Spin", () => done++, null);
        // The request finds the screen taken and is reported as not loaded. Its callback is
        // dropped, and the shown ad's callback must not be replaced by it.
        Ads.ShowRewardAD("TipGift", () => second++, null);
        Assert.Equal(1, EventCount("ad_TipGift_Reward_Not_Load"));
        Run(6f);
        Ads.OnRVRewardUser(); // a duplicate network callback
        Run(1f);
        Assert.Equal(1, done);
        Assert.Equal(0, second);
        Assert.Equal(1, Ads.RewardAdCount);
    }

    [Fact]
    public void SecondRewardEarnedDuringTheFirstOnesDelayPaysBothOnce()
    {
        // With no countdown the reward is earned on the first frame, which leaves the 0.1 s hold
        // as the time in which a second ad can be watched.
        Start(countdown: 0f);
        int second = 0;
        Ads.ShowRewardAD("Spin", () => done++, null);
        Run(0.05f);
        Assert.True(Ads.IsRewardPending);
        AdsHandler.Instance.Close();
        Ads.ShowRewardAD("fly", () => second++, null);
        // The second reward is earned while the first is still held, and this pays the first
        // immediately. The second then waits out a hold of its own.
        Run(0.05f);
        Assert.Equal(1, done); // paid at once rather than swapped for the newer reward
        Run(0.3f);
        Assert.Equal((1, 1), (done, second));
        Assert.Equal(2, Ads.RewardAdCount);
    }

    [Fact]
    public void InterstitialPacingRestartsOnCloseAndAfterARewardedAd()
    {
        Start(interval: 30f);
        Run(0.05f); // allowed from the first frame on
        Ads.ShowInterstitialAD();
        Assert.Equal(AdKind.Interstitial, AdsHandler.Instance.Showing);
        Assert.Equal(1, LocalSave.GetInt("PLAYER_INTERSTITIAL_AD_COUNT", 0));
        Run(3f);
        AdsHandler.Instance.Close();

        // The interval is 30 s from the close. Counted from the showing it would be 32 s by now
        // and the ad would appear, so the refusal proves where the count starts.
        Run(29f);
        Ads.ShowInterstitialAD();
        Assert.Equal(AdKind.None, AdsHandler.Instance.Showing);
        Run(1.1f);
        Assert.True(Ads.isReadyInterTime);

        // A watched rewarded ad sends the pacing back to waiting for a full interval.
        Ads.ShowRewardAD("Prestige", () => done++, null);
        // The reward is earned at 5 s and paid at about 5.1 s, before the close.
        Run(5.5f);
        AdsHandler.Instance.Close();
        Assert.Equal(1, done);
        Assert.False(Ads.isReadyInterTime);
        Run(29f);
        Ads.ShowInterstitialAD();
        Assert.Equal(1, Ads.InterstitialAdCount);
        // 30.1 s after the close: 29 were too few, and now the second interstitial is shown.
        Run(1.1f);
        Ads.ShowInterstitialAD();
        Assert.Equal(2, Ads.InterstitialAdCount);
    }

    [Fact]
    public void CountEventsGoOutOnlyAtOneFiveAndTen()
    {
        Start();
        // Setting the count is what sends the event, so no ad has to be shown for this.
        for (int count = 1; count <= 11; count++)
            Ads.InterstitialAdCount = count;
        for (int count = 1; count <= 11; count++)
        {
            int expected = count is 1 or 5 or 10 ? 1 : 0;
            // The count has to compare whole messages: a search within the text would find the
            // line for 10 when asked for 1.
            Assert.Equal(expected, Logged.Count("Analytics custom event: ad_Interstitial_Count_" + count));
        }
        Assert.Equal(3, SocialEvents.DeliveredCount);
    }

    [Fact]
    public void WithAdsSwitchedOffEveryRequestIsNotReady()
    {
        // The load delay is 0, so the switch alone is what makes the ads not ready.
        Start(enabled: false);
        Run(10f);
        Assert.False(Ads.IsRewardADReady());
        Assert.False(Ads.IsInterstitialADReady());
        Ads.ShowRewardAD("Spin", () => done++, null);
        Ads.ShowInterstitialAD();
        Run(10f);
        Assert.Equal(0, done);
        Assert.Equal(AdKind.None, AdsHandler.Instance.Showing);
        Assert.Equal(0, Ads.InterstitialAdCount);
    }

    [Fact]
    public void CountersAreReadBackFromTheirKeys()
    {
        // Saved before Start, so the count goes on from 4. One paid ad makes it 5, which is also
        // one of the counts that send an event.
        LocalSave.SetInt("PLAYER_AD_COUNT", 4);
        Start();
        Ads.ShowRewardAD("fly", null, null);
        Run(5.5f);
        Assert.Equal(5, Ads.RewardAdCount);
        Assert.True(Logged.Contains("Analytics custom event: ad_Reward_Count_5"));
    }

    /// <summary>
    /// Each value falls back by itself: a negative interval becomes 120, a countdown that is no
    /// number becomes 5, and a missing switch means on. Text that cannot be parsed, or an array in
    /// place of an object, gives all the defaults.
    /// </summary>
    [Theory]
    [InlineData("{\"adsEnabled\": false, \"interstitialIntervalTime\": 45, \"adCountdownSeconds\": 2}", false, 45f, 2f)]
    [InlineData("{\"interstitialIntervalTime\": -1, \"adCountdownSeconds\": \"soon\"}", true, 120f, 5f)]
    [InlineData("not json", true, 120f, 5f)]
    [InlineData("[1, 2]", true, 120f, 5f)]
    public void SettingsFallBackToDefaultsOnBadValues(string json, bool enabled, float interval, float countdown)
    {
        AdSettings s = AdSettings.Parse(json);
        Assert.Equal(enabled, s.AdsEnabled);
        Assert.Equal(interval, s.InterstitialIntervalTime);
        Assert.Equal(countdown, s.AdCountdownSeconds);
    }

    [Fact]
    public void ShippedSettingsResourceLoads()
    {
        AdSettings s = AdSettings.Load();
        // The interval check below would pass on the default of 120 as well, so the log is looked
        // at too.
        Assert.DoesNotContain(Logged.Lines, l => l.Message.StartsWith("Ad setting", StringComparison.Ordinal));
        Assert.True(s.InterstitialIntervalTime > 0f);
    }
}
