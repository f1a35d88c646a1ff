using System.Numerics;
using BenchmarkDotNet.Attributes;
using Stackworks.Engine.Hosting;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Core.Play;
using Stackworks.Game.Ui.Windowing;

namespace Stackworks.Bench.Engine;

/// <summary>A window that only carries the framework's steps.</summary>
public sealed class BenchPanelWindow : BaseWindowWrapper<BenchPanelWindow>;

/// <summary>
/// One open-close cycle of a loaded window with a mask and scale animations, with the frames its animations take:
/// after the first cycle nothing should be allocated (windows and masks are reused, tweens pooled).
/// </summary>
[MemoryDiagnoser]
public class WindowCycleBench
{
    private const int AnimFrames = 20;
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        GameReset.ResetAll();
        host = new HeadlessHost();
        var root = new GameObject("Win_BenchPanelWindow", typeof(RectTransform));
        WindowInfo info = root.AddComponent<WindowInfo>();
        (info.openAnimType, info.closeAnimType, info.mask, info.group) = (OpenAnimType.Scale, OpenAnimType.ScaleAndAlpha, true, 2);
        root.AddComponent<BenchPanelWindow>();
        var panel = new GameObject("Root", typeof(RectTransform));
        panel.transform.SetParent(root.transform, false);
        ((RectTransform)panel.transform).sizeDelta = new Vector2(800, 600);
        panel.AddComponent<Image>();
        UiTemplates.Register("ui/Win_BenchPanelWindow", root);
        for (int i = 0; i < 3; i++)
            Cycle();
    }

    [Benchmark]
    public int Cycle()
    {
        WindowMgr.Instance.OpenWindow<BenchPanelWindow>();
        host.Frames(AnimFrames, 1f / 60f);
        WindowMgr.Instance.CloseWindow<BenchPanelWindow>();
        host.Frames(AnimFrames, 1f / 60f);
        return WindowMgr.Instance.openList.Count;
    }
}
