using Raylib_cs;
using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.Raylib.Native;
using static Raylib_cs.Raylib;

namespace Stackworks.Engine.Raylib;

/// <summary>Opening and closing the one raylib window, with the display check that must come first.</summary>
internal static class RaylibWindow
{
    public static bool IsOpen { get; private set; }

    /// <summary>Opens the window, or returns false (having logged why) when there is no display.</summary>
    public static bool Open(RaylibWindowOptions options)
    {
        if (IsOpen)
            return true;
        if (!DisplayProbe.IsDisplayReachable())
            return false;
        SetTraceLogLevel(TraceLogLevel.Warning);
        ConfigFlags flags = ConfigFlags.ResizableWindow;
        if (options.VSync)
            flags |= ConfigFlags.VSyncHint;
        if (options.Hidden)
            flags |= ConfigFlags.HiddenWindow;
        if (options.Antialias)
            flags |= ConfigFlags.Msaa4xHint;
        SetConfigFlags(flags);
        InitWindow(Math.Max(64, options.Width), Math.Max(64, options.Height), options.Title);
        if (!IsWindowReady())
        {
            Log.Error("the window could not be opened");
            return false;
        }
        SetWindowMinSize(180, 320);
        SetIcon();
        SetExitKey(KeyboardKey.Null);
        if (!options.VSync)
            SetTargetFPS(0);
        IsOpen = true;
        return true;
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
        CloseWindow();
        IsOpen = false;
    }
}
