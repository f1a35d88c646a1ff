using Stackworks.Engine.Raylib;
using Stackworks.Game.Core;
using Stackworks.Game.Ui.Engagement;
using Stackworks.Game.Ui.Main;
using Stackworks.Game.Ui.Windowing;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Ui.Windowing;

/// <summary>The loading window and a toast drawn in the real window, read back from the screen.</summary>
public sealed class WindowScreenshotTests : WindowTestBase
{
    public WindowScreenshotTests(XvfbFixture display)
        : base(display)
    {
    }

    internal static bool Near((byte R, byte G, byte B) p, int r, int g, int b, int tolerance = 30) =>
        Math.Abs(p.R - r) <= tolerance && Math.Abs(p.G - g) <= tolerance && Math.Abs(p.B - b) <= tolerance;

    internal static ScreenPixels Shoot(string name, Action start, int frames = 4)
    {
        string path = ShotPath(name);
        int code = RaylibHost.Run(start, new RaylibWindowOptions { Hidden = true, VSync = false, Audio = false, MaxFrames = frames, ScreenshotPath = path });
        Assert.Equal(0, code);
        Assert.True(File.Exists(path));
        ScreenPixels? pixels = ScreenPixels.FromPng(path);
        Assert.NotNull(pixels);
        return pixels;
    }

    [WindowFact]
    public void Loading_window_draws_its_backdrop_and_a_bar_filled_to_the_progress()
    {
        if (RanInFreshProcess())
            return;
        ScreenPixels pixels = Shoot("loading", () =>
        {
            WindowMgr.Instance.OpenWindow<LoadingWindow>();
            Send.SendMsg(SendType.LoadingProgress, 0.6f);
        });

        Assert.True(Near(pixels.At(270, 900), 0x1B, 0x25, 0x40), "backdrop: " + pixels.At(270, 900));
        Assert.True(Near(pixels.At(150, 760), 0xF2, 0xA9, 0x3B), "filled part of the bar: " + pixels.At(150, 760));
        Assert.False(Near(pixels.At(420, 760), 0xF2, 0xA9, 0x3B), "unfilled part of the bar: " + pixels.At(420, 760));
    }

    [WindowFact]
    public void Toast_draws_its_panel_with_a_light_text_over_the_screen()
    {
        if (RanInFreshProcess())
            return;
        ScreenPixels pixels = Shoot("toast", () =>
        {
            WindowMgr.Instance.OpenWindow<MainWindow>();
            MsgTipWindow.ShowTip("Not much cash");
            MsgTipWindow.Instance!.m_anim!.Sample(1f); // past its short fade-in, which real frame times would make uneven
        }, frames: 10);

        int light = 0;
        for (int x = 60; x < 480; x++)
        {
            for (int y = 250; y < 290; y++)
                light += pixels.At(x, y).R > 200 && pixels.At(x, y).B > 200 ? 1 : 0;
        }
        Assert.True(light > 300, "white text on the toast: " + light);
        Assert.True(Near(pixels.At(60, 240), 0x1B, 0x25, 0x40, 20), "toast panel: " + pixels.At(60, 240));
    }
}
