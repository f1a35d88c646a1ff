using System.Numerics;
using Stackworks.Engine.Rendering;
using Stackworks.Engine.SceneGraph;
using EngineColor = Stackworks.Engine.Drawing.Color;
using RayColor = Raylib_cs.Color;

namespace Stackworks.Engine.Raylib.Rendering;

/// <summary>Turns the engine's scene (main camera, directional light, ambient, shape renderers) into one lit, instanced 3D pass.</summary>
internal sealed class SceneDrawer
{
    private readonly Renderer renderer;

    public SceneDrawer(Renderer renderer) => this.renderer = renderer;

    /// <summary>The camera of the last drawn frame (world-space interface and particles are placed through it).</summary>
    public SceneCamera Camera;

    public bool HasCamera;

    public static RayColor ToRaylib(EngineColor c) => new(
        (byte)(Math.Clamp(c.r, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.g, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.b, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.a, 0f, 1f) * 255f + 0.5f));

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

    /// <summary>Draws the sky for the main camera and the scene's shapes under it; without a camera only the sky.</summary>
    public void Draw(int width, int height)
    {
        Stackworks.Engine.Rendering.Camera? camera = Stackworks.Engine.Rendering.Camera.main;
        HasCamera = camera is not null;
        if (camera is null)
        {
            renderer.DrawBackground(width, height);
            return;
        }
        EngineColor sky = camera.backgroundColor;
        renderer.SkyTop = ToRaylib(new EngineColor(sky.r * 0.82f, sky.g * 0.88f, sky.b * 0.97f, 1f));
        renderer.SkyBottom = ToRaylib(EngineColor.Lerp(sky, EngineColor.white, 0.55f));
        renderer.DrawBackground(width, height);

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
        List<ShapeRenderer> shapes = ShapeRenderer.All;
        for (int i = 0; i < shapes.Count; i++)
        {
            ShapeRenderer s = shapes[i];
            if (!s.isActiveAndEnabled)
                continue;
            EngineColor e = s.emissive;
            float glow = MathF.Max(e.r, MathF.Max(e.g, e.b));
            renderer.AddShape(ToShape(s.shape), s.transform.localToWorldMatrix, ToRaylib(s.color), glow);
        }
        renderer.DrawScene(Camera, width, height);
    }

    private void SetLighting()
    {
        ref SceneLighting light = ref renderer.Lighting;
        EngineColor ambient = RenderSettings.ambientLight;
        var ambientRgb = new Vector3(ambient.r, ambient.g, ambient.b);
        light.SkyAmbient = ambientRgb * 1.1f;
        light.GroundAmbient = ambientRgb * 0.7f;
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
