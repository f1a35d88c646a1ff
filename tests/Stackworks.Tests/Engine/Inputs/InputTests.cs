/*
 * Feeds pointer, key and wheel events to the test host and reads them back through Input and
 * Screen. Events take effect at the next Host.Frame, so each check follows a frame, and the order
 * of events and frames is what is being tested. Positions go in as window pixels with y down,
 * while Input and the canvas count y upwards.
 */
using System.Numerics;
using Stackworks.Engine;
using Stackworks.Engine.Inputs;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Engine.Inputs;

public sealed class InputTests : EngineTestBase
{
    [Fact]
    public void PointerAndKeysAreDownForOneFrameHeldUntilReleased()
    {
        Host.PointerDown(new Vector2(10, 20));
        Host.KeyDown(Key.Escape);
        Host.Frame();
        Assert.True(Input.PointerDown && Input.PointerHeld && !Input.PointerUp);
        Assert.True(Input.GetKeyDown(Key.Escape) && Input.GetKey(Key.Escape));
        // Screen pixels count from the bottom-left corner.
        Assert.Equal(new Vector2(10, 940), Input.mousePosition);

        Host.PointerMove(new Vector2(15, 20));
        Host.Frame();
        Assert.True(!Input.PointerDown && Input.PointerHeld);
        Assert.False(Input.GetKeyDown(Key.Escape));
        Assert.Equal(new Vector2(5, 0), Input.PointerDelta);

        Host.PointerUp(new Vector2(15, 20));
        Host.KeyUp(Key.Escape);
        Host.Wheel(1.5f);
        Host.Frame();
        Assert.True(Input.PointerUp && !Input.PointerHeld);
        Assert.True(Input.GetKeyUp(Key.Escape) && !Input.GetKey(Key.Escape));
        Assert.Equal(1.5f, Input.WheelDelta);

        // A frame without events must clear what lasts a single frame: the release and the wheel's
        // movement.
        Host.Frame();
        Assert.False(Input.PointerUp);
        Assert.Equal(0f, Input.WheelDelta);
    }

    /// <summary>
    /// A quick click can begin and end between two frames. Both edges must still be reported, while
    /// PointerHeld gives the state at the end of the frame.
    /// </summary>
    [Fact]
    public void APressAndReleaseWithinOneFrameReportBoth()
    {
        Host.PointerDown(Vector2.Zero);
        Host.PointerUp(Vector2.Zero);
        Host.Frame();
        Assert.True(Input.PointerDown && Input.PointerUp && !Input.PointerHeld);
    }

    /// <summary>
    /// The scale is the smaller of width / 1080 and height / 1920, and the canvas is the window
    /// divided by it. For 800 x 960 that is min(0.74, 0.5) = 0.5, so the canvas is 1600 x 1920: the
    /// spare width enlarges the canvas and leaves no border, which is why the offset is zero.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1080f, 1920f, 0.5f)]
    [InlineData(1080, 1080, 1920f, 1920f, 0.5625f)]
    [InlineData(800, 960, 1600f, 1920f, 0.5f)]
    [InlineData(540, 1200, 1080f, 2400f, 0.5f)]
    public void CanvasIsScaledToFitTheReferenceAndCoversTheWindow(int width, int height, float canvasWidth, float canvasHeight, float scale)
    {
        Host.Resize(width, height);
        Assert.Equal(scale, Screen.CanvasScale, 4);
        Assert.Equal(Vector2.Zero, Screen.CanvasOffset);
        Assert.Equal((canvasWidth, canvasHeight), (Screen.CanvasWidth, Screen.CanvasHeight));

        // The canvas origin is the window's bottom-left corner, y up.
        Vector2 bottomLeft = Screen.CanvasToWindow(Vector2.Zero);
        Assert.Equal(0f, bottomLeft.X, 3);
        Assert.Equal(height, bottomLeft.Y, 3);
        // In window pixels (width, 0) is the top-right corner, so it must land on the canvas's
        // largest x and y.
        Host.PointerDown(new Vector2(width, 0f));
        Host.Frame();
        Vector2 topRight = Input.PointerCanvasPosition;
        Assert.Equal(canvasWidth, topRight.X, 2);
        Assert.Equal(canvasHeight, topRight.Y, 2);
    }
}
