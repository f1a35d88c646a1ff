/*
 * Draws two game windows on a real display, then checks the screenshot for colours at fixed points
 * and for counts of matching pixels in fixed boxes. The rating prompt is shown straight from its
 * template, while the ad panel is reached through the ad layer, by a component that requests a
 * reward ad. Positions are in screenshot pixels, so a change of layout or window size means
 * measuring them again.
 */
using Stackworks.Engine.Raylib;
using Stackworks.Engine.SceneGraph;
using Stackworks.Game.Sdk;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Ui.Engagement;

/// <summary>The rating prompt and the ad panel drawn in the real window, read back from the screen.</summary>
[ChildProcess]
public sealed class PromptScreenshotTests : WindowTestBase
{
    public PromptScreenshotTests(XvfbFixture display)
        : base(display)
    {
    }

    /// <summary>Asks for a rewarded ad as soon as the ad layer has one ready.</summary>
    private sealed class RewardRequester : Component
    {
        private bool asked;

        protected override void Update()
        {
            // Update runs again on later frames, so the flag holds it to one request even while an
            // ad is still ready.
            if (asked || !AdManager.Instance.IsRewardADReady())
                return;
            asked = true;
            AdManager.Instance.ShowRewardAD("Spin", null, null);
        }
    }

    [WindowFact]
    public void RatingPromptDrawsItsCardStarsAndTwoButtons()
    {
        if (RanInFreshProcess())
            return;
        ScreenPixels pixels = Shoot("rate", () => TemplateStage.Show("ui/Win_RateWindow"));

        Assert.True(Near(pixels.At(270, 330), 0xF5, 0xF2, 0xE6, 10), "card: " + pixels.At(270, 330));
        Assert.True(Near(pixels.At(120, 560), 0x40, 0xA6, 0x59, 10), "rate button: " + pixels.At(120, 560));
        Assert.True(Near(pixels.At(320, 560), 0x8C, 0x91, 0x9E, 10), "not now button: " + pixels.At(320, 560));
        // Yellow is taken as strong red with weak blue. The box is 340 by 50, or 17,000 pixels,
        // and more than 2,000 of them must match.
        Assert.True(Count(pixels, 100, 355, 440, 405, p => p.R > 230 && p.B < 120) > 2000, "five stars in a row above the question");
        Assert.True(Count(pixels, 130, 440, 410, 500, p => p.R < 90) > 800, "dark question text on the card");
    }

    [WindowFact]
    public void AdPanelDrawsItsBackdropCardBadgeCountdownAndCloseButton()
    {
        if (RanInFreshProcess())
            return;
        ScreenPixels pixels = ShootWhen("adpanel", () =>
        {
            // The settings are assigned before the launcher is added, so the load delay of 0 is
            // already in place when it starts.
            SDKBundle.Settings = new AdSettings { InterstitialIntervalTime = 30f, AdCountdownSeconds = 3f, AdLoadDelaySeconds = 0f };
            var sdk = new GameObject("sdk");
            sdk.AddComponent<SDKBundleLauncher>();
            sdk.AddComponent<RewardRequester>();
        }, () => Settled.Window<Stackworks.Game.Ui.Ads.AdPanelWindow>(), "the ad panel open and still");

        Assert.True(Near(pixels.At(270, 900), 0x14, 0x17, 0x21, 10), "backdrop: " + pixels.At(270, 900));
        Assert.True(Near(pixels.At(270, 550), 0x26, 0x2E, 0x45, 10), "card: " + pixels.At(270, 550));
        Assert.True(Near(pixels.At(50, 250), 0xFF, 0xD1, 0x4D, 10), "AD badge: " + pixels.At(50, 250));
        Assert.True(Near(pixels.At(200, 670), 0xD9, 0x4D, 0x4D, 10), "close button: " + pixels.At(200, 670));
        // The smallest channel must exceed 200, so all three are bright and a yellow with little
        // blue is not counted.
        Assert.True(Count(pixels, 50, 300, 490, 360, p => Math.Min(p.R, Math.Min(p.G, p.B)) > 200) > 1000, "white title");
        Assert.True(Count(pixels, 130, 440, 410, 480, p => p.R > 230 && p.B < 120) > 800, "yellow countdown");
    }
}
