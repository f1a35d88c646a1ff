namespace Stackworks.Engine.Hosting;

/// <summary>
/// Keeps the window host to at most <see cref="ForegroundFps"/> frames a second (the player's cap, 60 unless set), and <see cref="BackgroundFps"/>
/// while the window is unfocused or minimised, without busy waiting: it sleeps through the gap and spins only for
/// the last <see cref="SpinSeconds"/>. A frame falls due one interval after the previous one fell due, so late
/// wake-ups do not lower the rate; a frame that ran long is followed at once, but never by a burst of frames.
/// </summary>
public sealed class FramePacer
{
    public const double DefaultForegroundFps = 60;
    public const double BackgroundFps = 10;
    public const double MaxForegroundFps = 1000;

    /// <summary>A little more than a sleep usually wakes late on Linux (timer slack plus scheduling).</summary>
    public const double SpinSeconds = 0.0002;

    private readonly IFrameTimer timer;
    private double frameStart;
    private double due;
    private bool started;

    private double foregroundFps = DefaultForegroundFps;

    public FramePacer(IFrameTimer timer) => this.timer = timer;

    /// <summary>Frames a second at most while focused; kept between the background rate and a thousand, 60 for a value that is not a number.</summary>
    public double ForegroundFps
    {
        get => foregroundFps;
        set => foregroundFps = double.IsNaN(value) ? DefaultForegroundFps : Math.Clamp(value, BackgroundFps, MaxForegroundFps);
    }

    /// <summary>
    /// When the display's refresh already holds the foreground to the cap or fewer frames a second (vertical sync),
    /// the pacer waits only in the background.
    /// </summary>
    public bool DisplayPacesForeground { get; set; }

    /// <summary>Marks the start of a frame and returns the seconds since the previous frame started (0 for the first).</summary>
    public double BeginFrame()
    {
        double now = timer.Now;
        double elapsed = started ? Math.Max(0, now - frameStart) : 0;
        if (!started)
            due = now;
        started = true;
        frameStart = now;
        return elapsed;
    }

    /// <summary>Waits until the next frame is due: one foreground interval after this one was, a 10th of a second in the background.</summary>
    public void WaitForNextFrame(bool background)
    {
        double now = timer.Now;
        if (!background && DisplayPacesForeground)
        {
            due = now;
            return;
        }
        due += 1.0 / (background ? BackgroundFps : ForegroundFps);
        if (due <= now)
        {
            due = now;
            return;
        }
        double left = due - now;
        double worthSleeping = SpinSeconds;
        while (left > worthSleeping)
        {
            timer.Sleep(left - SpinSeconds);
            left = due - timer.Now;
            worthSleeping = 2 * SpinSeconds; // a sleep cut short (a signal) is slept again, a sleep merely ended is not
        }
        while (timer.Now < due)
            timer.Spin();
    }
}
