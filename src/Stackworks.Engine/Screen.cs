using System.Numerics;

namespace Stackworks.Engine;

/// <summary>
/// The window's size in pixels (set by the host) and the mapping between window pixels (origin top-left, y down)
/// and canvas units: a 1080×1920 portrait reference area (origin bottom-left, y up), scaled uniformly to fit
/// the window and centred, with bars where the window's shape differs.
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

    /// <summary>Window pixel of the canvas area's top-left corner.</summary>
    public static Vector2 CanvasOffset { get; private set; }

    /// <summary>Incremented on each size change so cached layouts can tell they are stale.</summary>
    public static int Version { get; private set; }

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
        CanvasScale = MathF.Min(width / ReferenceWidth, height / ReferenceHeight);
        CanvasOffset = new Vector2((width - (ReferenceWidth * CanvasScale)) / 2f, (height - (ReferenceHeight * CanvasScale)) / 2f);
        Version++;
    }

    public static Vector2 PixelToCanvas(Vector2 pixel) =>
        new((pixel.X - CanvasOffset.X) / CanvasScale, ReferenceHeight - ((pixel.Y - CanvasOffset.Y) / CanvasScale));

    public static Vector2 CanvasToPixel(Vector2 canvas) =>
        new(CanvasOffset.X + (canvas.X * CanvasScale), CanvasOffset.Y + ((ReferenceHeight - canvas.Y) * CanvasScale));

    public static void Reset()
    {
        width = 540;
        height = 960;
        NeverSleep = false;
        Recompute();
    }
}
