/*
 * Builds one fixed scene and interface, then measures whole frames over them. Setup resets the
 * engine before it creates the host, fills the world up to exact object and widget counts, and
 * runs a few frames unmeasured. Each measured frame moves the pointer, runs the host, collects the
 * draw list, casts a ray at the pointer and reads the shapes' matrices, in that order, so the
 * queries see the state that frame has just produced.
 */
using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Stackworks.Engine;
using Stackworks.Engine.Hosting;
using Stackworks.Engine.Inputs;
using Stackworks.Engine.Rendering;
using Stackworks.Engine.Routines;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;

namespace Stackworks.Bench.Engine;

/// <summary>
/// One headless frame of a scene of 2,000 objects (a fifth of them turning every frame) and an interface of about 300
/// widgets (panels, texts, buttons, a grid in a scroll area), with the pointer moving: update, layout, hit test, draw list.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBench
{
    private HeadlessHost host = null!;
    private Vector2 pointer;
    private int frame;

    private sealed class Spinner : Component
    {
        public float Speed = 30f;

        /// <summary>
        /// The turn scales with the frame's time: at 30 per second, a frame of 1/60 s adds 0.5 to
        /// Y.
        /// </summary>
        protected override void Update() => transform.localEulerAngles = new Vector3(0f, transform.localEulerAngles.Y + (Speed * Stackworks.Engine.Timing.EngineTime.DeltaTime), 0f);
    }

    private static IEnumerator Ticker()
    {
        while (true)
            yield return null;
    }

    [GlobalSetup]
    public void Setup()
    {
        EngineReset.ResetAll();
        host = new HeadlessHost();
        var camera = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        camera.transform.position = new Vector3(0, 5, -20);

        // 2,000 scene objects: 100 floors of 19 parts each, every fifth part turning.
        int made = 1;
        // The count starts at 1 for the camera and each full floor adds 20, so 99 floors reach
        // 1,981. The last floor makes 1,982 and has room for 18 parts, which ends at exactly
        // 2,000. Parts 0, 5, 10 and 15 of each floor turn, 400 in all.
        for (int f = 0; f < 100; f++)
        {
            var floor = new GameObject("Floor" + f);
            floor.transform.position = new Vector3(0, f * 3f, 0);
            made++;
            for (int p = 0; p < 19 && made < 2000; p++, made++)
            {
                var part = new GameObject("Part" + p);
                part.transform.SetParent(floor.transform, false);
                part.transform.localPosition = new Vector3(p - 9, 0, 0);
                part.AddComponent<ShapeRenderer>();
                if (p % 5 == 0)
                    part.AddComponent<Spinner>();
            }
        }
        // These ten routines never finish, so the scheduler has routines to resume throughout the
        // run.
        for (int i = 0; i < 10; i++)
            RoutineScheduler.Start(Ticker());

        // About 300 widgets: a top bar, a panel with a scrolling grid of 60 cells (icon, text, button each), side buttons.
        var root = new GameObject("UIRoot");
        var canvas = root.AddComponent<Canvas>();
        int widgets = 1;
        RectTransform bar = Node("TopBar", canvas, new Vector2(1080, 160), new Vector2(0, 880));
        bar.gameObject.AddComponent<Image>();
        widgets++;
        for (int i = 0; i < 6; i++, widgets += 2)
        {
            RectTransform item = Node("item" + i, bar, new Vector2(160, 120), new Vector2(-450 + (i * 180), 0));
            item.gameObject.AddComponent<Image>();
            Node("Text", item, new Vector2(150, 60), Vector2.Zero).gameObject.AddComponent<Text>().text = "1.5K";
        }
        RectTransform view = Node("Scroll", canvas, new Vector2(900, 1200), new Vector2(0, -100));
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        view.gameObject.AddComponent<Image>();
        RectTransform content = Node("groups", view, new Vector2(0, 10), Vector2.Zero);
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.anchoredPosition = Vector2.Zero;
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        // Three cells of 280 and two gaps of 10 take 860 of the view's 900 width. Sixty cells make
        // 20 rows, 4,190 high with their gaps, so the content is far taller than the 1,200 view.
        grid.cellSize = new Vector2(280, 200);
        grid.spacing = new Vector2(10, 10);
        grid.constraint = GridConstraint.FixedColumnCount;
        grid.constraintCount = 3;
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        scroll.content = content;
        widgets += 3;
        for (int i = 0; i < 60; i++, widgets += 4)
        {
            RectTransform cell = Node("cell" + i, content, new Vector2(280, 200), Vector2.Zero);
            cell.gameObject.AddComponent<Image>();
            Node("icon", cell, new Vector2(80, 80), new Vector2(-80, 20)).gameObject.AddComponent<Image>();
            Node("name", cell, new Vector2(160, 50), new Vector2(40, 40)).gameObject.AddComponent<Text>().text = "Item " + i;
            RectTransform btn = Node("btnBuy", cell, new Vector2(200, 60), new Vector2(0, -60));
            btn.gameObject.AddComponent<Image>();
            btn.gameObject.AddComponent<Button>().onClick.AddListener(() => { });
        }
        // The canvas, bar, items, scroll parts and cells bring the count to 257, so this adds 43
        // buttons. The remainder by 10 gives ten heights from -900 to 0, so buttons share places
        // and overlap.
        while (widgets < 300)
        {
            RectTransform side = Node("side" + widgets, canvas, new Vector2(100, 100), new Vector2(-480, -900 + ((widgets % 10) * 100)));
            side.gameObject.AddComponent<Image>();
            side.gameObject.AddComponent<Button>();
            widgets++;
        }
        pointer = new Vector2(270, 480);
        // Unmeasured frames let the first layout and other first-time work happen before the
        // benchmark starts.
        for (int i = 0; i < 5; i++)
            Frame();
    }

    /// <summary>
    /// Attaches the new object to its parent first, then sets size and position, so both are given
    /// relative to that parent.
    /// </summary>
    private static RectTransform Node(string name, Component parent, Vector2 size, Vector2 position)
    {
        var go = new GameObject(name);
        var rect = go.AddComponent<RectTransform>();
        go.transform.SetParent(parent.transform, false);
        rect.sizeDelta = size;
        rect.anchoredPosition = position;
        return rect;
    }

    [Benchmark]
    public int Frame()
    {
        frame++;
        // Sweeps X from 200 to 299 and starts again every 100 frames, while Y stays at 480: frame
        // 99 gives 299 and frame 100 gives 200.
        pointer.X = 200 + (frame % 100);
        InputFeed.PointerMove(pointer);
        host.RunFrame(1f / 60f);
        List<UiDrawItem> items = UiSystem.CollectDrawList();
        GameObject? hit = UiSystem.Raycast(Screen.WindowToScreen(pointer));
        // Reads each shape's world matrix, as drawing would need it, and folds all results into
        // the return value so the work can't be dropped as unused.
        List<ShapeRenderer> shapes = ShapeRenderer.All;
        float sum = 0f;
        for (int i = 0; i < shapes.Count; i++)
            sum += shapes[i].transform.localToWorldMatrix.M41;
        return items.Count + (hit is null ? 0 : 1) + (int)sum;
    }
}
