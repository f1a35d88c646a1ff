namespace Stackworks.Engine.Hosting;

/// <summary>
/// Keeps the window host to at most <see cref="ForegroundFps"/> frames a second, and <see cref="BackgroundFps"/>
/// while the window is unfocused or minimised, without busy waiting: it sleeps through the gap and spins only for
/// the last <see cref="SpinSeconds"/>. A frame falls due one interval after the previous one fell due, so late
/// wake-ups do not lower the rate; a frame that ran long is followed at once, but never by a burst of frames.
/// </summary>
public sealed class FramePacer
{
    public const double ForegroundFps = 60;
    public const double BackgroundFps = 10;

    /// <summary>A little more than a sleep usually wakes late on Linux (timer slack plus scheduling).</summary>
    public const double SpinSeconds = 0.0002;

    private readonly IFrameTimer timer;
    private double frameStart;
    private double due;
    private bool started;

    public FramePacer(IFrameTimer timer) => this.timer = timer;

    /// <summary>
    /// When the display's refresh already holds the foreground to 60 frames a second or fewer (vertical sync),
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

    /// <summary>Waits until the next frame is due: a 60th of a second after this one was, a 10th in the background.</summary>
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
