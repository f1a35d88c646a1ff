using Stackworks.Engine.Raylib;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Ui.Layout;

/// <summary>The played game's main screen drawn in a real landscape window, read back from the screen.</summary>
[ChildProcess]
public sealed class LandscapeScreenshotTests : WindowTestBase
{
    public LandscapeScreenshotTests(XvfbFixture display)
        : base(display)
    {
    }

    [WindowFact]
    public void AWideWindowKeepsTheGroundFloorClearAndPutsThePanelsAtTheSides()
    {
        if (RanInFreshProcess())
            return;
        ScreenPixels pixels = ShootWhen(
            "landscape-main", () => GameStage.Start(GameStage.PlayedStore(), () => { }), () => Settled.Staged && Settled.Camera,
            "the played game's main screen open and still in a 1920×1080 window", width: 1920, height: 1080);

        Assert.Equal((1920, 1080), (pixels.Width, pixels.Height));
        // The balance bar starts at the window's top-left corner, not in a column in the middle.
        Assert.True(Count(pixels, 60, 20, 300, 60, p => Near(p, 41, 59, 89, 14)) > 3000, "cash pill at the top-left");
        // The collect button stands at the right side, above the road.
        Assert.True(Count(pixels, 1730, 600, 1890, 700, p => p.R > 230 && p.G > 170 && p.B < 110) > 8000, "yellow collect button at the right");
        // The feature buttons stand in the bottom-left corner: their white rings.
        Assert.True(Count(pixels, 0, 780, 260, 1080, p => Math.Min(p.R, Math.Min(p.G, p.B)) > 235) > 4000, "feature buttons at the bottom-left");
        // Under the building, where the portrait band and its collect button would be, only the scene shows.
        int band = Count(pixels, 700, 900, 1300, 1080, p => Near(p, 0x1B, 0x25, 0x40, 14));
        int yellow = Count(pixels, 700, 880, 1300, 1080, p => p.R > 230 && p.G > 170 && p.B < 110);
        Assert.True(band < 600 && yellow < 600, "nothing of the panels under the building: " + band + " navy, " + yellow + " yellow");
    }
}
