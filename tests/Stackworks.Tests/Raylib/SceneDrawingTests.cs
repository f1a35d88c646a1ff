/*
 * Draws small scenes through the window host and checks the colours found at fixed pixels of the
 * screenshot. Test bodies run in a child process, where each hands Shoot a setup callback that
 * builds the objects and a number of frames to play. With the camera 10 units from the origin, one
 * world unit at z = 0 spans 132 pixels around the centre (270, 480), and the sampled pixels follow
 * from the object positions by that scale. Components added in the setup move objects or take
 * measurements in Update, and the test reads their results once Shoot has returned.
 */
using System.Numerics;
using Stackworks.Engine.Drawing;
using Stackworks.Engine.Effects;
using Stackworks.Engine.Raylib;
using Stackworks.Engine.Raylib.Rendering;
using Stackworks.Engine.Rendering;
using Stackworks.Engine.SceneGraph;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Raylib;

/// <summary>The window host draws the engine's scene: a frame of real objects, read back from the screenshot.</summary>
[ChildProcess]
public sealed class SceneDrawingTests : WindowTestBase
{
    public SceneDrawingTests(XvfbFixture display)
        : base(display)
    {
    }

    /// <summary>The standard stage: the main camera 10 units in front of the origin, looking at it, and the key light.</summary>
    private static SceneStage Stage() => SceneStage.Create(new Vector3(0, 0, -10));

    /// <summary>
    /// The one scale goes to all three axes, and the object takes its name from the shape. The
    /// renderer is returned only through the object, so callers can chain further components onto
    /// it.
    /// </summary>
    private static GameObject Shape(PrimitiveShape shape, Vector3 position, float scale, Color color)
    {
        var go = new GameObject(shape.ToString());
        ShapeRenderer r = go.AddComponent<ShapeRenderer>();
        r.shape = shape;
        r.color = color;
        go.transform.position = position;
        go.transform.localScale = new Vector3(scale);
        return go;
    }

    [WindowFact]
    public void ShapesAreDrawnLitUnderTheMainCameraInALeftHandedWorld()
    {
        // True in the test host, where the child process has already run this test and nothing is
        // left to do; false in the child, which goes on to open the window.
        if (RanInFreshProcess())
            return;
        ScreenPixels pixels = Shoot(
            "scene",
            () =>
            {
                Stage().Light.transform.localEulerAngles = new Vector3(50, -30, 0);
                Shape(PrimitiveShape.Cube, Vector3.Zero, 2f, new Color(0.9f, 0.15f, 0.15f));
                Shape(PrimitiveShape.Sphere, new Vector3(1.4f, 2.2f, 0), 0.8f, new Color(0.15f, 0.85f, 0.25f));
                // Behind the camera: must not appear anywhere.
                Shape(PrimitiveShape.Cube, new Vector3(0, 0, -20), 30f, new Color(0.1f, 0.1f, 0.9f));
            },
            frames: 2);
        var centre = pixels.At(270, 480);
        // Asks for red at twice each other channel, not for an exact colour, because lighting
        // changes the brightness. The floor of 90 keeps a nearly black cube from passing on ratio
        // alone.
        Assert.True(centre.R > 90 && centre.R > centre.G * 2 && centre.R > centre.B * 2, "red cube in the middle: " + centre);
        // +X is to the camera's right: the sphere sits up and to the right.
        var sphere = pixels.At(454, 190);
        Assert.True(sphere.G > sphere.R * 1.5 && sphere.G > sphere.B * 1.5, "green sphere up right: " + sphere);
        // The sphere's place mirrored about the centre column: 1.4 units are about 185 pixels, so
        // 454 becomes 86. A world with its X axis flipped would put the green here.
        var left = pixels.At(86, 190);
        Assert.False(left.G > left.R * 1.5 && left.G > left.B * 1.5, "nothing green up left: " + left);
        var corner = pixels.At(10, 950);
        Assert.False(corner.B > corner.R * 3 && corner.R < 60, "the cube behind the camera is not drawn: " + corner);
    }

    /// <summary>
    /// With no speed and no gravity the six particles stay stacked on the position, and equal start
    /// and end values keep size and colour constant with age. The patch can therefore be sampled at
    /// a known pixel, and a lifetime of 30 outlasts the frames played.
    /// </summary>
    private static ParticleEffect Sparks(Vector3 position, Vector4 color)
    {
        var go = new GameObject("fx");
        go.transform.position = position;
        ParticleEffect fx = go.AddComponent<ParticleEffect>();
        (fx.Burst, fx.Speed, fx.Gravity, fx.Lifetime) = (6, 0f, Vector3.Zero, 30f);
        (fx.StartSize, fx.EndSize, fx.StartColor, fx.EndColor) = (0.8f, 0.8f, color, color);
        fx.Play();
        return fx;
    }

