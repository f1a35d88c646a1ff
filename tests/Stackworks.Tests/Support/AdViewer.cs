using Stackworks.Game.Sdk;
using Stackworks.Game.Ui.Ads;
using Stackworks.Game.Ui.Windowing;

namespace Stackworks.Tests.Support;

/// <summary>The player in front of the desktop advertisement panel: watches an ad to its end, closes one early, or waits for the next.</summary>
public sealed class AdViewer
{
    private readonly PlayedGame game;
    private readonly float seconds;

    internal AdViewer(PlayedGame game, float seconds)
    {
        this.game = game;
        this.seconds = seconds;
    }

    /// <summary>Watches the advertisement just asked for to the end of its countdown and closes it; the reward follows.</summary>
    public void Watch()
    {
        game.Host.RunFor(seconds + 0.5);
        Assert.True(WindowMgr.Instance.IsOpen(nameof(AdPanelWindow)), "an advertisement is on screen");
        game.Tap(AdPanelWindow.Instance!.btnClose);
        game.Host.RunFor(0.5);
        Assert.False(WindowMgr.Instance.IsOpen(nameof(AdPanelWindow)), "the advertisement closed");
    }

    /// <summary>Closes the advertisement on screen a third of the way through its countdown; it pays nothing.</summary>
    public void CloseEarly()
    {
        game.Host.RunFor(seconds / 3);
        Assert.True(WindowMgr.Instance.IsOpen(nameof(AdPanelWindow)), "an advertisement is on screen");
        game.Tap(AdPanelWindow.Instance!.btnClose);
        game.Host.RunFor(seconds * 2);
        Assert.False(WindowMgr.Instance.IsOpen(nameof(AdPanelWindow)), "the advertisement closed");
    }

    /// <summary>Runs frames until a rewarded advertisement can be shown again.</summary>
    public void WaitUntilReady()
    {
        for (int i = 0; i < 200 && !AdManager.Instance.IsRewardADReady(); i++)
            game.Host.Frame();
        Assert.True(AdManager.Instance.IsRewardADReady(), "a rewarded advertisement is ready within 200 frames");
    }
}
