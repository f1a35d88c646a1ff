using System.Numerics;
using Stackworks.Engine.Rendering;
using Stackworks.Engine.SceneGraph;
using EngineColor = Stackworks.Engine.Drawing.Color;
using RayColor = Raylib_cs.Color;

namespace Stackworks.Engine.Raylib.Rendering;

/// <summary>Turns the engine's scene (main camera, directional light, ambient, shape renderers) into one lit, instanced 3D pass.</summary>
internal sealed class SceneDrawer : IDisposable
{
    private readonly Renderer renderer;
    private readonly StillLayerPlan plan = new();
    private readonly StillLayer layer = new();
    private bool laidEarly;

    public SceneDrawer(Renderer renderer) => this.renderer = renderer;

    /// <summary>The camera of the last drawn frame (world-space interface and particles are placed through it).</summary>
    public SceneCamera Camera;

    public bool HasCamera;

    public static RayColor ToRaylib(EngineColor c) => new(
        (byte)(Math.Clamp(c.r, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.g, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.b, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.a, 0f, 1f) * 255f + 0.5f));

    /// <summary>Below this radius on screen, in pixels, round shapes are drawn with their coarser mesh.</summary>
    public const float SmallRadius = 14f;

    /// <summary>The mesh for a shape drawn <paramref name="pixelRadius"/> pixels across its half.</summary>
    public static LowPolyShape ToShape(PrimitiveShape shape, float pixelRadius) => pixelRadius >= SmallRadius ? ToShape(shape) : shape switch
    {
        PrimitiveShape.Cylinder => LowPolyShape.CylinderSmall,
        PrimitiveShape.Sphere => LowPolyShape.SphereSmall,
        PrimitiveShape.Cone => LowPolyShape.ConeSmall,
        PrimitiveShape.Capsule => LowPolyShape.CapsuleSmall,
        PrimitiveShape.Torus => LowPolyShape.TorusSmall,
        _ => ToShape(shape),
    };

    public static LowPolyShape ToShape(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Cube => LowPolyShape.Cube,
        PrimitiveShape.Cylinder => LowPolyShape.Cylinder,
        PrimitiveShape.Sphere => LowPolyShape.Sphere,
        PrimitiveShape.Cone => LowPolyShape.Cone,
        PrimitiveShape.Plane => LowPolyShape.Plane,
        PrimitiveShape.Capsule => LowPolyShape.Capsule,
        PrimitiveShape.Wedge => LowPolyShape.Wedge,
        PrimitiveShape.Torus => LowPolyShape.Torus,
        _ => LowPolyShape.Cube,
    };

    /// <summary>
    /// Called before the frame's update: when the last frame drew from the still layer, lays it into the window at
    /// once and hands it to the rasteriser, which copies it while the game updates. The frame usually reuses it; if
    /// not, <see cref="Draw"/> clears or covers it.
    /// </summary>
    public void LayEarly(int width, int height)
    {
        laidEarly = ReuseStillShapes && plan.HasLayer && layer.Holds(width, height);
        if (!laidEarly)
            return;
        layer.Lay();
        Native.GlExtras.Submit();
    }

    /// <summary>
    /// Draws the sky for the main camera and the scene's shapes under it; without a camera only the sky. In a view
    /// that holds, the sky and the shapes that hold still come from the still layer and only the others are drawn.
    /// </summary>
    public void Draw(int width, int height, ref FrameStats stats)
    {
        Stackworks.Engine.Rendering.Camera? camera = Stackworks.Engine.Rendering.Camera.main;
        HasCamera = camera is not null;
        bool laid = laidEarly;
        laidEarly = false;
        if (camera is null)
        {
            plan.NoView();
            (stats.Scene, stats.KeptShapes) = (SceneMode.Direct, 0);
            Raylib_cs.Raylib.ClearBackground(renderer.SkyBottom);
            renderer.DrawBackground(width, height);
            return;
        }
        EngineColor sky = camera.backgroundColor;
        renderer.SkyTop = ToRaylib(new EngineColor(sky.r * 0.82f, sky.g * 0.88f, sky.b * 0.97f, 1f));
        renderer.SkyBottom = ToRaylib(EngineColor.Lerp(sky, EngineColor.white, 0.55f));

        Transform t = camera.transform;
        Camera = new SceneCamera
        {
            Position = t.position,
            Forward = t.forward,
            Up = t.up,
            FieldOfView = camera.fieldOfView,
            Near = MathF.Max(0.01f, camera.nearClipPlane),
            Far = MathF.Max(camera.nearClipPlane + 1f, camera.farClipPlane),
            Orthographic = camera.orthographic,
            OrthographicSize = camera.orthographicSize,
        };
        SetLighting();
        renderer.SetView(Camera);
        plan.Begin(ViewKey.Of(Camera, renderer.Lighting, renderer.SkyTop, renderer.SkyBottom, width, height));
        var view = new ViewVolume(Camera, width / (float)Math.Max(1, height), height);
        List<ShapeRenderer> shapes = ShapeRenderer.All;
        for (int i = 0; i < shapes.Count; i++)
        {
            ShapeRenderer s = shapes[i];
            if (!s.isActiveAndEnabled)
                continue;
            Matrix4x4 world = s.transform.localToWorldMatrix;
            // Software GL shades every vertex it is given: what the camera cannot see is left out here.
            if (!view.MaySee(world, out float pixelRadius))
                continue;
            EngineColor e = s.emissive;
            float glow = MathF.Max(e.r, MathF.Max(e.g, e.b));
            plan.Add(s, ToShape(s.shape, pixelRadius), world, ToRaylib(s.color), glow);
        }
        SceneMode mode = plan.Decide(ReuseStillShapes && layer.Ready(width, height));
        (stats.Scene, stats.KeptShapes) = (mode, plan.KeptCount);
        if (mode == SceneMode.Rebuild)
        {
            layer.Begin();
            renderer.DrawBackground(width, height);
            plan.Queue(renderer, kept: true);
            renderer.DrawScene(Camera, width, height);
            StillLayer.End();
        }
        if (mode == SceneMode.Direct)
        {
            // Colour and depth: an early laid layer may be in the window.
            Raylib_cs.Raylib.ClearBackground(renderer.SkyBottom);
            renderer.DrawBackground(width, height);
        }
        else if (mode == SceneMode.Rebuild || !laid)
        {
            // The layer covers every pixel, colour and depth, so the window needs no clearing first.
            layer.Lay();
        }
        plan.Queue(renderer, kept: false);
        renderer.DrawScene(Camera, width, height);
        plan.End();
    }

