using System.Numerics;
using Stackworks.Engine.Raylib.Rendering;
using Stackworks.Engine.Rendering;
using Stackworks.Engine.SceneGraph;
using Stackworks.Tests.Support;
using RayColor = Raylib_cs.Color;

namespace Stackworks.Tests.Raylib;

/// <summary>Which shapes go into the still layer, and when it is drawn again or not used at all.</summary>
public sealed class StillLayerPlanTests : EngineTestBase
{
    private static readonly RayColor Solid = new(200, 80, 40, 255);
    private static readonly ViewKey View = new(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 35f, 0.3f, 100f, false, 0f,
        -Vector3.UnitY, Vector3.One, Vector3.One, Vector3.One, Vector3.UnitY, 0, 0, 540, 960);

    private readonly StillLayerPlan plan = new();
    private readonly Sink sink = new();

    private sealed class Sink : IShapeSink
    {
        public readonly List<Matrix4x4> Kept = new(), Drawn = new();
        public bool KeptPass;

        public void AddShape(LowPolyShape shape, in Matrix4x4 engineWorld, RayColor color, float glow = 0f) =>
            (KeptPass ? Kept : Drawn).Add(engineWorld);
    }

    private static ShapeRenderer Shape(string name) => new GameObject(name).AddComponent<ShapeRenderer>();

    private static Matrix4x4 At(float x) => Matrix4x4.CreateTranslation(x, 0, 5);

    /// <summary>One frame: each shape at its pose (translucent when its colour says so); returns how it was drawn.</summary>
    private SceneMode Frame(bool ready, params (ShapeRenderer Shape, Matrix4x4 World, RayColor Colour)[] shapes)
    {
        plan.Begin(View);
        foreach ((ShapeRenderer shape, Matrix4x4 world, RayColor colour) in shapes)
            plan.Add(shape, shape.shape == PrimitiveShape.Sphere ? LowPolyShape.Sphere : LowPolyShape.Cube, world, colour, 0f);
        SceneMode mode = plan.Decide(ready);
        sink.Kept.Clear();
        sink.Drawn.Clear();
        sink.KeptPass = true;
        if (mode == SceneMode.Rebuild)
            plan.Queue(sink, kept: true);
        sink.KeptPass = false;
        plan.Queue(sink, kept: false);
        plan.End();
        return mode;
    }

    [Fact]
    public void ShapesThatHoldStillAreDrawnOnceAndReusedWhileMovingOnesAreDrawnEveryFrame()
    {
        ShapeRenderer wall = Shape("wall"), carton = Shape("carton"), glass = Shape("glass");
        var modes = new List<SceneMode>();
        for (int f = 0; f < 40; f++)
            modes.Add(Frame(true, (wall, At(0), Solid), (carton, At(f * 0.1f), Solid), (glass, At(2), new RayColor(255, 255, 255, 120))));

        // Until the wall has held still long enough there is nothing worth keeping: everything is drawn directly.
        Assert.All(modes.Take(StillLayerPlan.FirstWait), m => Assert.Equal(SceneMode.Direct, m));
        Assert.Equal(SceneMode.Rebuild, modes[StillLayerPlan.FirstWait]);
        Assert.All(modes.Skip(StillLayerPlan.FirstWait + 1), m => Assert.Equal(SceneMode.Reuse, m));
        // Only the solid wall is kept; the moving carton and the translucent glass are drawn over the layer.
        Assert.Equal(1, plan.KeptCount);
        Assert.Empty(sink.Kept);
        Assert.Equal(new[] { At(3.9f), At(2) }, sink.Drawn);
    }

