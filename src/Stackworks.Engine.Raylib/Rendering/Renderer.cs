using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Stackworks.Engine.Raylib.Rendering;

/// <summary>
/// Owns the drawing resources (shader, meshes, fonts, sprites) and draws one frame's 3D scene; the
/// interface is drawn on top through <see cref="Ui"/>. Needs an open window.
/// </summary>
internal sealed class Renderer : IShapeSink, IDisposable
{
    private readonly LitShader shader;
    private readonly FontCache fonts;
    private readonly SpriteCache sprites;

    public Renderer(string resourcesRoot)
    {
        shader = new LitShader();
        Shapes = new ShapeBatch(shader);
        fonts = new FontCache();
        sprites = new SpriteCache(resourcesRoot);
        Ui = new UiPainter(sprites, new TextPainter(fonts));
    }

    public ShapeBatch Shapes { get; }

    public UiPainter Ui { get; }

    public SpriteCache Sprites => sprites;

    public FontCache Fonts => fonts;

    public SceneLighting Lighting = SceneLighting.Default;

    public Color SkyTop = new(120, 186, 236, 255);
    public Color SkyBottom = new(214, 236, 250, 255);

    /// <summary>Fills the window with the sky gradient behind the scene (opaque, so drawn without blending: it covers every pixel).</summary>
    public void DrawBackground(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        DrawRectangleGradientV(0, 0, width, height, SkyTop, SkyBottom);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Sets where the next shapes are seen from, so they can be drawn nearest first.</summary>
    public void SetView(in SceneCamera camera) => Shapes.SetView(SceneCamera.Mirror(camera.Position), SceneCamera.Mirror(Vector3.Normalize(camera.Forward)));

    /// <summary>Queues a unit shape placed by an engine-space world matrix; Z is mirrored into raylib's space.</summary>
    public void AddShape(LowPolyShape shape, in Matrix4x4 engineWorld, Color color, float glow = 0f)
    {
        Matrix4x4 m = engineWorld;
        m.M13 = -m.M13;
        m.M23 = -m.M23;
        m.M33 = -m.M33;
        m.M43 = -m.M43;
        Shapes.Add(shape, m, color, glow);
    }

    /// <summary>Draws the queued shapes under <paramref name="camera"/>.</summary>
    public void DrawScene(in SceneCamera camera, int width = 0, int height = 0)
    {
        _ = width;
        _ = height;
        if (Shapes.Count == 0)
            return;
        Rlgl.SetClipPlanes(camera.Near, camera.Far);
        BeginMode3D(camera.ToRaylib());
        SceneLighting light = Lighting;
        light.LightDirection = SceneCamera.Mirror(light.LightDirection);
        light.Up = SceneCamera.Mirror(light.Up);
        shader.SetLighting(light, SceneCamera.Mirror(camera.Position));
        // Mirroring Z turns the meshes inside out, so the faces to cull are the front ones.
        Rlgl.SetCullFace(0);
        Shapes.Flush();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        EndMode3D();
    }

    /// <summary>Packs the sprites into one texture and lets the fonts loaded from now on share it.</summary>
    public void Preload(AtlasPictures pictures)
    {
        sprites.Preload(pictures);
        fonts.ShareTexture(sprites.Atlas, sprites.Spare);
    }

    /// <summary>
    /// Draws every shape and a text once into the back buffer, so shader compilation happens during loading instead
    /// of on the first visible frame. Other font sizes load when first drawn: each face takes room in the sprite
    /// texture, which is better spent on the sizes the screen uses.
    /// </summary>
    public void WarmUp(int width, int height)
    {
        BeginDrawing();
        ClearBackground(Color.Black);
        for (int i = 0; i < Enum.GetValues<LowPolyShape>().Length; i++)
            AddShape((LowPolyShape)i, Matrix4x4.CreateTranslation(i - 4, 0, 10), Color.White);
        AddShape(LowPolyShape.Cube, Matrix4x4.CreateTranslation(0, 1, 10), new Color(255, 255, 255, 128));
        DrawScene(SceneCamera.LookingAt(Vector3.Zero, new Vector3(0, 0, 10)));
        var style = new TextStyle { Color = Color.White, PixelSize = 16 };
        Ui.DrawText("Warm 0123456789", new Rectangle(0, 0, width, height), style, 1f);
        style.Bold = true;
        Ui.DrawText("Warm 0123456789", new Rectangle(0, 0, width, height), style, 1f);
        Ui.Panel(new Rectangle(0, 0, 40, 40), Color.White, 8, 1f);
        Rlgl.DrawRenderBatchActive();
        ClearBackground(SkyBottom);
        EndDrawing();
    }

    public void Dispose()
    {
        Shapes.Dispose();
        shader.Dispose();
        fonts.Dispose();
        sprites.Dispose();
    }
}