    [WindowFact]
    public void ParticlesAndTrailsAreDrawnInTheSceneAndHiddenBehindSolidShapes()
    {
        if (RanInFreshProcess())
            return;
        ScreenPixels pixels = Shoot(
            "effects",
            () =>
            {
                Stage();
                Sparks(new Vector3(-1, 1.5f, 0), new Vector4(1f, 0f, 1f, 1f));
                Sparks(new Vector3(1, 1.5f, 2), new Vector4(0f, 1f, 1f, 1f));
                ParticleEffect coins = Sparks(new Vector3(-1, -0.5f, 0), Vector4.One);
                coins.Sprite = "Atlas/UI/coin";
                (coins.StartSize, coins.EndSize) = (1.2f, 1.2f);
                Shape(PrimitiveShape.Cube, new Vector3(1, 1.5f, 0), 1.5f, new Color(0.9f, 0.15f, 0.15f));
                var drone = new GameObject("drone");
                TrailEffect trail = drone.AddComponent<TrailEffect>();
                (trail.Time, trail.StartWidth, trail.EndWidth) = (30f, 0.6f, 0.6f);
                trail.StartColor = trail.EndColor = new Vector4(0.1f, 0.9f, 0.2f, 1f);
                // Moves the drone and advances the trail by hand, as two frames would be too few
                // to lay a ribbon. The seven positions are exact in float, so 1.5 is reached, and
                // the 0.07 s simulated is far below the trail's 30 s.
                for (float x = -1.5f; x <= 1.5f; x += 0.5f)
                {
                    drone.transform.position = new Vector3(x, -2f, 0);
                    trail.Simulate(0.01f);
                }
            },
            frames: 2);
        var spark = pixels.At(138, 282);
        Assert.True(spark.R > 180 && spark.B > 180 && spark.G < 120, "magenta sparks up left: " + spark);
        // The cyan sparks lie at z = 2, 12 units from the camera, so a unit shrinks to 110 pixels:
        // 270 + 110 = 380 and 480 - 165 = 315. The red cube in front covers that pixel, so red
        // there shows that depth is respected.
        var hidden = pixels.At(380, 315);
        Assert.True(hidden.R > hidden.G * 1.5 && hidden.R > hidden.B * 1.5, "sparks behind the cube stay hidden: " + hidden);
        // (-1, -0.5, 0) lands at (138, 546): left of its sign, the coin's golden face, not a flat white disc.
        var coin = pixels.At(95, 546);
        Assert.True(coin.R > 200 && coin.G > 120 && coin.B < 120, "coin sprite particles: " + coin);
        var ribbon = pixels.At(270, 744);
        Assert.True(ribbon.G > 160 && ribbon.R < 100 && ribbon.B < 120, "green trail below: " + ribbon);
        // The ribbon is centred on y = -2, row 744, and its width of 0.6 reaches about 40 pixels
        // either way, to row 784. Row 820 must be clear of it.
        var gap = pixels.At(270, 820);
        Assert.False(gap.G > 160 && gap.R < 100, "nothing green below the ribbon: " + gap);
    }

    /// <summary>Moves its object to a pose chosen by the frame number, so two runs show the same frames.</summary>
    private sealed class Mover : Component
    {
        /// <summary>
        /// Receives the number of Updates already made, starting at 0, and not a time, so a slow
        /// run passes through the same poses as a fast one.
        /// </summary>
        public Func<int, Vector3> Path = _ => Vector3.Zero;
        public List<SceneMode>? Modes;
        private int frame;

        protected override void Update()
        {
            transform.position = Path(frame++);
            if (Modes is not null && RaylibHost.Current is { } host)
                Modes.Add(host.LastFrame.Scene);
        }
    }