    /// <summary>False draws every shape every frame (to compare with the still layer).</summary>
    public bool ReuseStillShapes { get; set; } = true;

    public void Dispose() => layer.Dispose();

    /// <summary>The camera's view as a symmetric frustum, tested against each unit shape's bounding sphere.</summary>
    private readonly struct ViewVolume
    {
        private readonly Vector3 position, forward, up, right;
        private readonly float near, far, tanV, tanH, cosV, cosH, halfHeight, orthographicSize;
        private readonly bool all, orthographic;

        public ViewVolume(in SceneCamera camera, float aspect, int pixelHeight)
        {
            halfHeight = pixelHeight * 0.5f;
            orthographic = camera.Orthographic;
            orthographicSize = MathF.Max(1e-3f, camera.OrthographicSize);
            position = camera.Position;
            forward = Vector3.Normalize(camera.Forward);
            up = Vector3.Normalize(camera.Up);
            right = Vector3.Normalize(Vector3.Cross(forward, up));
            near = camera.Near;
            far = camera.Far;
            tanV = MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
            tanH = tanV * aspect;
            cosV = 1f / MathF.Sqrt(1f + (tanV * tanV));
            cosH = 1f / MathF.Sqrt(1f + (tanH * tanH));
            all = camera.Orthographic || !float.IsFinite(tanH) || right.LengthSquared() < 0.5f;
        }

        /// <summary>Whether the shape may be in view, and roughly how many pixels its bounding sphere's radius spans.</summary>
        public bool MaySee(in Matrix4x4 world, out float pixelRadius)
        {
            // A unit shape fits a sphere of half its scaled diagonal.
            float r = 0.5f * MathF.Sqrt(
                (world.M11 * world.M11) + (world.M12 * world.M12) + (world.M13 * world.M13)
                + (world.M21 * world.M21) + (world.M22 * world.M22) + (world.M23 * world.M23)
                + (world.M31 * world.M31) + (world.M32 * world.M32) + (world.M33 * world.M33));
            Vector3 v = new Vector3(world.M41, world.M42, world.M43) - position;
            float z = Vector3.Dot(v, forward);
            pixelRadius = orthographic ? r / orthographicSize * halfHeight
                : z > near ? r / (z * tanV) * halfHeight : float.PositiveInfinity;
            if (all)
                return true;
            if (z < near - r || z > far + r)
                return false;
            float y = MathF.Abs(Vector3.Dot(v, up));
            if ((y - (z * tanV)) * cosV > r)
                return false;
            float x = MathF.Abs(Vector3.Dot(v, right));
            return (x - (z * tanH)) * cosH <= r;
        }
    }

    private void SetLighting()
    {
        ref SceneLighting light = ref renderer.Lighting;
        EngineColor ambient = RenderSettings.ambientLight;
        var ambientRgb = new Vector3(ambient.r, ambient.g, ambient.b);
        light.SkyAmbient = ambientRgb * 1.1f;
        light.GroundAmbient = ambientRgb * 0.7f;
        System.Numerics.Vector3 up = RenderSettings.up;
        light.Up = up.LengthSquared() > 1e-6f ? up : System.Numerics.Vector3.UnitY;
        Light? main = Light.Main;
        if (main is not null)
        {
            EngineColor c = main.color;
            light.LightDirection = main.transform.forward;
            light.LightColor = new Vector3(c.r, c.g, c.b) * main.intensity * 0.62f;
        }
        else
        {
            SceneLighting fallback = SceneLighting.Default;
            light.LightDirection = fallback.LightDirection;
            light.LightColor = fallback.LightColor;
        }
    }
}
