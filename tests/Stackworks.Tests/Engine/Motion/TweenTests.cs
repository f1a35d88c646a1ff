/*
 * Exercises TweenRunner directly by passing scaled and unscaled time to Step, with no host or
 * scene objects. Tweens write through setter callbacks into locals, which the tests compare after
 * each step; handles are used to kill tweens, add callbacks and ask whether they are still active.
 * The runner is static and pools its tweens, so several tests end by checking that ActiveCount is
 * back to zero.
 */
using System.Numerics;
using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.Motion;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Engine.Motion;

public class TweenTests : GameTestBase
{
    /// <summary>
    /// Steps the runner with both clocks given separately, which lets a test stop scaled time while
    /// real time goes on.
    /// </summary>
    private static void Frames(int count, float scaled, float unscaled)
    {
        for (int i = 0; i < count; i++)
            TweenRunner.Step(scaled, unscaled);
    }

    [Fact]
    public void UnscaledTweenRunsWhileTheTimeScaleIsZeroAndAScaledOneWaits()
    {
        float scaled = 0f, unscaled = 0f;
        TweenRunner.To(v => scaled = v, 0f, 10f, 0.5f).SetEase(Ease.Linear);
        TweenHandle u = TweenRunner.To(v => unscaled = v, 0f, 10f, 0.5f).SetEase(Ease.Linear).SetUnscaled();

        // Two steps of 0.1 are 0.2 of 0.5 s, so 40 percent of the way to 10.
        Frames(2, 0f, 0.1f);
        Assert.Equal(4f, unscaled, 4);
        Assert.Equal(0f, scaled);

        Frames(3, 0f, 0.1f);
        Assert.Equal(10f, unscaled);
        Assert.False(u.IsActive);
        Assert.Equal(0f, scaled);
        // The scaled tween is still held by the runner, waiting for its clock to move.
        Assert.Equal(1, TweenRunner.ActiveCount);
    }

    [Fact]
    public void CompletionRunsOnceAtTheEndValueAndTheDefaultEaseIsApplied()
    {
        Vector3 value = Vector3.Zero;
        int completed = 0;
        TweenHandle h = TweenRunner.To(v => value = v, Vector3.Zero, new Vector3(2, 4, 6), 1f).OnComplete(() => completed++);

        TweenRunner.Step(0.5f, 0.5f);
        // X ends at 2, so its halfway value is the default ease at 0.5, doubled. This keeps the
        // test valid if the default changes.
        Assert.Equal(Eases.Evaluate(Eases.Default, 0.5f) * 2f, value.X, 4);
        Assert.Equal(0, completed);

        // Steps well past the end show that the callback does not repeat.
        Frames(3, 0.5f, 0.5f);
        Assert.Equal(new Vector3(2, 4, 6), value);
        Assert.Equal(1, completed);
        Assert.False(h.IsActive);
    }

    [Fact]
    public void KillWithoutCompletingStaysPutAndSkipsTheCallbackKillWithCompletingJumpsToTheEnd()
    {
        float a = 0f, b = 0f;
        bool aDone = false, bDone = false;
        TweenHandle ha = TweenRunner.To(v => a = v, 0f, 1f, 1f).SetEase(Ease.Linear).OnComplete(() => aDone = true);
        TweenHandle hb = TweenRunner.To(v => b = v, 0f, 1f, 1f).SetEase(Ease.Linear).OnComplete(() => bDone = true);
        TweenRunner.Step(0.25f, 0.25f);

        ha.Kill();
        // Completing sets the end value and runs the callback; the plain kill above does neither,
        // so a keeps its 0.25.
        hb.Kill(complete: true);
        Frames(5, 0.25f, 0.25f);

        Assert.Equal(0.25f, a, 4);
        Assert.False(aDone);
        Assert.Equal(1f, b);
        Assert.True(bDone);
        Assert.Equal(0, TweenRunner.ActiveCount);
    }

