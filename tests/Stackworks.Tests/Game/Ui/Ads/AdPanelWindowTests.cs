/*
 * Drives the advertisement panel through AdManager on a headless host, with a three second
 * countdown and no load delay. Each test requests an ad, runs frames so that the panel window
 * opens, then reads its texts or invokes its close button. The reward callbacks add to one
 * counter, which tells whether an ad paid. The settings are in place before the launcher component
 * is added and the first frame runs.
 */
using Stackworks.Engine.Hosting;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Sdk;
using Stackworks.Game.Ui.Ads;
using Stackworks.Game.Ui.Windowing;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Ui.Ads;

public sealed class AdPanelWindowTests : GameTestBase
{
    private readonly HeadlessHost host = new();
    private int rewards;

    public AdPanelWindowTests()
    {
        SDKBundle.Settings = new AdSettings { InterstitialIntervalTime = 30f, AdCountdownSeconds = 3f, AdLoadDelaySeconds = 0f, InterstitialsEnabled = true };
        new GameObject("sdk").AddComponent<SDKBundleLauncher>();
        host.Frame();
    }

    private static bool PanelOpen => WindowMgr.Instance.IsOpen(nameof(AdPanelWindow));

    private static AdPanelWindow Panel => AdPanelWindow.Instance!;

    [Fact]
    public void PanelCountsDownAndPaysOnlyWhenWatchedToTheEnd()
    {
        AdManager.Instance.ShowRewardAD("Spin", () => rewards++, null);
        host.Frame();
        Assert.True(PanelOpen);
        Assert.Equal("Reward in 3 s", Panel.txtCountdown!.text);
        Assert.Equal(WindowType.System, Panel.windowInfo.windowType);

        // Runs 0.2 s past the 3 s countdown; the panel then stays open until its close button is
        // pressed.
        host.RunFor(3.2);
        Assert.Equal("Reward earned!", Panel.txtCountdown.text);
        Panel.btnClose!.onClick.Invoke();
        host.Frames(3);
        Assert.False(PanelOpen);
        Assert.Equal(1, rewards);
    }

    [Fact]
    public void ClosingThePanelEarlyEarnsNothing()
    {
        AdManager.Instance.ShowRewardAD("Spin", () => rewards++, null);
        host.RunFor(1.5);
        // After 1.5 s another 1.5 s remain, which the text shows as 2.
        Assert.Equal("Reward in 2 s", Panel.txtCountdown!.text);
        Panel.btnClose!.onClick.Invoke();
        // Runs well past the point where the countdown would have ended, so a late payment would
        // show in the count.
        host.RunFor(5);
        Assert.False(PanelOpen);
        Assert.Equal(0, rewards);
    }

    [Fact]
    public void TheCloseButtonAnswersOnlyWhileThePanelIsOpen()
    {
        AdManager.Instance.ShowRewardAD("Spin", () => rewards++, null);
        host.Frame();
        // Keeps the button so that it can be pressed again after the panel has closed.
        Button close = Panel.btnClose!;
        close.onClick.Invoke();
        host.Frames(3);
        Assert.False(PanelOpen);

        // The next ad starts before the panel follows it; a tap that reached the closed panel must not end it.
        AdManager.Instance.ShowRewardAD("Spin", () => rewards++, null);
        close.onClick.Invoke();
        host.RunFor(3.2);
        Assert.True(PanelOpen);
        Assert.Equal("Reward earned!", Panel.txtCountdown!.text);
    }

    [Fact]
    public void InterstitialShowsThePanelUntilClosed()
    {
        AdManager.Instance.ShowInterstitialAD();
        host.Frame();
        Assert.True(PanelOpen);
        Assert.Equal("Advertisement", Panel.txtTitle!.text);
        // Ten seconds is far beyond the 3 s countdown, so the panel does not close by itself.
        host.RunFor(10);
        Assert.True(PanelOpen);
        Panel.btnClose!.onClick.Invoke();
        host.Frame();
        Assert.False(PanelOpen);
        Assert.Equal(1, AdManager.Instance.InterstitialAdCount);
    }
}
