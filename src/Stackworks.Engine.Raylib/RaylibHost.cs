using Raylib_cs;
using Stackworks.Engine.Assets;
using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.Hosting;
using Stackworks.Engine.Notifications;
using Stackworks.Engine.Raylib.Audio;
using Stackworks.Engine.Raylib.Native;
using Stackworks.Engine.Raylib.Rendering;
using static Raylib_cs.Raylib;

namespace Stackworks.Engine.Raylib;

/// <summary>
/// The window host: a resizable portrait window drawing at most 60 frames a second (10 while unfocused; minimised it
/// keeps running 10 frames a second without drawing them), feeding the engine mouse, wheel and keys, window focus and close, and drawing
/// the scene and the interface in the frame's draw phase. The time between drawn frames reaches the game in steps
/// of about a 60th of a second (<see cref="FrameSteps"/>). Start it with <see cref="Run"/>.
/// </summary>
public sealed class RaylibHost : GameHost
{
    private readonly RaylibWindowOptions options;
    private readonly InputPump input = new();
    private readonly Renderer renderer;
    private readonly FrameDrawer drawer;
    private readonly RaylibAudio audio;
    private readonly FramePacer pacer = new(new SystemFrameTimer());
    private volatile bool closeRequested;
    private bool seenFocus;
    private bool syncOff;
    private bool stopped;

    private RaylibHost(RaylibWindowOptions options, Renderer renderer, RaylibAudio audio)
        : base(GetScreenWidth(), GetScreenHeight())
    {
        this.options = options;
        this.renderer = renderer;
        this.audio = audio;
        // A multisampled window cannot take a copy of a plain off-screen target, so it draws every shape each frame.
        drawer = new FrameDrawer(renderer) { ReuseStillLayers = options.ReuseStillLayers && !options.Antialias };
        refresh = GetMonitorRefreshRate(GetCurrentMonitor());
        SetForegroundFps((int)FramePacer.DefaultForegroundFps);
    }

    private readonly int refresh;

    /// <summary>Draws at most <paramref name="fps"/> frames a second while the window has the focus (the player's frame cap).</summary>
    public void SetForegroundFps(int fps)
    {
        pacer.ForegroundFps = fps;
        // A display whose refresh is at most the cap already holds the frames to it when the swap waits for it.
        pacer.DisplayPacesForeground = options.VSync && refresh > 0 && refresh <= pacer.ForegroundFps + 1;
    }

    /// <summary>The host running now, if any.</summary>
    public static RaylibHost? Current { get; private set; }

    /// <summary>How the last drawn frame was made and what its parts took (tests and measured runs).</summary>
    internal FrameStats LastFrame => drawer.Stats;

    /// <summary>Frames run so far, drawn or not (the frames that catch up lost time are not counted).</summary>
    public long FrameCount { get; private set; }

    /// <summary>Frames drawn and shown so far: none while the window is minimised.</summary>
    public long DrawnFrames { get; private set; }

    /// <summary>
    /// Opens the window, calls <paramref name="start"/> once (create the entry component there), runs frames
    /// until the window is closed, then closes everything. Returns the process exit code: 0 after a normal
    /// close, 2 when there is no display (one line on standard error says so; the window library is not touched).
    /// </summary>
    public static int Run(Action? start = null, RaylibWindowOptions? options = null)
    {
        options ??= new RaylibWindowOptions();
        if (!DisplayProbe.IsDisplayReachable())
        {
            Console.Error.WriteLine(DisplayProbe.NoDisplayMessage);
            return 2;
        }
        string root = options.ResourcesRoot ?? ResourceLoader.Root;
        // The sprites decode while the window opens: the two take about as long, and only the opening needs this thread.
        using var pictures = AtlasPictures.StartDecoding(SpriteCache.AtlasFolder(root));
        if (!RaylibWindow.Open(options))
        {
            Console.Error.WriteLine("Stackworks could not open its window");
            return 3;
        }
        var renderer = new Renderer(root);
        var audio = new RaylibAudio(options.Audio);
        var host = new RaylibHost(options, renderer, audio);
        Current = host;
        try
        {
            WindowsSessionEnd.Install(host.EndSession);
            renderer.Preload(pictures);
            renderer.WarmUp(GetScreenWidth(), GetScreenHeight());
            EngineLoop.Register(host.drawer);
            audio.Install();
            start?.Invoke();
            host.Loop();
            return 0;
        }
        finally
        {
            host.KeepWindowPlace();
            EngineLoop.Unregister(host.drawer);
            host.drawer.Dispose();
            audio.Uninstall();
            Current = null;
            audio.Dispose();
            renderer.Dispose();
            RaylibWindow.Close();
        }
    }

