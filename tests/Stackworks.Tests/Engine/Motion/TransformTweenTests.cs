/*
 * Covers the tween extension methods on transforms and alpha targets, run through whole host
 * frames instead of by stepping the runner directly. Each test starts tweens on a game object,
 * advances the host by known times, and compares the pose with a value worked out by hand, which
 * is why most set a linear ease. Tweens live in the shared TweenRunner, whose active count shows
 * whether finished, killed or orphaned ones were released.
 */
using System.Numerics;
using Stackworks.Engine.Hosting;
using Stackworks.Engine.Motion;
using Stackworks.Engine.Paths;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Timing;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Engine.Motion;

public class TransformTweenTests : GameTestBase
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// Starts fully opaque, so a fade to 0 is at 0.5 after half its time.
    /// </summary>
    private sealed class Fader : IAlphaTarget
    {
        public float TweenAlpha { get; set; } = 1f;
    }

    [Fact]
    public void MovesRotationsScalesAndFadesRunInTheFramesTweenPhaseAndEndOnTheirTargets()
    {
        var go = new GameObject("box");
        go.transform.localPosition = new Vector3(1, 2, 3);
        var fader = new Fader();
        go.transform.TweenMoveLocal(new Vector3(5, 2, 3), 0.5f).SetEase(Ease.Linear);
        // Three full turns: halfway must read 540 degrees, so the angle is neither wrapped to 360
        // nor sent the short way round.
        go.transform.TweenRotateLocal(new Vector3(0, 1080, 0), 0.5f).SetEase(Ease.Linear);
        go.transform.TweenScale(0f, 0.5f).SetEase(Ease.Linear);
        fader.TweenFade(0f, 0.5f).SetEase(Ease.Linear);

        host.Frame(0.25f);
        Assert.Equal(3f, go.transform.localPosition.X, 3);
        Assert.Equal(540f, go.transform.localEulerAngles.Y, 2);
        Assert.Equal(0.5f, go.transform.localScale.X, 3);
        Assert.Equal(0.5f, fader.TweenAlpha, 3);

        // The total of 0.55 s overshoots the 0.5 s duration, and the targets must still be met
        // exactly, hence no tolerance on these values.
        host.Frame(0.3f);
        Assert.Equal(new Vector3(5, 2, 3), go.transform.localPosition);
        Assert.Equal(Vector3.Zero, go.transform.localScale);
        Assert.Equal(0f, fader.TweenAlpha);
        Assert.Equal(0, TweenRunner.ActiveCount);
    }

    [Fact]
    public void ASingleAxisTweenLeavesTheOtherAxesToOthersAndReadsItsStartAfterADelay()
    {
        var go = new GameObject("machine");
        go.transform.localPosition = new Vector3(0, 0, 6);
        go.transform.TweenMoveLocalZ(3f, 0.3f).SetEase(Ease.Linear).SetDelay(0.1f);
        // Moved after the tween was created but before its delay ends. Starting from 9, half the
        // way to 3 is 6; a start read at creation would give 4.5.
        go.transform.localPosition = new Vector3(0, 0, 9);

        host.Frame(0.1f);
        // Writes x and y while the z tween runs; a tween that wrote the whole vector would undo
        // them.
        go.transform.localPosition = new Vector3(7, 1, go.transform.localPosition.Z);
        host.Frame(0.15f);

        Assert.Equal(7f, go.transform.localPosition.X);
        Assert.Equal(1f, go.transform.localPosition.Y);
        Assert.Equal(6f, go.transform.localPosition.Z, 3);
    }

    [Fact]
    public void APathTweenStartsWhereTheObjectIsAndMovesAtConstantSpeed()
    {
        var go = new GameObject("carton");
        go.transform.position = new Vector3(-2, 0, 0);
        // The object stands 2 units before the first point, and that stretch joins the path: 2 + 4
        // + 4 = 10 units. Half of it is 5, which ends at x = 3 on the first straight.
        Vector3[] points = [new(0, 0, 0), new(4, 0, 0), new(4, 0, 4)];
        bool done = false;
        go.transform.TweenPath(points, 1f).SetEase(Ease.Linear).OnComplete(() => done = true);
        points[2] = new Vector3(100, 0, 0); // the tween keeps its own copy

        host.Frame(0.5f); // 10 units of path, half of it walked
        Assert.True(Vector3.Distance(new Vector3(3, 0, 0), go.transform.position) < 1e-3f);
        host.Frame(0.5f);
        Assert.True(Vector3.Distance(new Vector3(4, 0, 4), go.transform.position) < 1e-3f);
        Assert.True(done);
    }

    [Fact]
    public void TweensOfADestroyedObjectEndQuietlyAndKillingAllOfATransformSkipsCallbacks()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        bool called = false;
        a.transform.TweenMoveLocal(Vector3.One, 1f).OnComplete(() => called = true);
        b.transform.TweenScale(2f, 1f).OnComplete(() => called = true);
        b.transform.TweenMoveLocalX(3f, 1f).OnComplete(() => called = true);

        // Both removals come before any frame, so b's scale must still be exactly one and none of
        // the three callbacks may run.
        EngineObject.DestroyImmediate(a);
        b.transform.KillTweens();
        host.Frames(70);

        Assert.False(called);
        Assert.Equal(Vector3.One, b.transform.localScale);
        Assert.Equal(0, TweenRunner.ActiveCount);
    }

    [Fact]
    public void UnscaledTweensRunThroughTheFrameWhileTheTimeScaleIsZero()
    {
        var go = new GameObject("w");
        // The time scale is global and stops ordinary tweens; only the one marked unscaled may
        // move in the frames below.
        EngineTime.TimeScale = 0f;
        go.transform.TweenScale(2f, 0.3f).SetUnscaled();
        // The scaled counterpart: after 0.4 s, longer than its duration, it must not have left its
        // start.
        go.transform.TweenMoveLocalX(5f, 0.3f);
        host.RunFor(0.4);
        Assert.Equal(new Vector3(2f), go.transform.localScale);
        Assert.Equal(0f, go.transform.localPosition.X);
    }
}
