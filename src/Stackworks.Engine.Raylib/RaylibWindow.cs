using Raylib_cs;
using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.Hosting;
using Stackworks.Engine.Raylib.Native;
using static Raylib_cs.Raylib;

namespace Stackworks.Engine.Raylib;

/// <summary>Opening and closing the one raylib window, with the display check that must come first.</summary>
internal static class RaylibWindow
{
    private const int OpenAttempts = 3;

    // Set once a window has opened in this process: from then on the graphics libraries are pinned in memory,
    // so a failed start can be retried safely (before that, the window library would call into nothing).
    private static bool opened;

    public static bool IsOpen { get; private set; }

    /// <summary>What the library writes of its own: warnings and errors.</summary>
    internal const TraceLogLevel TraceLevel = TraceLogLevel.Warning;

    /// <summary>Opens the window, or returns false (having logged why) when there is no display.</summary>
    public static bool Open(RaylibWindowOptions options)
    {
        if (IsOpen)
            return true;
        using IDisposable? held = DisplayProbe.Hold();
        if (held is null)
            return false;
        SetTraceLogLevel(TraceLevel);
        // Runs on while minimised (the library would otherwise wait for events then): the host slows down instead.
        ConfigFlags flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        if (options.VSync)
            flags |= ConfigFlags.VSyncHint;
        if (options.Hidden)
            flags |= ConfigFlags.HiddenWindow;
        if (options.Antialias)
            flags |= ConfigFlags.Msaa4xHint;
        // An X server now and then drops a new connection while it is still tearing down an old one (a window
        // closed just before, as in window tests); the window library then fails to start, so try again shortly.
        // The connection held above keeps our own probe from being such an old one.
        for (int attempt = 1; ; attempt++)
        {
            SetConfigFlags(flags);
            InitWindow(Math.Max(64, options.Width), Math.Max(64, options.Height), options.Title);
            if (IsWindowReady())
                break;
            if (attempt == OpenAttempts || !opened)
            {
                Log.Error("the window could not be opened");
                return false;
            }
            Log.Warning("the window did not open; trying again");
            Thread.Sleep(100);
        }
        opened = true;
        GlLibraryPin.PinLoaded();
        GamepadLibraryPin.PinLoaded();
        MouseButtonHook.Install();
        SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        if (options.Saved is { } saved)
            Place(saved);
        SetIcon();
        SetExitKey(KeyboardKey.Null);
        if (!options.VSync)
            SetTargetFPS(0);
        IsOpen = true;
        return true;
    }

    private static void Place((int X, int Y, int Width, int Height) saved)
    {
        var monitors = new List<(int X, int Y, int Width, int Height)>();
        for (int i = 0; i < GetMonitorCount(); i++)
        {
            System.Numerics.Vector2 at = GetMonitorPosition(i);
            monitors.Add(((int)at.X, (int)at.Y, GetMonitorWidth(i), GetMonitorHeight(i)));
        }
        (int width, int height, (int X, int Y)? position) = WindowPlacement.Fit(saved, monitors);
        SetWindowSize(width, height);
        if (position is { } p)
            SetWindowPosition(p.X, p.Y);
    }

    /// <summary>The window's place and size now.</summary>
    public static (int X, int Y, int Width, int Height) Bounds()
    {
        System.Numerics.Vector2 at = GetWindowPosition();
        return ((int)at.X, (int)at.Y, GetScreenWidth(), GetScreenHeight());
    }

    private static void SetIcon()
    {
        string? file = Stackworks.Engine.Assets.ResourceLoader.FindImage("Atlas/UI/icon_factory");
        if (file is null)
            return;
        Image icon = LoadImage(file);
        if (!IsImageValid(icon))
            return;
        ImageFormat(ref icon, PixelFormat.UncompressedR8G8B8A8);
        SetWindowIcon(icon);
        UnloadImage(icon);
    }

    public static void Close()
    {
        if (!IsOpen)
            return;
        MouseButtonHook.Uninstall();
        WindowsSessionEnd.Uninstall();
        CloseWindow();
        IsOpen = false;
    }
}