    /// <summary>Asks the loop to end after the current frame, as closing the window does.</summary>
    public void RequestClose() => closeRequested = true;

    /// <summary>
    /// The desktop session is ending (logoff, shutdown) and the system may end the process as soon as this returns:
    /// the game's closing save runs now, as when the window closes, and no frame runs after it.
    /// </summary>
    internal void EndSession()
    {
        Quit();
        KeepWindowPlace();
        stopped = true;
        Log.Info("the desktop session is ending: the game is saved");
    }

    private void KeepWindowPlace()
    {
        if (options.Closing is { } closing && !options.Hidden)
            closing(RaylibWindow.Bounds());
    }

    private void Loop()
    {
        while (!stopped)
        {
            float seconds = CatchUp(pacer.BeginFrame());
            input.Pump();
            if (WindowShouldClose())
                closeRequested = true; // true for one poll only
            TrackFocus();
            if (DesktopNotifier.Backend.Poll())
                BringToFront();
            if (IsWindowResized())
                Resize(GetScreenWidth(), GetScreenHeight());
            // Minimised, nothing can be seen: the rules run on at the background rate, the drawing waits.
            bool draw = options.Hidden || !IsWindowMinimized();
            if (draw)
            {
                BeginDrawing();
                drawer.BeginFrame();
            }
            RunFrame(seconds, draw);
            FrameCount++;
            bool last = closeRequested || IsQuitting || (options.MaxFrames > 0 && FrameCount >= options.MaxFrames)
                || (options.StopWhen?.Invoke() ?? false);
            if (draw)
                Present(last);
            else
                PollInputEvents(); // what presenting does besides showing the picture
            audio.Update();
            if (last)
            {
                Quit();
                stopped = true;
            }
            else
            {
                Pace();
            }
        }
    }

    private void Present(bool last)
    {
        if (last && options.ScreenshotPath is not null)
        {
            Rlgl.DrawRenderBatchActive();
            if (!Screenshot.Save(options.ScreenshotPath))
                Log.Warning("screenshot could not be written: " + options.ScreenshotPath);
        }
        long presentStart = System.Diagnostics.Stopwatch.GetTimestamp();
        EndDrawing();
        drawer.Stats.PresentTicks = System.Diagnostics.Stopwatch.GetTimestamp() - presentStart;
        DrawnFrames++;
        if (DrawnFrames == 1)
            LogStartUp();
    }

    /// <summary>How long the player waited for the first picture, for reading a slow start in a player's log.</summary>
    private static void LogStartUp()
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        double ms = (DateTime.Now - self.StartTime).TotalMilliseconds;
        Log.Info("First frame shown " + ms.ToString("F0", System.Globalization.CultureInfo.InvariantCulture) + " ms after start");
    }

    /// <summary>
    /// Waits after presenting, so the next frame starts on time whatever the swap took. In the background the swap
    /// stops waiting for the display: some drivers hold it while the window is hidden.
    /// </summary>
    private void Pace()
    {
        if (!options.FrameCap)
            return;
        bool background = !HasFocus;
        if (options.VSync && background != syncOff)
        {
            if (background)
                ClearWindowState(ConfigFlags.VSyncHint);
            else
                SetWindowState(ConfigFlags.VSyncHint);
            syncOff = background;
        }
        pacer.WaitForNextFrame(background);
    }

    /// <summary>The player clicked one of our desktop notifications: the window comes back and asks for the focus (the window manager may refuse).</summary>
    private static void BringToFront()
    {
        if (IsWindowMinimized())
            RestoreWindow();
        SetWindowFocused();
    }

    /// <summary>
    /// Reports focus changes; a minimised window has lost the focus whatever the window manager says. A hidden
    /// window, or one on a display without a window manager, may never hold the focus; it counts as focused until it
    /// has been focused once and then loses it.
    /// </summary>
    private void TrackFocus()
    {
        if (options.Hidden)
            return;
        bool focused = IsWindowFocused();
        if (focused)
            seenFocus = true;
        SetFocus(!IsWindowMinimized() && (focused || !seenFocus));
    }
}
