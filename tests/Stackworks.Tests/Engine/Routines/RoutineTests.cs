/*
 * Runs iterator routines through the static RoutineScheduler and records when each step happens,
 * usually as a tag with the frame number. Start runs a routine to its first yield at once; later
 * steps follow as the host advances frames. Comparing the whole trace checks the order between
 * routines as well as the frame, so the order of the Start calls matters. The tests go on to time
 * waits, waits on other routines, nested iterators, stopping and failures.
 */
using System.Collections;
using Stackworks.Engine.Routines;
using Stackworks.Engine.Timing;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Engine.Routines;

public sealed class RoutineTests : EngineTestBase
{
    private readonly List<string> trace = new();

    /// <summary>
    /// Writes one entry per step and a last one on the way out, so a count of 2 takes three steps
    /// in all.
    /// </summary>
    private IEnumerator Frames(string tag, int count)
    {
        for (int i = 0; i < count; i++)
        {
            trace.Add(tag + i + "@" + EngineTime.FrameCount);
            yield return null;
        }
        trace.Add(tag + "end@" + EngineTime.FrameCount);
    }

    [Fact]
    public void RunsToTheFirstYieldAtOnceThenOneStepPerFrame()
    {
        RoutineHandle handle = RoutineScheduler.Start(Frames("a", 2));
        Assert.Equal(["a0@0"], trace);

        Host.Frames(3);

        // The first entry is made inside Start at frame 0; the two others take one frame each, and
        // the third frame finds nothing left to do.
        Assert.Equal(["a0@0", "a1@1", "aend@2"], trace);
        Assert.True(handle.IsDone);
        Assert.Equal(2, handle.EndFrame);
    }

    private IEnumerator Seconds(float seconds, bool realtime)
    {
        yield return realtime ? new WaitForSecondsRealtime(seconds) : new WaitForSeconds(seconds);
        trace.Add("done@" + EngineTime.FrameCount);
    }

    /// <summary>
    /// The wait begins in frame 1 and frames last 0.1 s, so 0.3 s ends in frame 4. At half speed
    /// each frame adds 0.05 s, which takes six frames and gives 7, unless real time is used. A wait
    /// of zero still costs one frame.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 1f, false, 4)]
    [InlineData(0.3f, 0.5f, false, 7)]
    [InlineData(0.3f, 0.5f, true, 4)]
    [InlineData(0f, 1f, false, 2)]
    public void WaitsForSecondsOfScaledOrUnscaledTime(float seconds, float timeScale, bool realtime, int resumeFrame)
    {
        // Moves the count to frame 1 before the wait starts, so the expected frames are counted
        // from there.
        Host.Frame(0.1f);
        EngineTime.TimeScale = timeScale;
        RoutineScheduler.Start(Seconds(seconds, realtime));

        Host.Frames(8, 0.1f);

        Assert.Equal(["done@" + resumeFrame], trace);
    }

    private IEnumerator WaitFor(RoutineHandle other)
    {
        yield return other;
        trace.Add("waiter@" + EngineTime.FrameCount);
    }

    [Fact]
    public void WaitingOnAnotherRoutineResumesInTheFrameAfterItEnds()
    {
        RoutineHandle worker = RoutineScheduler.Start(Frames("w", 2));
        RoutineScheduler.Start(WaitFor(worker));
        // Started before the worker: checked before the worker ends in the same frame.
        RoutineHandle late = RoutineScheduler.Start(Frames("x", 1));
        RoutineScheduler.Start(WaitFor(late));

        Host.Frames(4);

        // x ends in frame 1 and its waiter goes on in frame 2; w ends in frame 2 and its waiter in
        // frame 3. Each waiter is held to the following frame even though it is checked after its
        // routine has ended.
        Assert.Equal(["w0@0", "x0@0", "w1@1", "xend@1", "wend@2", "waiter@2", "waiter@3"], trace);
    }

    private IEnumerator Outer()
    {
        trace.Add("outer");
        // The inner iterator runs to its first yield within the same step, and when it ends the
        // outer one continues in that very frame, unlike a wait on a handle.
        yield return Inner();
        trace.Add("outer-after@" + EngineTime.FrameCount);
    }

    private IEnumerator Inner()
    {
        trace.Add("inner@" + EngineTime.FrameCount);
        yield return null;
        trace.Add("inner-end@" + EngineTime.FrameCount);
    }

    [Fact]
    public void AYieldedIteratorRunsAsASubRoutine()
    {
        RoutineScheduler.Start(Outer());
        Host.Frames(2);
        Assert.Equal(["outer", "inner@0", "inner-end@1", "outer-after@1"], trace);
    }

    /// <summary>
    /// Never ends by itself, so it leaves the scheduler only by being stopped.
    /// </summary>
    private IEnumerator Loop()
    {
        while (true)
        {
            trace.Add("tick");
            yield return null;
        }
    }

    [Fact]
    public void StopsByRoutineObjectByHandleAndByName()
    {
        IEnumerator byObject = Loop();
        RoutineScheduler.Start(byObject);
        RoutineHandle byHandle = RoutineScheduler.Start(Loop());
        // The given name takes the place of the method name: three routines run Loop, yet stopping
        // by "named" finds one.
        RoutineScheduler.Start(Loop(), "named");
        RoutineHandle byMethod = RoutineScheduler.Start(Frames("f", 100));
        Assert.Equal(4, RoutineScheduler.Count);

        Assert.True(RoutineScheduler.Stop(byObject));
        Assert.True(RoutineScheduler.Stop(byHandle));
        Assert.Equal(1, RoutineScheduler.StopByName("named"));
        // Without a given name, the routine is known by its iterator method.
        Assert.Equal("Frames", byMethod.MethodName);
        Assert.Equal(1, RoutineScheduler.StopByName("Frames"));
        // Stopping a routine that has already gone reports false.
        Assert.False(RoutineScheduler.Stop(byHandle));
        // Drops the entries made by the Start calls, so anything found below comes from a routine
        // that outlived its stop.
        trace.Clear();

        Host.Frames(2);

        Assert.Empty(trace);
        Assert.Equal(0, RoutineScheduler.Count);
    }

    private sealed class Owner : Stackworks.Engine.SceneGraph.Component
    {
    }

    [Fact]
    public void OwnedRoutinesStopWhenTheirObjectIsDeactivatedAndFailuresEndTheRoutine()
    {
        var owner = new Stackworks.Engine.SceneGraph.GameObject("o").AddComponent<Owner>();
        // Started through the component, which ties the routine to its object; the failing one
        // below has no owner.
        RoutineHandle owned = owner.StartCoroutine(Loop());
        RoutineHandle failing = RoutineScheduler.Start(Throwing());

        // Deactivating the object ends its routine, while the unowned one goes on to its next step
        // and fails there.
        owner.gameObject.SetActive(false);
        Host.Frame();

        Assert.True(owned.IsDone);
        Assert.True(failing.IsDone);
        Assert.Contains(Logged.Lines, l => l.Message.StartsWith("Routine Throwing failed", StringComparison.Ordinal));
    }

    private static IEnumerator Throwing()
    {
        // Yields first so that the exception comes in a later frame, under the scheduler, and not
        // inside the Start call.
        yield return null;
        throw new InvalidOperationException("bad");
    }
}