    [WindowFact]
    public void ReusingTheShapesThatHoldStillDrawsTheSamePictureAsDrawingEveryShape()
    {
        if (RanInFreshProcess())
            return;
        var modes = new List<SceneMode>();
        ScreenPixels Run(bool reuse)
        {
            // Both runs share one process, so the game's state is reset before each to give them
            // the same start.
            Stackworks.Game.Core.Play.GameReset.ResetAll();
            return Shoot(
                reuse ? "still-layer" : "every-shape",
                () =>
                {
                    Stage().Light.transform.localEulerAngles = new Vector3(50, -30, 0);
                    Shape(PrimitiveShape.Cube, new Vector3(0, 0, 3), 5f, new Color(0.85f, 0.8f, 0.7f));
                    Shape(PrimitiveShape.Cylinder, new Vector3(-1.5f, -1.5f, 0), 1f, new Color(0.2f, 0.4f, 0.9f));
                    // Kept once it has rested, then moved: its old place must not keep a ghost.
                    Shape(PrimitiveShape.Cube, new Vector3(1.5f, 1.5f, 0), 0.8f, new Color(0.1f, 0.8f, 0.2f))
                        .AddComponent<Mover>().Path = f => new Vector3(f < 30 ? 1.5f : -1.5f, 1.5f, 0);
                    // Always moving, passing through the wall: hidden where it is behind it.
                    Mover red = Shape(PrimitiveShape.Sphere, Vector3.Zero, 1.2f, new Color(0.9f, 0.1f, 0.1f)).AddComponent<Mover>();
                    // The remainder changes the depth on every frame, even near the ends of the
                    // sine where x hardly moves, so the sphere never counts as resting. The wall
                    // spans x from -2.5 to 2.5, so the sphere shows only where it sticks out at
                    // the sides.
                    red.Path = f => new Vector3(MathF.Sin(f * 0.1f) * 2.5f, -0.5f, 3.2f - (f % 7 * 0.1f));
                    red.Modes = reuse ? modes : null;
                    Shape(PrimitiveShape.Cube, new Vector3(0, -2.5f, -1), 1f, new Color(1f, 1f, 1f, 0.5f));
                },
                frames: 45,
                reuseStillLayers: reuse);
        }

        ScreenPixels every = Run(reuse: false), reused = Run(reuse: true);

        Assert.Contains(SceneMode.Rebuild, modes);
        // The green cube jumps at frame 30 of 45, so by the end the layer must have been drawn
        // again and be in reuse once more.
        Assert.Equal(SceneMode.Reuse, modes[^1]);
        int differ = CountDiffering(every, reused, tolerance: 8);
        // Allows a few stray pixels, for instance along edges, while a ghost or a missing shape
        // would cover far more than 50.
        Assert.True(differ < 50, differ + " pixels differ between the two ways of drawing");
        // The green cube was moved from the right to the left after it had been kept.
        (byte R, byte G, byte B) oldPlace = reused.At(464, 286), newPlace = reused.At(76, 286);
        Assert.False(oldPlace.G > oldPlace.R * 1.5, "no green left where the cube was: " + oldPlace);
        Assert.True(newPlace.G > newPlace.R * 1.5, "green where the cube is now: " + newPlace);
    }

    /// <summary>Counts what its thread allocated between two frames well after the start.</summary>
    private sealed class AllocationMeter : Component
    {
        /// <summary>
        /// Stay at -1 until their frame comes, so a run that ends too early is told apart from one
        /// that allocated nothing.
        /// </summary>
        public long From = -1, To = -1;
        private int frame;

        protected override void Update()
        {
            frame++;
            // The counter only grows and is not lowered by a collection. Both marks are taken at
            // the same point of a frame, so the difference covers 30 whole rounds of updating and
            // drawing on this thread, after 40 frames in which caches can fill.
            if (frame == 40)
                From = GC.GetAllocatedBytesForCurrentThread();
            else if (frame == 70)
                To = GC.GetAllocatedBytesForCurrentThread();
        }
    }

    [WindowFact]
    public void SteadyFramesOfShapesSpritesAndTextsAllocateNothing()
    {
        if (RanInFreshProcess())
            return;
        AllocationMeter? meter = null;
        Shoot(
            "steady",
            () =>
            {
                Stage();
                Shape(PrimitiveShape.Cube, new Vector3(0, 0, 3), 5f, new Color(0.85f, 0.8f, 0.7f));
                Shape(PrimitiveShape.Sphere, Vector3.Zero, 1.2f, new Color(0.9f, 0.1f, 0.1f)).AddComponent<Mover>().Path = f => new Vector3(MathF.Sin(f * 0.1f), 0, 0);
                Shape(PrimitiveShape.Cube, new Vector3(0, -2.5f, -1), 1f, new Color(1f, 1f, 1f, 0.5f));
                var root = new GameObject("UIRoot");
                root.AddComponent<Stackworks.Engine.Widgets.Canvas>();
                Stackworks.Engine.Widgets.Image coin = UiFixture.Image("Coin", root.transform, new Vector2(200, 200), new Vector2(0, 600));
                coin.sprite = Sprite.Named("Atlas/UI/coin");
                Stackworks.Engine.Widgets.Text text = UiFixture.Node("Label", root.transform, new Vector2(800, 120), new Vector2(0, -600)).gameObject.AddComponent<Stackworks.Engine.Widgets.Text>();
                (text.text, text.fontSize, text.outline) = ("Steady 1.25M", 60, true);
                meter = new GameObject("Meter").AddComponent<AllocationMeter>();
            },
            frames: 80);
        Assert.NotNull(meter);
        // Must come before the comparison below: two unset marks would also differ by zero.
        Assert.True(meter.From >= 0 && meter.To >= meter.From, "both marks were reached");
        Assert.Equal(0, meter.To - meter.From);
    }
}
