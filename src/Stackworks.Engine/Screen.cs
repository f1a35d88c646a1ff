using System.Numerics;

namespace Stackworks.Engine;

/// <summary>
/// The window's size in pixels (set by the host) and the mappings between its three spaces: window pixels
/// (origin top-left, y down: what hosts report and the renderer draws in), screen pixels (origin bottom-left, y up:
/// what <c>Input.mousePosition</c> and the camera use) and canvas units (origin bottom-left, y up). The canvas
/// covers the whole window: the 1080×1920 portrait reference area is scaled uniformly to fit the window, and where
/// the window's shape differs the canvas holds more units on the longer side (a landscape window gets a wide canvas
/// whose edge-anchored panels move out to the sides, so the middle stays free for the scene). The player's interface
/// scale keeps that scale's area and changes how many units it holds: at 150 % a portrait canvas is 720×1280 units
/// drawn 1.5 times larger, so edge-anchored layouts stay inside the window and reflow.
/// </summary>
public static class Screen
{
    /// <summary>The canvas' width in units at 100 %: what layouts are authored for.</summary>
    public const float ReferenceWidth = 1080f;

    /// <summary>The canvas' height in units at 100 %.</summary>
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

    /// <summary>Screen pixel of the canvas' bottom-left corner: the window's own corner, as the canvas covers it.</summary>
    public static Vector2 CanvasOffset { get; private set; }

    /// <summary>The canvas' current width in units: the window's width in fitted units over the interface scale.</summary>
    public static float CanvasWidth { get; private set; } = ReferenceWidth;

    /// <summary>The canvas' current height in units: the window's height in fitted units over the interface scale.</summary>
    public static float CanvasHeight { get; private set; } = ReferenceHeight;

    /// <summary>Raised when the canvas' size in units changes (the interface scale did), so screen layouts reflow.</summary>
    internal static event Action? CanvasSizeChanged;

    /// <summary>Incremented on each change of size or interface scale so cached layouts can tell they are stale.</summary>
    public static int Version { get; private set; }

    public const float MinPlayerScale = 0.25f;
    public const float MaxPlayerScale = 4f;

    /// <summary>The player's interface scale: canvas pixels per unit over the fitted ones (the canvas area itself stays fitted).</summary>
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
        float fit = FittedScale(width, height);
        CanvasScale = fit * PlayerScale;
        CanvasOffset = Vector2.Zero;
        Version++;
        float canvasWidth = width / fit / PlayerScale;
        float canvasHeight = height / fit / PlayerScale;
        if (canvasWidth == CanvasWidth && canvasHeight == CanvasHeight)
            return;
        CanvasWidth = canvasWidth;
        CanvasHeight = canvasHeight;
        CanvasSizeChanged?.Invoke();
    }

    /// <summary>Below this many window pixels per unit at 100 % the smallest texts get hard to read (the default window's scale).</summary>
    public const float ReadableScale = 0.5f;

    /// <summary>The fewest units a landscape canvas holds from top to bottom at 100 %: what its side panels need.</summary>
    public const float MinLandscapeHeight = 1200f;

    /// <summary>
    /// Window pixels per unit at 100 %: the 1080×1920 reference fitted into the window, so the fitted side holds exactly
    /// the reference units and the longer side what the window adds. A low landscape window (800×600, a laptop's
    /// 1366×768) would shrink everything to its height over 1920 units: it keeps the readable scale instead as long as
    /// its canvas still holds <see cref="MinLandscapeHeight"/> units from top to bottom.
    /// </summary>
    public static float FittedScale(int pixelWidth, int pixelHeight)
    {
        float fit = MathF.Min(pixelWidth / ReferenceWidth, pixelHeight / ReferenceHeight);
        if (pixelWidth <= pixelHeight)
            return fit;
        return MathF.Max(fit, MathF.Min(ReadableScale, pixelHeight / MinLandscapeHeight));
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
