using System.Numerics;
using Stackworks.Engine.Inputs;
using Stackworks.Engine.Timing;

namespace Stackworks.Engine.Hosting;

/// <summary>
/// Runs the game without a window: frames of given lengths, injected pointer, wheel and key events, focus
/// changes and quit; nothing is drawn. With a <see cref="ManualWallClock"/> the wall clock moves with the frames.
/// Pointer positions are window pixels (origin top-left); the <c>Canvas</c> variants take canvas units.
/// </summary>
public sealed class HeadlessHost : GameHost
{
    public const float DefaultFrame = 1f / 60f;

    private readonly ManualWallClock? clock;

    public HeadlessHost(int width = 540, int height = 960, ManualWallClock? clock = null)
        : base(width, height)
    {
        this.clock = clock;
        if (clock is not null)
            WallClock.Current = clock;
    }

    public override void RunFrame(float unscaledSeconds, bool draw)
    {
        clock?.Advance(unscaledSeconds);
        base.RunFrame(unscaledSeconds, draw);
    }

    public override void Stall(double seconds)
    {
        clock?.Advance(seconds);
        base.Stall(seconds);
    }

    public void Frame(float seconds = DefaultFrame) => RunFrame(seconds);

    public void Frames(int count, float seconds = DefaultFrame)
    {
        for (int i = 0; i < count; i++)
            RunFrame(seconds);
    }

    /// <summary>Runs frames of <paramref name="frameSeconds"/> until <paramref name="totalSeconds"/> have passed (the last frame may be shorter).</summary>
    public void RunFor(double totalSeconds, float frameSeconds = DefaultFrame)
    {
        double left = totalSeconds;
        while (left > 1e-9)
        {
            float step = (float)Math.Min(frameSeconds, left);
            RunFrame(step);
            left -= step;
        }
    }

    public void PointerDown(Vector2 windowPixels) => InputFeed.PointerDown(windowPixels);

    public void PointerMove(Vector2 windowPixels) => InputFeed.PointerMove(windowPixels);

    public void PointerUp(Vector2 windowPixels) => InputFeed.PointerUp(windowPixels);

    public void PointerDownCanvas(Vector2 canvas) => InputFeed.PointerDown(Screen.CanvasToWindow(canvas));

    public void PointerMoveCanvas(Vector2 canvas) => InputFeed.PointerMove(Screen.CanvasToWindow(canvas));

    public void PointerUpCanvas(Vector2 canvas) => InputFeed.PointerUp(Screen.CanvasToWindow(canvas));

    /// <summary>Press in one frame, release in the next (two frames run).</summary>
    public void Tap(Vector2 windowPixels, float frameSeconds = DefaultFrame)
    {
        InputFeed.PointerDown(windowPixels);
        RunFrame(frameSeconds);
        InputFeed.PointerUp(windowPixels);
        RunFrame(frameSeconds);
    }

    public void TapCanvas(Vector2 canvas, float frameSeconds = DefaultFrame) => Tap(Screen.CanvasToWindow(canvas), frameSeconds);

    /// <summary>Press at <paramref name="from"/>, move to <paramref name="to"/> over <paramref name="steps"/> frames, release.</summary>
    public void DragCanvas(Vector2 from, Vector2 to, int steps = 5, float frameSeconds = DefaultFrame)
    {
        InputFeed.PointerDown(Screen.CanvasToWindow(from));
        RunFrame(frameSeconds);
        for (int i = 1; i <= steps; i++)
        {
            InputFeed.PointerMove(Screen.CanvasToWindow(Vector2.Lerp(from, to, i / (float)steps)));
            RunFrame(frameSeconds);
        }
        InputFeed.PointerUp(Screen.CanvasToWindow(to));
        RunFrame(frameSeconds);
    }

    public void Wheel(float notches) => InputFeed.Wheel(notches);

    public void KeyDown(Key key) => InputFeed.KeyDown(key);

    public void KeyUp(Key key) => InputFeed.KeyUp(key);

    /// <summary>Key down in one frame, up in the next (two frames run).</summary>
    public void PressKey(Key key, float frameSeconds = DefaultFrame)
    {
        InputFeed.KeyDown(key);
        RunFrame(frameSeconds);
        InputFeed.KeyUp(key);
        RunFrame(frameSeconds);
    }
}