    [Fact]
    public void AStaleHandleCannotTouchThePooledTweenThatReusedItsSlot()
    {
        TweenHandle old = TweenRunner.To(_ => { }, 0f, 1f, 0.1f);
        // Ends the first tween and returns its slot to the pool, so the next one can take it over.
        TweenRunner.Step(0.2f, 0.2f);
        float value = 0f;
        TweenHandle fresh = TweenRunner.To(v => value = v, 0f, 1f, 1f).SetEase(Ease.Linear);

        // The old handle must be recognised as outdated: the kill may not stop the new tween, nor
        // may the throwing callback attach to it.
        old.Kill();
        old.OnComplete(() => throw new InvalidOperationException("stale"));
        TweenRunner.Step(0.5f, 0.5f);

        Assert.NotEqual(old, fresh);
        Assert.True(fresh.IsActive);
        Assert.Equal(0.5f, value, 4);
        // A handle that was never assigned is inactive, and killing it does nothing.
        Assert.False(default(TweenHandle).IsActive);
        default(TweenHandle).Kill();
    }

    [Fact]
    public void DelaysAndDelayedCallsWaitOutTheirTimeAndATweenStartedInACallbackStartsNextFrame()
    {
        var order = new List<string>();
        float chained = -1f;
        // A tween started inside this callback is left out of the step in progress, so its setter
        // first runs one step later.
        TweenRunner.Delay(0.3f, () =>
        {
            order.Add("delay");
            TweenRunner.To(v => chained = v, 0f, 1f, 0.2f).SetEase(Ease.Linear);
        });
        float late = -1f;
        TweenRunner.To(v => late = v, 0f, 1f, 0.2f).SetEase(Ease.Linear).SetDelay(0.2f);

        // Still inside the 0.2 s delay: the setter has not been called, not even with the start
        // value.
        TweenRunner.Step(0.1f, 0.1f);
        Assert.Equal(-1f, late);
        // Time is now 0.3. The part left over after the delay counts: 0.1 of 0.2 s gives 0.5.
        TweenRunner.Step(0.2f, 0.2f);
        Assert.Equal(0.5f, late, 4);
        Assert.Equal(["delay"], order);
        Assert.Equal(-1f, chained);
        TweenRunner.Step(0.1f, 0.1f);
        Assert.Equal(0.5f, chained, 4);
    }

    [Fact]
    public void AFailingCallbackIsLoggedAndTheOtherTweensGoOn()
    {
        float other = 0f;
        // Throws during the first step; the second tween must still get both steps and reach its
        // end.
        TweenRunner.Delay(0.1f, () => throw new InvalidOperationException("boom"));
        TweenRunner.To(v => other = v, 0f, 1f, 0.2f).SetEase(Ease.Linear);

        Frames(2, 0.1f, 0.1f);

        Assert.Equal(1f, other);
        Assert.Contains(Logged.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void ZeroOrInvalidDurationsCompleteOnTheFirstStep()
    {
        float a = 0f, b = 0f;
        // Both durations count as already over, so even a step of zero time brings the end value.
        TweenRunner.To(v => a = v, 0f, 3f, 0f);
        TweenRunner.To(v => b = v, 0f, 3f, float.NaN);
        TweenRunner.Step(0f, 0f);
        Assert.Equal(3f, a);
        Assert.Equal(3f, b);
    }

    [Fact]
    public void SteppingAndRecyclingTweensAllocatesNothingOnceThePoolHasGrown()
    {
        float sink = 0f;
        // The delegates are made once out here, as creating them inside Round would itself
        // allocate and spoil the count.
        Action<float> setter = v => sink = v;
        Action done = () => sink++;
        void Round()
        {
            // Durations run from 0.05 to 0.099 s, all shorter than the ten steps of 0.01 s, so
            // each round gives back what it took.
            for (int i = 0; i < 50; i++)
                TweenRunner.To(setter, 0f, 1f, 0.05f + i * 0.001f).OnComplete(done).SetUnscaled();
            for (int f = 0; f < 10; f++)
                TweenRunner.Step(0.01f, 0.01f);
        }
        // Warm-up: the pool grows here, before the measurement starts.
        Round();

        // Counts this thread alone, so tests running in parallel do not disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Round();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(0, TweenRunner.ActiveCount);
    }
}
