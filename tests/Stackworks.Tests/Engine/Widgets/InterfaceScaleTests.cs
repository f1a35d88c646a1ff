/*
 * Checks how window size and player scale together decide the canvas scale, and that drawing and
 * hit-testing agree on it. Each test resizes the headless host's window or sets the player scale,
 * then compares Screen's numbers with values worked out independently. Where widgets are involved,
 * a frame is run first, their rectangles are converted to window pixels, and taps are sent at
 * those pixels. A tap that lands or misses wrongly would therefore expose a difference between
 * what is drawn and what is hit.
 */
using System.Numerics;
using Stackworks.Engine;
using Stackworks.Engine.Widgets;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Engine.Widgets;

/// <summary>The player's interface scale on the canvas that covers the window: drawing and hit-testing share one transform.</summary>
public sealed class InterfaceScaleTests : EngineTestBase
{
    public static TheoryData<int, int, float> SizesAndScales()
    {
        var data = new TheoryData<int, int, float>();
        // The shapes cover the reference ratio, wider and taller windows, and an odd size that
        // divides unevenly. Six sizes at four scales give 24 cases.
        foreach ((int w, int h) in new[] { (540, 960), (1080, 1920), (1920, 1080), (800, 960), (540, 1200), (333, 777) })
        {
            foreach (float scale in new[] { 0.75f, 1f, 1.25f, 1.5f })
                data.Add(w, h, scale);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(SizesAndScales))]
    public void CanvasCoversTheWindowAndHoldsFewerUnitsAsTheScaleGrows(int width, int height, float scale)
    {
        Host.Resize(width, height);
        // The smaller ratio wins, so that the whole reference area fits. This plain rule holds for
        // the sizes listed above; low landscape windows follow another one, tested further down.
        float fit = MathF.Min(width / 1080f, height / 1920f);
        Screen.SetPlayerScale(scale);

        Assert.Equal(fit * scale, Screen.CanvasScale, 5);
        // The fitted side holds the reference units exactly; the other holds as many as the window adds.
        Assert.Equal(width / fit / scale, Screen.CanvasWidth, 2);
        // For 540 x 960 at 1.5, fit is 0.5 and the canvas scale 0.75, which leaves 720 x 1280
        // units.
        Assert.Equal(height / fit / scale, Screen.CanvasHeight, 2);
        // Which side is fitted depends on the window's shape, so either may match, but one has to
        // match exactly, without the rounding allowed above.
        Assert.True(Screen.CanvasWidth == 1080f / scale || Screen.CanvasHeight == 1920f / scale);
        // The canvas covers the whole window at every scale.
        Vector2 bottomLeft = Screen.CanvasToWindow(Vector2.Zero);
        // Canvas y grows upwards and window y downwards, so the canvas origin lands at the
        // window's full height and the top edge at 0.
        Vector2 topRight = Screen.CanvasToWindow(new Vector2(Screen.CanvasWidth, Screen.CanvasHeight));
        Assert.Equal(0f, bottomLeft.X, 2);
        Assert.Equal(height, bottomLeft.Y, 2);
        Assert.Equal(width, topRight.X, 2);
        Assert.Equal(0f, topRight.Y, 2);

        // A button drawn at a canvas spot is hit there and only there.
        int clicks = 0;
        Canvas canvas = UiFixture.Canvas();
        Button button = UiFixture.Button("btn", canvas, new Vector2(200, 120), new Vector2(-150, 220), () => clicks++);
        Host.Frame();
        Rect drawn = UiSystem.ToWindow(((RectTransform)button.transform).WorldRect);
        Assert.Equal(200f * Screen.CanvasScale, drawn.width, 3);
        // Near a corner rather than the centre, where a hit area of the wrong size or place would
        // be missed.
        Vector2 inside = new(drawn.x + (drawn.width * 0.9f), drawn.y + (drawn.height * 0.9f));
        Host.Tap(inside);
        Assert.Equal(1, clicks);
        // Three pixels past the right edge, then three above the top: the count must stay at 1.
        Host.Tap(new Vector2(drawn.x + drawn.width + 3f, drawn.y + (drawn.height / 2f)));
        Host.Tap(new Vector2(drawn.x + (drawn.width / 2f), drawn.y - 3f));
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// At 1366 x 768 the plain fit would be 768 / 1920 = 0.4, but the scale stays at 0.5 and leaves
    /// 1536 units of height. At 640 x 480 a scale of 0.5 would leave only 960, so it drops to 480 /
    /// 1200 = 0.4. A 1920 x 1080 window already fits at 0.5625 and is not affected.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 1080f, 1920f)]
    [InlineData(360, 640, 1f / 3f, 1080f, 1920f)]
    [InlineData(1920, 1080, 0.5625f, 3413.33f, 1920f)]
    [InlineData(800, 600, 0.5f, 1600f, 1200f)] // as large as the default window, not 600 / 1920
    [InlineData(1366, 768, 0.5f, 2732f, 1536f)]
    [InlineData(640, 480, 0.4f, 1600f, 1200f)] // lower still: the canvas keeps its 1200 units from top to bottom
    public void ALowLandscapeWindowKeepsTheDefaultWindowsScaleWhileItsCanvasHoldsTheSidePanels(int width, int height, float scale, float units, float unitsHigh)
    {
        Host.Resize(width, height);
        Assert.Equal(scale, Screen.CanvasScale, 4);
        Assert.Equal(units, Screen.CanvasWidth, 1);
        Assert.Equal(unitsHigh, Screen.CanvasHeight, 1);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    public void EdgeAnchoredPartsFollowTheEdgesWhenTheScaleChangesAfterLayout(int width, int height)
    {
        Host.Resize(width, height);
        int clicks = 0;
        Canvas canvas = UiFixture.Canvas();
        // A close cross in the top-right corner and a bar along the bottom, laid out at 100 % first.
        Button close = UiFixture.Button("btnClose", canvas, new Vector2(110, 110), new Vector2(-70, -70), () => clicks++);
        var closeRect = (RectTransform)close.transform;
        // Both anchors on one point make the position an offset from the top-right corner.
        closeRect.anchorMin = closeRect.anchorMax = Vector2.One;
        // The anchors span the bottom edge and both x values are 0, so the bar's width comes from
        // the canvas alone.
        RectTransform bar = UiFixture.Node("Bottom", canvas, Vector2.Zero, new Vector2(1, 0), new Vector2(0, 200), new Vector2(0, 100));
        Host.Frame();

        // Changed only after a first layout, so positions kept from 100 % would show up as parts
        // outside the window.
        Screen.SetPlayerScale(1.5f);
        Host.Frame();

        Rect window = new(0, 0, width, height);
        Rect cross = UiSystem.ToWindow(closeRect.WorldRect);
        Rect band = UiSystem.ToWindow(bar.WorldRect);
        Assert.True(Inside(cross, window), "close cross " + cross + " outside " + window);
        Assert.True(Inside(band, window), "bottom bar " + band + " outside " + window);
        Assert.Equal(110f * Screen.CanvasScale, cross.width, 3);
        // The cross is 110 units wide and centred 70 from the edge, so its right side stays 70 -
        // 55 = 15 units away from it.
        Assert.Equal(Screen.CanvasToWindow(new Vector2(Screen.CanvasWidth, Screen.CanvasHeight)).X - (15f * Screen.CanvasScale), cross.xMax, 2);
        Assert.Equal(width, band.width, 2);
        // The tap uses the new rectangle, so hit-testing must have followed the change as well.
        Host.Tap(cross.center);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// The margin of a hundredth of a pixel absorbs float rounding for parts that lie exactly on
    /// the edge.
    /// </summary>
    private static bool Inside(Rect r, Rect window) =>
        r.xMin >= window.xMin - 0.01f && r.yMin >= window.yMin - 0.01f && r.xMax <= window.xMax + 0.01f && r.yMax <= window.yMax + 0.01f;

    /// <summary>
    /// NaN compares false with both limits, so a plain clamp would let it through; it has to become
    /// 1. The other two cases meet the lower limit of 0.25 and the upper limit of 4.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(0f, 0.25f)]
    [InlineData(10f, 4f)]
    public void AScaleOutOfReachIsHeldToItsLimits(float asked, float kept)
    {
        Screen.SetPlayerScale(asked);
        Assert.Equal(kept, Screen.PlayerScale);
    }
}
