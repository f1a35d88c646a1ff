/*
 * Tests the two scene-bound helpers: singletons that live as components on game objects, and
 * CoDelegator, which runs routines. Reading Instance creates the object when there is none, and
 * otherwise finds the component already there. HeadlessHost stands in for the running game: a
 * duplicate's removal and the later steps of a routine are checked only after it has run frames.
 */
using System.Collections;
using Stackworks.Engine.Hosting;
using Stackworks.Engine.Routines;
using Stackworks.Engine.SceneGraph;
using Stackworks.Game.Core;
using Stackworks.Game.Core.Time;
using Stackworks.Game.Progression;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Core;

public sealed class SceneSingletonTests : GameTestBase
{
    public sealed class Probe : SingletonMonoBehavior<Probe>
    {
    }

    [Fact]
    public void InstanceIsCreatedOnAnObjectNamedAfterTheType()
    {
        Probe probe = Probe.Instance;
        Assert.Equal("Probe", probe.gameObject.name);
        Assert.Same(probe, Probe.Instance);
    }

    [Fact]
    public void ExistingComponentIsFoundAndASecondOneDestroysItself()
    {
        var first = new GameObject("first");
        Probe kept = first.AddComponent<Probe>();
        var second = new GameObject("second");
        second.AddComponent<Probe>();
        // The check waits for a frame to run. The duplicate takes its whole game object with it,
        // while the component added first stays the instance.
        new HeadlessHost().Frame();
        Assert.True(second.IsDestroyed);
        Assert.False(first.IsDestroyed);
        Assert.Same(kept, Probe.Instance);
        Assert.Equal(1, Logged.Count("has instance destory Probe"));
    }

    [Fact]
    public void SpinManagerIsASceneSingletonAndASecondOneDestroysItself()
    {
        SpinMgr spin = SpinMgr.Instance;
        Assert.Equal("SpinMgr", spin.gameObject.name);
        // Here the first component comes from reading Instance and not from AddComponent; the
        // later one still has to give way.
        var extra = new GameObject("extra");
        extra.AddComponent<SpinMgr>();
        new HeadlessHost().Frame();
        Assert.True(extra.IsDestroyed);
        Assert.Same(spin, SpinMgr.Instance);
        Assert.Equal(1, Logged.Count("has instance destory SpinMgr"));
    }

    private IEnumerator Steps(List<string> log, string name, int count)
    {
        for (int i = 0; i < count; i++)
        {
            log.Add(name + i);
            yield return null;
        }
    }

    /// <summary>
    /// Yielding a handle resumes this routine once the other has finished; the one-second wait then
    /// takes two frames of 0.5 s.
    /// </summary>
    private IEnumerator WaitsFor(List<string> log, RoutineHandle other)
    {
        yield return other;
        log.Add("after");
        yield return new WaitForSeconds(1f);
        log.Add("after a second");
    }

    [Fact]
    public void DelegatorRunsWaitsAndStopsRoutines()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        RoutineHandle a = CoDelegator.Coroutine(Steps(log, "a", 2));
        CoDelegator.Coroutine(WaitsFor(log, a));
        IEnumerator byObject = Steps(log, "b", 10);
        CoDelegator.Coroutine(byObject);
        RoutineHandle byHandle = CoDelegator.Coroutine(Steps(log, "c", 10));
        CoDelegator.Coroutine("named", Steps(log, "d", 10));
        host.Frame(0.5f);
        CoDelegator.Stop(byObject);
        CoDelegator.Stop(byHandle);
        CoDelegator.Stop("named");
        host.Frames(5, 0.5f);
        // Routines b, c and d could log ten steps each but are stopped after one frame, by object,
        // handle and name, so each shows only 0 and 1. Routine a ends by itself, which releases
        // "after"; the five further frames give 2.5 s, enough for the one-second wait.
        Assert.Equal(["a0", "b0", "c0", "d0", "a1", "b1", "c1", "d1", "after", "after a second"], log);
    }
}
