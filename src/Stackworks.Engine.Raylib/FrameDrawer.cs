using Stackworks.Engine.Hosting;
using Stackworks.Engine.Raylib.Native;
using Stackworks.Engine.Raylib.Rendering;
using Stackworks.Engine.Widgets;
using static Raylib_cs.Raylib;

namespace Stackworks.Engine.Raylib;

/// <summary>The window host's draw phase: the sky, the 3D scene and its particles and trails under the scene camera, then the interface layers.</summary>
internal sealed class FrameDrawer : IFrameStep, IDisposable
{
    private readonly Renderer renderer;
    private readonly SceneDrawer scene;
    private readonly UiDrawer ui;
    private readonly EffectDrawer effects;

    public FrameDrawer(Renderer renderer)
    {
        this.renderer = renderer;
        scene = new SceneDrawer(renderer);
        ui = new UiDrawer(renderer);
        effects = new EffectDrawer(renderer.Sprites);
    }

    public FramePhase Phase => FramePhase.Draw;

    public void Dispose()
    {
        ui.Dispose();
        scene.Dispose();
    }

    /// <summary>Off draws every shape and every interface item every frame instead of reusing those that hold still.</summary>
    public bool ReuseStillLayers
    {
        get => scene.ReuseStillShapes;
        set
        {
            scene.ReuseStillShapes = value;
            ui.ReuseStillItems = value;
        }
    }

    /// <summary>How the last drawn frame was made (its present time is the host's to fill in).</summary>
    public FrameStats Stats;

    /// <summary>Before the frame's update: starts the rasteriser on what the frame will most likely begin with.</summary>
    public void BeginFrame() => scene.LayEarly(GetScreenWidth(), GetScreenHeight());

    public void Step()
    {
        int width = GetScreenWidth(), height = GetScreenHeight();
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        scene.Draw(width, height, ref Stats);
        if (scene.HasCamera)
            effects.Draw(scene.Camera);
        GlExtras.Submit();
        long t1 = System.Diagnostics.Stopwatch.GetTimestamp();
        ui.Draw(UiSystem.CollectDrawList(), scene.Camera, scene.HasCamera, width, height, ref Stats);
        renderer.Ui.ResetClip();
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        long t2 = System.Diagnostics.Stopwatch.GetTimestamp();
        Stats.SceneTicks = t1 - t0;
        Stats.InterfaceTicks = t2 - t1;
    }
}
