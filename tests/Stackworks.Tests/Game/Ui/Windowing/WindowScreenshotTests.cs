/*
 * Draws two windows in a real window on a virtual display and checks colours in the pixels read
 * back. Each test runs its body in a process of its own, stages a template, takes a shot once the
 * scene is ready, and compares sample points within a tolerance.
 */
using Stackworks.Engine.Raylib;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Ui.Engagement;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Ui.Windowing;

/// <summary>The loading window and a toast drawn in the real window, read back from the screen.</summary>
[ChildProcess]
public sealed class WindowScreenshotTests : WindowTestBase
{
    public WindowScreenshotTests(XvfbFixture display)
        : base(display)
    {
    }

    [WindowFact]
    public void LoadingWindowDrawsItsBackdropAndABarFilledToTheProgress()
    {
        // True means that the fresh process has already done the work, so the calling one stops
        // here.
        if (RanInFreshProcess())
            return;
        ScreenPixels pixels = Shoot("loading", () =>
        {
            TemplateStage.Show("ui/Win_LoadingWindow");
            Send.SendMsg(SendType.LoadingProgress, 0.6f);
        });

        Assert.True(Near(pixels.At(270, 900), 0x1B, 0x25, 0x40), "backdrop: " + pixels.At(270, 900));
        // At progress 0.6 the fill has passed x 150 but not reached x 420.
        Assert.True(Near(pixels.At(150, 760), 0xF2, 0xA9, 0x3B), "filled part of the bar: " + pixels.At(150, 760));
        Assert.False(Near(pixels.At(420, 760), 0xF2, 0xA9, 0x3B), "unfilled part of the bar: " + pixels.At(420, 760));
    }

    [WindowFact]
    public void ToastDrawsItsPanelWithALightTextOverTheScreen()
    {
        if (RanInFreshProcess())
            return;
        ScreenPixels pixels = ShootWhen("toast", () =>
        {
            TemplateStage.Show("ui/Win_MainWindow");
            MsgTipWindow.ShowTip("Not much cash");
            MsgTipWindow.Instance!.m_anim!.Sample(1f); // past its short fade-in, which real frame times would make uneven
        }, () => Settled.Window<MsgTipWindow>() && !MsgTipWindow.Instance!.coDelay.IsActive, "the toast open and not yet closing");

        // Letters are thin with blended edges, so light pixels are counted over an area instead of
        // sampling one point.
        int light = Count(pixels, 60, 250, 480, 290, p => p.R > 200 && p.B > 200);
        Assert.True(light > 300, "white text on the toast: " + light);
        Assert.True(Near(pixels.At(60, 240), 0x1B, 0x25, 0x40, 20), "toast panel: " + pixels.At(60, 240));
    }
}
