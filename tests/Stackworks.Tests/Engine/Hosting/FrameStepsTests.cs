/*
 * Checks how the time since the last frame is divided into steps, first through FrameSteps.For
 * alone and then through HeadlessHost.Advance. The second test records component calls with
 * Recorder, counts draws with DrawCounter, and compares a manual wall clock with the engine's own
 * time.
 */
using Stackworks.Engine.Hosting;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Timing;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Engine.Hosting;

public sealed class FrameStepsTests : EngineTestBase
{
    private const double Sixtieth = 1.0 / 60;

    [Theory]
    [InlineData(0.0, 1, 0.0, 0.0)] // the first frame
    [InlineData(Sixtieth, 1, Sixtieth, 0.0)]
    [InlineData(0.0172, 1, 0.0172, 0.0)] // a late wake-up stays one step
    [InlineData(0.02, 2, 0.01, 0.0)]
    [InlineData(0.1, 6, Sixtieth, 0.0)] // a frame drawn in the background
    [InlineData(9.99, 600, 0.01665, 0.0)]
    [InlineData(10.5, 1, Sixtieth, 10.5 - Sixtieth)] // a stall: time away, then one ordinary step
    [InlineData(-1.0, 1, 0.0, 0.0)]
    [InlineData(double.NaN, 1, 0.0, 0.0)]
    [InlineData(double.PositiveInfinity, 1, 0.0, 0.0)]
    public void A_gap_becomes_steps_of_about_a_sixtieth_or_a_stall(double elapsed, int count, double step, double stall)
    {
        // The count is rounded up with a little slack: 0.02 s is 1.2 sixtieths and gives two steps
        // of 0.01, 9.99 s is 599.4 and gives 600, but 0.0172 s is 1.03 and stays one.
        FrameSteps steps = FrameSteps.For(elapsed);

        Assert.Equal(count, steps.Count);
        // The last argument is a number of decimal places, not a tolerance.
        Assert.Equal(step, steps.StepSeconds, 6);
        Assert.Equal(stall, steps.StallSeconds, 9);
    }

    /// <summary>
    /// Counts how often the Draw phase runs, which can be less often than the updates.
    /// </summary>
    private sealed class DrawCounter : IFrameStep
    {
        public int Count;

        public FramePhase Phase => FramePhase.Draw;

        public void Step() => Count++;
    }

    [Fact]
    public void Advance_runs_the_gap_in_steps_drawing_only_the_last_and_reports_a_stall_before_them()
    {
        var clock = new ManualWallClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc));
        DateTime start = clock.UtcNow;
        var host = new HeadlessHost(clock: clock);
        new GameObject("a").AddComponent<Recorder>();
        // Runs before the counter is registered, so its draw is not counted, but its time is part
        // of the sums at the end.
        host.Frame();
        var draws = new DrawCounter();
        EngineLoop.Register(draws);
        try
        {
            Recorder.Steps.Clear();
            host.Advance(0.1);
            Assert.Equal(6, Recorder.Steps.Count(s => s == "a.Update"));
            Assert.Equal(1, draws.Count);

            Recorder.Steps.Clear();
            host.Advance(90);
            // The stall is 90 less one sixtieth, 89.983, and is reported ahead of the single step
            // that follows.
            Assert.Equal(["a.Stall89.983", "a.Update", "a.LateUpdate"], Recorder.Steps);
            Assert.Equal(2, draws.Count);
        }
        finally
        {
            // Registration is static, so the counter is removed even when an assert fails.
            EngineLoop.Unregister(draws);
        }
        // The wall clock moved with the whole gap, the stall included.
        Assert.Equal(HeadlessHost.DefaultFrame + 0.1 + 90, (clock.UtcNow - start).TotalSeconds, 3);
        // Engine time leaves the stall out: the gap of 90 seconds adds just one sixtieth.
        Assert.Equal(HeadlessHost.DefaultFrame + 0.1 + Sixtieth, EngineTime.RealtimeSinceStartup, 4);
    }
}
