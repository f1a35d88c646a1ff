namespace Stackworks.Engine.Raylib;

/// <summary>How the window host opens its window.</summary>
public sealed class RaylibWindowOptions
{
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public string Title { get; init; } = "Stackworks";

    /// <summary>The window's place and size when it was last closed, or null: fitted to the monitors as it opens.</summary>
    public (int X, int Y, int Width, int Height)? Saved { get; init; }

    /// <summary>Told the window's place and size just before it closes.</summary>
    public Action<(int X, int Y, int Width, int Height)>? Closing { get; init; }

    /// <summary>Renders without showing the window (tests and measured runs read the pixels back).</summary>
    public bool Hidden { get; init; }

    /// <summary>Waits for the display's refresh; off for measured runs.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>Draws at most 60 frames a second, 10 in the background; off for measured runs that want every frame at once.</summary>
    public bool FrameCap { get; init; } = true;

    /// <summary>4× multisampling: smoother edges for 3–7 ms a frame under software GL.</summary>
    public bool Antialias { get; init; }

    /// <summary>
    /// Draws the shapes that hold still once into an off-screen layer and reuses it while the view holds, and the
    /// interface (and runs of world canvases that hold still) likewise while it does not change; off draws every shape
    /// and item every frame (the same picture, for comparison). Ignored with <see cref="Antialias"/>.
    /// </summary>
    public bool ReuseStillLayers { get; init; } = true;

    /// <summary>Folder holding the packaged resources ("Atlas/", "Sound/" ...); defaults to the engine's resource root.</summary>
    public string? ResourcesRoot { get; init; }

    /// <summary>Opens the audio device; off for tests.</summary>
    public bool Audio { get; init; } = true;

    /// <summary>Stops after this many frames (0: until the window is closed); used by smoke runs.</summary>
    public int MaxFrames { get; init; }

    /// <summary>
    /// Asked after each frame is drawn, before it is shown: true makes that frame the last. Tests wait with it for the
    /// state they check, however many frames the machine takes to get there.
    /// </summary>
    public Func<bool>? StopWhen { get; init; }

    /// <summary>Writes a PNG of the last frame here when the run ends (smoke runs).</summary>
    public string? ScreenshotPath { get; init; }
}
