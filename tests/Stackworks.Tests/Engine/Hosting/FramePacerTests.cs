/*
 * Tests FramePacer against a simulated clock, so frame timing is exact and no real time passes.
 * FakeTimer advances when it is told to work, sleep or spin, and adds up the last two. Run drives
 * the pacer in the order the tests rely on, BeginFrame, then work, WaitForNextFrame and BeginFrame
 * again, and collects the time between frame starts. The tests then compare those intervals, and
 * the split between sleeping and spinning, with the expected rate.
 */
using Stackworks.Engine.Hosting;

namespace Stackworks.Tests.Engine.Hosting;

public sealed class FramePacerTests
{
    /// <summary>A clock that moves only by the work, sleeps and spins it is told of.</summary>
    private sealed class FakeTimer : IFrameTimer
    {
        /// <summary>
        /// Ten microseconds. A spin loop can pass its target by up to one step, which is why the
        /// tests use this as their tolerance.
        /// </summary>
        public const double SpinStep = 0.00001;

        public double Now { get; private set; }

        /// <summary>Every sleep ends this much late.</summary>
        public double Overshoot { get; set; }

        /// <summary>The next sleep is cut short after this long (a signal), 0 for none.</summary>
        public double WakeEarlyAfter { get; set; }

        public double Slept { get; private set; }

        public double Spun { get; private set; }

        public void Sleep(double seconds)
        {
            // An early wake never lasts longer than the sleep asked for; otherwise the sleep runs
            // late by Overshoot.
            double took = WakeEarlyAfter > 0 ? Math.Min(WakeEarlyAfter, seconds) : seconds + Overshoot;
            // Applies to one sleep, so the next one runs in full.
            WakeEarlyAfter = 0;
            Now += took;
            Slept += took;
        }

        public void Spin()
        {
            Now += SpinStep;
            Spun += SpinStep;
        }

        public void Work(double seconds) => Now += seconds;
    }

    /// <summary>Runs frames of <paramref name="work"/> seconds each; returns the times between frame starts.</summary>
    private static List<double> Run(FramePacer pacer, FakeTimer timer, int frames, double work, bool background)
    {
        var intervals = new List<double>();
        // Marks the start of the first frame. Its return value is dropped because it measures time
        // before this run.
        pacer.BeginFrame();
        for (int i = 0; i < frames; i++)
        {
            timer.Work(work);
            pacer.WaitForNextFrame(background);
            intervals.Add(pacer.BeginFrame());
        }
        return intervals;
    }

    [Theory]
    [InlineData(false, 0.0)]
    [InlineData(false, 0.00015)]
    [InlineData(false, 0.0008)]
    [InlineData(true, 0.0)]
    [InlineData(true, 0.0008)]
    public void Frames_come_at_the_capped_rate_sleeping_all_but_a_short_spin(bool background, double overshoot)
    {
        var timer = new FakeTimer { Overshoot = overshoot };
        var pacer = new FramePacer(timer);
        double interval = 1.0 / (background ? FramePacer.BackgroundFps : FramePacer.DefaultForegroundFps);

        List<double> intervals = Run(pacer, timer, 600, 0.004, background);

        // Late wake-ups shift the frames a little but do not lower the rate.
        Assert.Equal(interval, intervals.Skip(1).Average(), 1e-7);
        // A frame can start late by the overshoot plus one spin step, and a late start shortens
        // the following interval by the same amount. With 0.0008 that is 0.00081 either way.
        double jitter = overshoot + FakeTimer.SpinStep;
        Assert.All(intervals, t => Assert.InRange(t, interval - jitter, interval + jitter));
        // Bounds the average spin per frame, so a pacer that kept the rate by spinning through the
        // whole wait would fail.
        Assert.InRange(timer.Spun / intervals.Count, 0, FramePacer.SpinSeconds + FakeTimer.SpinStep);
    }

    [Theory]
    [InlineData(30.0, 30.0)]
    [InlineData(120.0, 120.0)]
    [InlineData(2.0, FramePacer.BackgroundFps)]
    [InlineData(5000.0, FramePacer.MaxForegroundFps)]
    [InlineData(double.NaN, FramePacer.DefaultForegroundFps)]
    public void The_foreground_rate_follows_the_cap_and_the_background_stays_at_ten(double cap, double expected)
    {
        var timer = new FakeTimer { Overshoot = 0.00015 };
        var pacer = new FramePacer(timer) { ForegroundFps = cap };
        // A cap of 2 is raised to the background rate, 5000 is lowered to the maximum, and NaN,
        // which no range comparison would catch, gives the default.
        Assert.Equal(expected, pacer.ForegroundFps);

        List<double> foreground = Run(pacer, timer, 240, 0.0005, background: false);
        Assert.Equal(1.0 / expected, foreground.Skip(1).Average(), 1e-7);
        // Uses the same pacer, so this also covers the change from foreground to background; the
        // first interval is skipped as the one where they meet.
        List<double> background = Run(pacer, timer, 20, 0.0005, background: true);
        Assert.Equal(1.0 / FramePacer.BackgroundFps, background.Skip(1).Average(), 1e-6);
    }

    [Fact]
    public void A_long_frame_is_followed_at_once_and_then_at_the_usual_rate_without_a_burst()
    {
        var timer = new FakeTimer();
        var pacer = new FramePacer(timer);
        // Brings the pacer to a steady rate and ends on a BeginFrame, so the long work below is
        // measured from a frame start.
        Run(pacer, timer, 10, 0.004, background: false);

        // Three intervals' worth of time at 60 frames a second, so the next frame is already
        // overdue when the wait begins.
        timer.Work(0.05);
        pacer.WaitForNextFrame(false);
        double longFrame = pacer.BeginFrame();
        List<double> after = Run(pacer, timer, 3, 0.004, background: false);

        Assert.Equal(0.05, longFrame, FakeTimer.SpinStep);
        // A pacer that tried to make up the missed frames would return shorter intervals here.
        Assert.All(after, t => Assert.Equal(1.0 / 60, t, FakeTimer.SpinStep));
    }

    [Fact]
    public void A_sleep_cut_short_is_slept_again_rather_than_spun()
    {
        var timer = new FakeTimer();
        var pacer = new FramePacer(timer);
        pacer.BeginFrame();
        timer.Work(0.004);
        // After 4 ms of work about 12.7 ms remain, and this sleep covers one of them. Spinning the
        // rest would add about 11.7 ms to Spun, which the last assert checks.
        timer.WakeEarlyAfter = 0.001;

        pacer.WaitForNextFrame(false);

        Assert.Equal(1.0 / 60, pacer.BeginFrame(), FakeTimer.SpinStep);
        Assert.InRange(timer.Spun, 0, FramePacer.SpinSeconds + FakeTimer.SpinStep);
    }

    [Fact]
    public void When_the_display_paces_the_foreground_only_the_background_waits()
    {
        var timer = new FakeTimer();
        var pacer = new FramePacer(timer) { DisplayPacesForeground = true };

        Run(pacer, timer, 5, 0.004, background: false);
        // Both totals only grow, so a sum of zero means that neither a sleep nor a spin took
        // place.
        Assert.Equal(0, timer.Slept + timer.Spun);

        List<double> background = Run(pacer, timer, 5, 0.004, background: true);
        Assert.All(background, t => Assert.Equal(0.1, t, FakeTimer.SpinStep));
    }
}
