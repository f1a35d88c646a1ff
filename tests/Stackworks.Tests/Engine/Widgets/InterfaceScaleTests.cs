using System.Numerics;
using Stackworks.Engine;
using Stackworks.Engine.Widgets;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Engine.Widgets;

/// <summary>The player's interface scale on the letterboxed canvas: drawing and hit-testing share one transform.</summary>
public sealed class InterfaceScaleTests : EngineTestBase
{
    public static TheoryData<int, int, float> SizesAndScales()
    {
        var data = new TheoryData<int, int, float>();
        foreach ((int w, int h) in new[] { (540, 960), (1080, 1920), (1920, 1080), (800, 960), (540, 1200), (333, 777) })
        {
            foreach (float scale in new[] { 0.75f, 1f, 1.25f, 1.5f })
                data.Add(w, h, scale);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(SizesAndScales))]
    public void CanvasIsFittedThenScaledAboutTheWindowCentre(int width, int height, float scale)
    {
        Host.Resize(width, height);
        float fit = MathF.Min(width / 1080f, height / 1920f);
        Screen.SetPlayerScale(scale);

        Assert.Equal(fit * scale, Screen.CanvasScale, 5);
        // Equal bars (or equal overhangs) on opposite sides: the canvas centre is the window centre.
        Assert.Equal(width, (2 * Screen.CanvasOffset.X) + (1080f * Screen.CanvasScale), 2);
        Assert.Equal(height, (2 * Screen.CanvasOffset.Y) + (1920f * Screen.CanvasScale), 2);
        Vector2 centre = Screen.CanvasToWindow(new Vector2(540f, 960f));
        Assert.Equal(width / 2f, centre.X, 2);
        Assert.Equal(height / 2f, centre.Y, 2);
        if (scale <= 1f)
        {
            // Within the window, touching it on the fitted sides at 100 %.
            Assert.InRange(Screen.CanvasOffset.X, -0.01f, width);
            Assert.InRange(Screen.CanvasOffset.Y, -0.01f, height);
            Assert.True(scale < 1f || MathF.Min(Screen.CanvasOffset.X, Screen.CanvasOffset.Y) < 0.01f);
        }

        // A button drawn at a canvas spot is hit there and only there.
        int clicks = 0;
        Canvas canvas = UiFixture.Canvas();
        Button button = UiFixture.Button("btn", canvas, new Vector2(200, 120), new Vector2(-150, 220), () => clicks++);
        Host.Frame();
        Rect drawn = UiSystem.ToWindow(((RectTransform)button.transform).WorldRect);
        Assert.Equal(200f * Screen.CanvasScale, drawn.width, 3);
        Vector2 inside = new(drawn.x + (drawn.width * 0.9f), drawn.y + (drawn.height * 0.9f));
        Host.Tap(inside);
        Assert.Equal(1, clicks);
        Host.Tap(new Vector2(drawn.x + drawn.width + 3f, drawn.y + (drawn.height / 2f)));
        Host.Tap(new Vector2(drawn.x + (drawn.width / 2f), drawn.y - 3f));
        Assert.Equal(1, clicks);
    }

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
