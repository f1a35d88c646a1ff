using System.Diagnostics;

namespace Stackworks.Tests.Support;

/// <summary>
/// Waits, frame by frame, for the state a window test checks: done once <c>ready</c> has held for a few drawn frames
/// in a row (so a layout or a texture laid in on the first of them has settled), or when the time bound has passed.
/// The bound is wall time, generous, and only ever reached by a fault: how many frames a machine draws on the way
/// never decides the outcome.
/// </summary>
public sealed class StateWait
{
    /// <summary>How long a test waits for its state before it fails.</summary>
    public static readonly TimeSpan Bound = TimeSpan.FromSeconds(90);

    private const int SettledFrames = 3;
    private readonly Func<bool> ready;
    private readonly string waitingFor;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private int streak;

    public StateWait(Func<bool> ready, string waitingFor)
    {
        this.ready = ready;
        this.waitingFor = waitingFor;
    }

    /// <summary>True once the state has held long enough; the window host asks it after each frame.</summary>
    public bool Reached => streak >= SettledFrames;

    /// <summary>Called after each drawn frame: true when the run should stop, because the state held or time ran out.</summary>
    public bool Done()
    {
        streak = ready() ? streak + 1 : 0;
        return Reached || clock.Elapsed > Bound;
    }

    /// <summary>Fails the test, naming what it waited for, when the state was never reached.</summary>
    public void AssertReached()
    {
        if (!Reached)
            Assert.Fail("waited " + Bound.TotalSeconds + " s for " + waitingFor + ", in vain");
    }
}
