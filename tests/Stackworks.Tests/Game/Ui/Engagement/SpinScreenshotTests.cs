using System.Numerics;
using Stackworks.Engine.Raylib;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Ui.Engagement;
using Stackworks.Game.Ui.Windowing;
using Stackworks.Tests.Support;
using static Stackworks.Tests.Game.Ui.Windowing.WindowScreenshotTests;

namespace Stackworks.Tests.Game.Ui.Engagement;

/// <summary>The spin wheel drawn in the real window, stopped where a turn onto a sector ends.</summary>
[ChildProcess]
public sealed class SpinScreenshotTests : WindowTestBase
{
    // The wheel's sectors in the picture's order, clockwise from the top.
    private static readonly (byte R, byte G, byte B)[] SectorColours =
        [(0xF0, 0x54, 0x4F), (0xFF, 0xC5, 0x31), (0x3F, 0xA7, 0xF5), (0x5C, 0xCB, 0x5F), (0x9B, 0x5D, 0xE5), (0xFF, 0x9A, 0x2E), (0x2E, 0xC4, 0xB6), (0xFF, 0x7A, 0xB6)];

    public SpinScreenshotTests(XvfbFixture display)
        : base(display)
    {
    }

    [WindowFact]
    public void Wheel_stopped_on_a_sector_shows_that_sector_and_its_prize_under_the_pointer()
    {
        if (RanInFreshProcess())
            return;
        const int drawn = 3;
        ScreenPixels pixels = ShootWhen("spin", () => GameStage.Start(GameStage.PlayedStore(), () =>
        {
            WindowMgr.Instance.OpenWindow<SpinWindow>();
            SpinWindow spin = SpinWindow.Instance!;
            // Where a turn onto the drawn sector ends: the wheel at minus the sector's angle.
            spin.spinParent!.localEulerAngles = new Vector3(0f, 0f, -spin.Views[drawn].angle);
        }), () => Settled.Staged && Settled.Window<SpinWindow>(), "the spin window open and still over the played game");

        SpinWindow window = SpinWindow.Instance!;
        var wheel = (RectTransform)window.spinParent!;
        Vector2 centre = wheel.WorldRect.center;
        float radius = wheel.rect.height / 2f;
        (int X, int Y) Px(Vector2 canvas)
        {
            Vector2 p = Stackworks.Engine.Screen.CanvasToWindow(canvas);
            return ((int)p.X, (int)p.Y);
        }

        // Just inside the rim under the pointer, and at each other sector's middle: each sector its own colour.
        for (int k = 0; k < 8; k++)
        {
            float angle = MathF.PI / 2f - (k * MathF.PI / 4f);
            Vector2 at = centre + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius * 0.55f);
            (int x, int y) = Px(at);
            var colour = SectorColours[(drawn + k) % 8];
            Assert.True(Near(pixels.At(x, y), colour.R, colour.G, colour.B, 40), "sector " + ((drawn + k) % 8) + " at " + k + ": " + pixels.At(x, y));
        }

        // The drawn sector's prize icon sits under the pointer: its picture is the one drawn there.
        var icon = (RectTransform)window.Views[drawn].imgIcon!.transform;
        Vector2 iconCentre = icon.WorldRect.center;
        Assert.InRange(iconCentre.X, centre.X - 20f, centre.X + 20f);
        Assert.True(iconCentre.Y > centre.Y + (radius * 0.6f), "the prize is at the top: " + iconCentre + " wheel " + centre);
        (int ix, int iy) = Px(iconCentre);
        var prize = pixels.At(ix, iy);
        bool diamond = window.Views[drawn].spinInfo!.refSpin.RewardType == Stackworks.Game.Progression.RewardType.Diamond;
        Assert.True(diamond ? prize.B > 200 && prize.R < 160 : prize.R > 200 && prize.B < 120, (diamond ? "a blue diamond" : "a gold coin") + " under the pointer: " + prize);
    }
}
