/*
 * Checks that SceneStage places its camera so a group of shapes is wholly visible and reasonably
 * large. Each arrangement is built under one root, framed, and its bounds are then projected
 * through the stage's camera by a helper to measure the share of the picture they span. A second
 * test covers the fallback for a root with no visible shape, where Frame returns false but still
 * aims the camera.
 */
using System.Numerics;
using Stackworks.Engine.Rendering;
using Stackworks.Engine.SceneGraph;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Engine.Rendering;

public sealed class SceneStageTests : EngineTestBase
{
    /// <summary>
    /// The cases vary in size, proportion and place, so a fixed camera distance or one aimed at the
    /// origin would fail some of them.
    /// </summary>
    public static TheoryData<string, Vector3[]> Arrangements => new()
    {
        // name, then pairs of position and scale
        { "one cube", [Vector3.Zero, Vector3.One] },
        { "a tall tower off the origin", [new(5, 0, 3), new(1, 12, 1)] },
        { "a wide slab", [new(-3, 2, 0), new(20, 0.5f, 4)] },
        { "two cubes far apart", [new(-10, 0, 0), Vector3.One, new(10, 0, 8), Vector3.One] },
        { "a tiny part", [new(0.3f, 0.1f, 0), new(0.05f)] },
    };

    [Theory]
    [MemberData(nameof(Arrangements))]
    public void FramingPutsEveryShapeInViewAndFillsMostOfThePicture(string what, Vector3[] poses)
    {
        var root = new GameObject("root");
        // Poses come in pairs, position then scale, so each array needs an even length.
        for (int i = 0; i < poses.Length; i += 2)
        {
            var part = new GameObject("part");
            part.AddComponent<ShapeRenderer>();
            part.transform.SetParent(root.transform, false);
            part.transform.localPosition = poses[i];
            part.transform.localScale = poses[i + 1];
        }
        SceneStage stage = SceneStage.Create(new Vector3(0, 0, -10));

        Assert.True(stage.Frame(root), what);

        Assert.True(SceneStage.TryGetBounds(root, out Vector3 min, out Vector3 max));
        float share = ViewChecks.FilledShare(stage.Camera, min, max);
        // A share above 1 would mean that part of the box is cut off; one below 0.6 would leave
        // the shapes needlessly small.
        Assert.True(share is > 0.6f and <= 1f, what + ": the box spans " + share + " of the picture");
        // Framing may move the camera but has to keep its set pitch.
        Assert.Equal(SceneStage.ViewAngles.X, stage.Camera.transform.eulerAngles.X, 2);
        Assert.Same(stage.Camera, Camera.main);
        Assert.Same(stage.Light, Light.Main);
    }

    [Fact]
    public void WithNothingToFrameTheCameraLooksAtTheRootFromTenUnits()
    {
        var root = new GameObject("root");
        root.transform.position = new Vector3(1, 2, 3);
        var hidden = new GameObject("hidden");
        hidden.AddComponent<ShapeRenderer>();
        hidden.transform.SetParent(root.transform, false);
        // An inactive shape adds nothing to the bounds, which leaves the stage nothing to frame.
        hidden.SetActive(false);
        SceneStage stage = SceneStage.Create(Vector3.Zero);

        Assert.False(stage.Frame(root));

        Transform view = stage.Camera.transform;
        Assert.Equal(10f, Vector3.Distance(view.position, root.transform.position), 3);
        // The dot product of two unit vectors is 1 when they agree, so this checks that the camera
        // faces the root, not just that it is 10 units away.
        Assert.True(Vector3.Dot(view.forward, Vector3.Normalize(root.transform.position - view.position)) > 0.999f);
    }
}