    [Fact]
    public void AKeptShapeThatMovesIsRedrawnAtOnceAndMustWaitLongerBeforeItIsKeptAgain()
    {
        ShapeRenderer machine = Shape("machine"), wall = Shape("wall");
        for (int f = 0; f <= StillLayerPlan.FirstWait + 1; f++)
            Frame(true, (machine, At(0), Solid), (wall, At(1), Solid));
        Assert.Equal(2, plan.KeptCount);

        // The machine moves: the layer is drawn again in the same frame, without it, and the machine over it.
        Assert.Equal(SceneMode.Rebuild, Frame(true, (machine, At(0.5f), Solid), (wall, At(1), Solid)));
        Assert.Equal(new[] { At(1) }, sink.Kept);
        Assert.Equal(new[] { At(0.5f) }, sink.Drawn);

        // Resting again, it is not taken back after the first wait but after four times as long.
        int rebuiltAt = -1;
        for (int f = 1; f < StillLayerPlan.FirstWait * 4 + StillLayerPlan.RefreshGap + 2 && rebuiltAt < 0; f++)
        {
            if (Frame(true, (machine, At(0.5f), Solid), (wall, At(1), Solid)) == SceneMode.Rebuild)
                rebuiltAt = f;
        }
        Assert.True(rebuiltAt >= StillLayerPlan.FirstWait * 4, "taken back after " + rebuiltAt + " frames");
        Assert.Equal(2, plan.KeptCount);
    }

    [Fact]
    public void AKeptShapeThatIsGoneOrAChangedViewOrNoLayerMeansDrawingAgain()
    {
        ShapeRenderer crate = Shape("crate"), wall = Shape("wall");
        for (int f = 0; f <= StillLayerPlan.FirstWait + 1; f++)
            Frame(true, (crate, At(0), Solid), (wall, At(1), Solid));

        // The crate is put away: the layer still shows it, so it is drawn again without it.
        Assert.Equal(SceneMode.Rebuild, Frame(true, (wall, At(1), Solid)));
        Assert.Equal(new[] { At(1) }, sink.Kept);


        // Layers that cannot be made: every shape straight to the window.
        Assert.Equal(SceneMode.Direct, Frame(false, (wall, At(1), Solid)));
        Assert.Equal(new[] { At(1) }, sink.Drawn);

        // A moving view forgets the layer and draws directly until it has held for a few frames.
        ViewKey moved = View with { Position = new Vector3(0, 1, 0) };
        plan.Begin(moved);
        plan.Add(wall, LowPolyShape.Cube, At(1), Solid, 0f);
        Assert.Equal(SceneMode.Direct, plan.Decide(true));
        plan.End();
        var after = new List<SceneMode>();
        for (int f = 0; f < StillLayerPlan.ViewSettle + 1; f++)
        {
            plan.Begin(moved);
            plan.Add(wall, LowPolyShape.Cube, At(1), Solid, 0f);
            after.Add(plan.Decide(true));
            plan.End();
        }
        Assert.All(after.Take(StillLayerPlan.ViewSettle - 1), m => Assert.Equal(SceneMode.Direct, m));
        Assert.Equal(new[] { SceneMode.Rebuild, SceneMode.Reuse }, after.Skip(StillLayerPlan.ViewSettle - 1));

        // A kept shape that turns into another shape in place is no longer what the layer shows either.
        plan.Begin(moved);
        plan.Add(wall, LowPolyShape.Sphere, At(1), Solid, 0f);
        Assert.Equal(SceneMode.Direct, plan.Decide(true));
        plan.End();
    }

    [Fact]
    public void WhatIsRememberedOfAShapeIsDroppedOnceItHasBeenOutOfViewForAWhile()
    {
        ShapeRenderer wall = Shape("wall"), carton = Shape("carton");
        Frame(true, (wall, At(0), Solid), (carton, At(1), Solid));
        Assert.Equal(2, plan.RememberedCount);
        for (int f = 0; f < StillLayerPlan.ForgetAfter * 2; f++)
            Frame(true, (wall, At(0), Solid));
        Assert.Equal(1, plan.RememberedCount);

        // Seen again, it starts over as a shape that has just moved: kept only after holding still again.
        for (int f = 0; f < StillLayerPlan.FirstWait; f++)
            Frame(true, (wall, At(0), Solid), (carton, At(1), Solid));
        Assert.Equal(SceneMode.Rebuild, Frame(true, (wall, At(0), Solid), (carton, At(1), Solid)));
        Assert.Equal(2, sink.Kept.Count);
    }
}
