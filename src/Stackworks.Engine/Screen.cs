using System.Numerics;

namespace Stackworks.Engine;

/// <summary>
/// The window's size in pixels (set by the host) and the mappings between its three spaces: window pixels
/// (origin top-left, y down: what hosts report and the renderer draws in), screen pixels (origin bottom-left, y up:
/// what <c>Input.mousePosition</c> and the camera use) and canvas units (a 1080×1920 portrait reference area,
/// origin bottom-left, y up, scaled uniformly to fit the window and centred, with bars where the shapes differ).
/// The player's interface scale multiplies the fitted scale around the window's centre.
/// </summary>
public static class Screen
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    static Screen() => EngineReset.Register(Reset);

    public static int width { get; private set; } = 540;

    public static int height { get; private set; } = 960;

    /// <summary>Keep the display awake (the window host honours it where it can).</summary>
    public static bool NeverSleep { get; set; }

    /// <summary>Raised when the host reports a new window size.</summary>
    public static event Action? Resized;

    /// <summary>Window pixels per canvas unit.</summary>
    public static float CanvasScale { get; private set; } = 0.5f;

    /// <summary>Screen pixel of the canvas area's bottom-left corner (the bars' widths; centring makes them equal on both sides).</summary>
    public static Vector2 CanvasOffset { get; private set; }

    /// <summary>Incremented on each change of size or interface scale so cached layouts can tell they are stale.</summary>
    public static int Version { get; private set; }

    public const float MinPlayerScale = 0.25f;
    public const float MaxPlayerScale = 4f;

    /// <summary>The player's interface scale: 1 fits the canvas to the window; other values grow or shrink it about the window's centre.</summary>
    public static float PlayerScale { get; private set; } = 1f;

    /// <summary>Sets the player's interface scale (clamped to a quarter .. four times; a value that is not a number keeps 1).</summary>
    public static void SetPlayerScale(float scale)
    {
        scale = float.IsFinite(scale) ? Math.Clamp(scale, MinPlayerScale, MaxPlayerScale) : 1f;
        if (scale == PlayerScale)
            return;
        PlayerScale = scale;
        Recompute();
    }

    public static void SetSize(int pixelWidth, int pixelHeight)
    {
        pixelWidth = Math.Max(1, pixelWidth);
        pixelHeight = Math.Max(1, pixelHeight);
        if (pixelWidth == width && pixelHeight == height)
            return;
        width = pixelWidth;
        height = pixelHeight;
        Recompute();
        Resized?.Invoke();
    }

    private static void Recompute()
    {
        CanvasScale = MathF.Min(width / ReferenceWidth, height / ReferenceHeight) * PlayerScale;
        CanvasOffset = new Vector2((width - (ReferenceWidth * CanvasScale)) / 2f, (height - (ReferenceHeight * CanvasScale)) / 2f);
        Version++;
    }

    /// <summary>Window pixel (origin top-left, y down, as hosts report) to screen pixel (origin bottom-left, y up).</summary>
    public static Vector2 WindowToScreen(Vector2 window) => new(window.X, height - window.Y);

    public static Vector2 ScreenToWindow(Vector2 screen) => new(screen.X, height - screen.Y);

    public static Vector2 ScreenToCanvas(Vector2 screen) =>
        new((screen.X - CanvasOffset.X) / CanvasScale, (screen.Y - CanvasOffset.Y) / CanvasScale);

    public static Vector2 CanvasToScreen(Vector2 canvas) =>
        new(CanvasOffset.X + (canvas.X * CanvasScale), CanvasOffset.Y + (canvas.Y * CanvasScale));

    public static Vector2 WindowToCanvas(Vector2 window) => ScreenToCanvas(WindowToScreen(window));

    public static Vector2 CanvasToWindow(Vector2 canvas) => ScreenToWindow(CanvasToScreen(canvas));

    public static void Reset()
    {
        width = 540;
        height = 960;
        NeverSleep = false;
        PlayerScale = 1f;
        Recompute();
    }
}
