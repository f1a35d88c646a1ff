using Stackworks.Engine.Hosting;
using Stackworks.Engine.Raylib.Rendering;
using Stackworks.Engine.Widgets;
using static Raylib_cs.Raylib;

namespace Stackworks.Engine.Raylib;

/// <summary>The window host's draw phase: the sky, the 3D scene under the scene camera, then the interface layers.</summary>
internal sealed class FrameDrawer : IFrameStep, IDisposable
{
    private readonly Renderer renderer;
    private readonly SceneDrawer scene;
    private readonly UiDrawer ui;

    public FrameDrawer(Renderer renderer)
    {
        this.renderer = renderer;
        scene = new SceneDrawer(renderer);
        ui = new UiDrawer(renderer);
    }

    public FramePhase Phase => FramePhase.Draw;

    public void Dispose() => ui.Dispose();

    public void Step()
    {
        int width = GetScreenWidth(), height = GetScreenHeight();
        ClearBackground(renderer.SkyBottom);
        scene.Draw(width, height);
        ui.Draw(UiSystem.CollectDrawList(), scene.Camera, scene.HasCamera, width, height);
        renderer.Ui.ResetClip();
    }
}
