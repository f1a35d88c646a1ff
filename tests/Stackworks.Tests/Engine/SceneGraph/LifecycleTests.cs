/*
 * Pins down which lifecycle steps components receive, in what order and when. Recorder components
 * append entries such as "a.Awake" to the shared list Recorder.Steps, and the tests drive frames,
 * focus and quit through Host. A test often clears the list after its setup, so that the
 * comparison covers only the steps that follow. Destruction, activation and a step that throws are
 * covered as well.
 */
using Stackworks.Engine.SceneGraph;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Engine.SceneGraph;

public sealed class LifecycleTests : EngineTestBase
{
    /// <summary>
    /// Steps is static and outlives a test instance, and xUnit makes a new instance for each test,
    /// so emptying it here keeps out the steps of an earlier test.
    /// </summary>
    public LifecycleTests() => Recorder.Steps.Clear();

    private static GameObject Make(string name, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null)
            go.transform.SetParent(parent, false);
        return go;
    }

    [Fact]
    public void StepsRunInOrderAndStartOnce()
    {
        Make("a").AddComponent<Recorder>();
        Assert.Equal(["a.Awake", "a.OnEnable"], Recorder.Steps);

        Host.Frames(2);

        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate", "a.Update", "a.LateUpdate"], Recorder.Steps);
    }

    [Fact]
    public void EntryComponentRunsFirst()
    {
        Make("other").AddComponent<Recorder>();
        // The entry is added second, so its coming first is due to SetEntry and not to creation
        // order. Start and Update run together for one component before the next has its turn, and
        // LateUpdate follows as a separate pass.
        var entry = Make("entry").AddComponent<Recorder>();
        SceneManager.SetEntry(entry);
        Recorder.Steps.Clear();

        Host.Frame();

        Assert.Equal(["entry.Start", "entry.Update", "other.Start", "other.Update", "entry.LateUpdate", "other.LateUpdate"], Recorder.Steps);
    }

    [Fact]
    public void DeactivatingAParentDisablesTheSubtreeAndReactivatingEnablesIt()
    {
        GameObject parent = Make("p");
        GameObject child = Make("c", parent.transform);
        GameObject off = Make("off", parent.transform);
        off.SetActive(false);
        off.AddComponent<Recorder>();
        child.AddComponent<Recorder>();
        Assert.Equal(["c.Awake", "c.OnEnable"], Recorder.Steps);
        Recorder.Steps.Clear();

        // Only activeInHierarchy of the child changes; its own activeSelf stays true, which is why
        // it comes back with the parent while off stays asleep.
        parent.SetActive(false);
        Host.Frame();
        Assert.Equal(["c.OnDisable"], Recorder.Steps);
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);

        Recorder.Steps.Clear();
        parent.SetActive(true);
        Assert.Equal(["c.OnEnable"], Recorder.Steps);

        // An object added while inactive wakes only when it becomes active itself.
        off.SetActive(true);
        Assert.Equal(["c.OnEnable", "off.Awake", "off.OnEnable"], Recorder.Steps);
    }

    [Fact]
    public void ADisabledComponentGetsNoUpdateAndItsEnableFlagCallsTheSteps()
    {
        var recorder = Make("a").AddComponent<Recorder>();
        Recorder.Steps.Clear();
        recorder.enabled = false;
        Host.Frame();
        Assert.Equal(["a.OnDisable"], Recorder.Steps);
        Recorder.Steps.Clear();

        recorder.enabled = true;
        Host.Frame();
        Assert.Equal(["a.OnEnable", "a.Start", "a.Update", "a.LateUpdate"], Recorder.Steps);
    }

    [Fact]
    public void DestroyWaitsForTheEndOfTheFrame()
    {
        GameObject parent = Make("p");
        GameObject child = Make("c", parent.transform);
        child.AddComponent<Recorder>();
        Recorder.Steps.Clear();

        EngineObject.Destroy(parent);
        // Destroy only queues the object: the coming frame still runs Start, Update and
        // LateUpdate, then OnDisable and OnDestroy follow, and the child goes with its parent.
        Assert.False(child.IsDestroyed);
        Host.Frame();

        Assert.Equal(["c.Start", "c.Update", "c.LateUpdate", "c.OnDisable", "c.OnDestroy"], Recorder.Steps);
        Assert.True(child.IsDestroyed);
        Assert.Equal(0, SceneManager.RootCount);

        Recorder.Steps.Clear();
        Host.Frame();
        Assert.Empty(Recorder.Steps);
    }

    [Fact]
    public void ATimedDestroyWaitsForScaledTime()
    {
        GameObject go = Make("fx");
        EngineObject.Destroy(go, 0.3f);
        // Two frames of 0.1 add up to 0.2, short of the 0.3 delay; the third reaches it.
        Host.Frames(2, 0.1f);
        Assert.False(go.IsDestroyed);
        Host.Frame(0.1f);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void DestroyingAComponentLeavesItsObject()
    {
        GameObject go = Make("a");
        var recorder = go.AddComponent<Recorder>();
        EngineObject.DestroyImmediate(recorder);
        Assert.Null(go.GetComponent<Recorder>());
        Assert.False(go.IsDestroyed);
        Assert.Equal(["a.Awake", "a.OnEnable", "a.OnDisable", "a.OnDestroy"], Recorder.Steps);
    }

    [Fact]
    public void FocusAndQuitReachLiveComponentsOnly()
    {
        Make("a").AddComponent<Recorder>();
        GameObject off = Make("off");
        off.AddComponent<Recorder>();
        off.SetActive(false);
        Recorder.Steps.Clear();

        Host.SetFocus(false);
        // Repeating a focus state or a quit must not repeat the step, so five calls give three
        // entries. The object that is off gets none of them, though it woke earlier.
        Host.SetFocus(false);
        Host.SetFocus(true);
        Host.Quit();
        Host.Quit();

        Assert.Equal(["a.FocusFalse", "a.FocusTrue", "a.Quit"], Recorder.Steps);
    }

    private sealed class Failing : Component
    {
        public int Updates;

        protected override void Update()
        {
            Updates++;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void AFailingStepIsLoggedAndTheFrameGoesOn()
    {
        var failing = Make("bad").AddComponent<Failing>();
        Make("good").AddComponent<Recorder>();
        Recorder.Steps.Clear();

        Host.Frames(2);

        // A count of 2 shows that a component whose Update threw is still updated in the next
        // frame.
        Assert.Equal(2, failing.Updates);
        Assert.Contains("good.Update", Recorder.Steps);
        Assert.Contains(Logged.Lines, l => l.Message.Contains("Failing.Update failed on bad", StringComparison.Ordinal));
    }
}
