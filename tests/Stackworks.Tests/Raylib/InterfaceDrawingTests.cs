using System.Numerics;
using Stackworks.Engine.Drawing;
using Stackworks.Engine.Raylib;
using Stackworks.Engine.Raylib.Rendering;
using Stackworks.Engine.Rendering;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Tests.Support;
using EngineImage = Stackworks.Engine.Widgets.Image;

namespace Stackworks.Tests.Raylib;

/// <summary>The window host draws the engine's interface model: screen canvases scaled to the window, clips, group opacity, world canvases.</summary>
[ChildProcess]
public sealed class InterfaceDrawingTests : WindowTestBase
{
    public InterfaceDrawingTests(XvfbFixture display)
        : base(display)
    {
    }

    private static RectTransform Node(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 size, Vector2 position) =>
        UiFixture.Node(name, parent, anchorMin, anchorMax, size, position);

    private static EngineImage Panel(RectTransform node, Color color, string? sprite = null)
    {
        EngineImage image = node.gameObject.AddComponent<EngineImage>();
        image.color = color;
        image.cornerRadius = 30f;
        if (sprite is not null)
            image.sprite = Sprite.Named(sprite);
        return image;
    }

    [WindowFact]
    public void ScreenCanvasPanelsTextsClipsGroupAlphaAndWorldCanvasesAreDrawn()
    {
        if (RanInFreshProcess())
            return;
        ScreenPixels pixels = Shoot(
            "interface",
            () =>
            {
                SceneStage.Create(new Vector3(0, 0, -10));
                var root = new GameObject("UIRoot");
                root.AddComponent<Canvas>();
                Transform canvas = root.transform;
                // A blue bar across the top 200 units of the 1080×1920 canvas (100 px of the 540×960 window).
                Panel(Node("Top", canvas, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 200), new Vector2(0, -100)), new Color(0.1f, 0.3f, 0.9f));
                RectTransform label = Node("Title", canvas, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 200), new Vector2(0, -100));
                Text text = label.gameObject.AddComponent<Text>();
                text.text = "Stackworks 1.25 M";
                text.fontSize = 80;
                text.fontStyle = FontStyle.Bold;
                // A clip area in the middle; its child is three times wider than it.
                RectTransform view = Node("View", canvas, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(400, 200), Vector2.Zero);
                view.gameObject.AddComponent<RectMask2D>();
                Panel(Node("Content", view, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(1200, 200), Vector2.Zero), new Color(1f, 0f, 1f));
                // A half-transparent white group over the lower part.
                RectTransform faded = Node("Faded", canvas, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 200), new Vector2(0, 300));
                faded.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
                Panel(Node("White", faded, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), Color.white).cornerRadius = 0f;
                Panel(Node("Coin", canvas, new Vector2(0, 0), new Vector2(0, 0), new Vector2(160, 160), new Vector2(120, 120)), Color.white, "Atlas/UI/coin").preserveAspect = true;
                // World canvases: one in front of the camera (left of centre), one behind it.
                foreach ((string name, float z) in new[] { ("Front", 0f), ("Behind", -20f) })
                {
                    var world = new GameObject(name);
                    Canvas c = world.AddComponent<Canvas>();
                    c.renderMode = RenderMode.WorldSpace;
                    var wr = (RectTransform)world.transform;
                    wr.sizeDelta = new Vector2(100, 100);
                    world.transform.position = new Vector3(-1.2f, -1.2f, z);
                    world.transform.localScale = new Vector3(0.01f);
                    Panel(Node("Face", wr, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), new Color(0f, 0.9f, 0.2f)).cornerRadius = 0f;
                }
            },
            frames: 2);

        var top = pixels.At(30, 70);
        Assert.True(top.B > 180 && top.R < 60, "blue bar at the top: " + top);
        int white = 0;
        for (int y = 20; y < 80; y++)
        {
            for (int x = 0; x < 540; x++)
                white += pixels.At(x, y).R > 200 && pixels.At(x, y).G > 200 ? 1 : 0;
        }
        Assert.True(white > 500, "title text drawn on the bar: " + white);
        Assert.True(pixels.At(270, 480) is { R: > 230, G: < 30, B: > 230 }, "clip area shows its content: " + pixels.At(270, 480));
        Assert.False(pixels.At(100, 480) is { R: > 230, G: < 30, B: > 230 }, "content outside the clip is cut: " + pixels.At(100, 480));
        var faded = pixels.At(270, 800);
        Assert.True(faded.R is > 150 and < 250 && Math.Abs(faded.R - faded.B) < 80, "half-transparent white over the sky: " + faded);
        var coin = pixels.At(38, 892);
        Assert.True(coin.R > 200 && coin.G > 120 && coin.B < 120, "coin sprite bottom left: " + coin);
        // World panel: 1×1 units centred at (-1.2, -1.2) seen from 10 units away.
        var green = pixels.At(270 - (int)(1.2f / 2.05f * 270), 480 + (int)(1.2f / 3.64f * 480));
        Assert.True(green.G > 180 && green.R < 60, "world canvas in front of the camera: " + green);
    }

    [WindowFact]
    public void TheHollowOutMaskDarkensAllButItsCircle()
    {
        if (RanInFreshProcess())
            return;
        ScreenPixels pixels = Shoot(
            "mask",
            () =>
            {
                var root = new GameObject("UIRoot");
                root.AddComponent<Canvas>();
                RectTransform full = Node("GuideSystem", root.transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
                RawImage overlay = full.gameObject.AddComponent<RawImage>();
                var material = new Material("HollowOut");
                material.SetFloat("_MaskType", 0f);
                // Circle of radius 150 units around the canvas point (540 + 200, 960 - 400).
                material.SetVector("_Origin", new Vector4(200f, -400f, 150f, 20f));
                overlay.material = material;
            },
            frames: 2);
        var hole = pixels.At(370, 680);
        var outside = pixels.At(100, 200);
        var rim = pixels.At(370 + 90, 680);
        Assert.True(hole.B > 200, "the circle shows the scene: " + hole);
        Assert.True(outside.B < 120, "outside is darkened: " + outside);
        Assert.True(rim.B < 120, "just outside the radius is darkened: " + rim);
    }

    [WindowFact]
    public void ALineChartDrawsItsLinesAcrossItsRectangleWithAGapWhereAPointHasNoValue()
    {
        if (RanInFreshProcess())
            return;
        ScreenPixels pixels = Shoot(
            "chart",
            () =>
            {
                var root = new GameObject("UIRoot");
                root.AddComponent<Canvas>();
                LineChart chart = Node("Chart", root.transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).gameObject.AddComponent<LineChart>();
                chart.lineWidth = 12f;
                chart.SetSeries(0, [new(0f, 0f), new(0.25f, 0.25f), new(0.5f, float.NaN), new(0.75f, 0.75f), new(1f, 1f)], new Color(1f, 0f, 0f));
            },
            frames: 2);
        // The 540×960 window: chart y 0 is the bottom row, y 1 the top.
        static bool Red((byte R, byte G, byte B) p) => p.R > 200 && p.G < 80 && p.B < 80;
        Assert.True(Red(pixels.At(68, 960 - 120)), "the first segment is drawn: " + pixels.At(68, 840));
        Assert.True(Red(pixels.At(472, 960 - 840)), "the last segment is drawn: " + pixels.At(472, 120));
        Assert.False(Red(pixels.At(270, 480)), "no line through the point without a value: " + pixels.At(270, 480));
        Assert.False(Red(pixels.At(68, 480)), "nothing off the line: " + pixels.At(68, 480));
    }

    /// <summary>Resizes the real window on its first update, as a player dragging the window's edge would.</summary>
    private sealed class WindowResizer : Component
    {
        public int Width;
        public int Height;

        protected override void Update()
        {
            if (Width > 0)
                Raylib_cs.Raylib.SetWindowSize(Width, Height);
            Width = 0;
        }
    }

    [WindowFact]
    public void AResizedWindowKeepsTheCanvasScaledToFitAndCoveringTheWindow()
    {
        if (RanInFreshProcess())
            return;
        ScreenPixels pixels = ShootWhen(
            "resized",
            () =>
            {
                var root = new GameObject("UIRoot");
                root.AddComponent<Canvas>();
                Panel(Node("Top", root.transform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 200), new Vector2(0, -100)), new Color(0.1f, 0.3f, 0.9f));
                WindowResizer resizer = root.AddComponent<WindowResizer>();
                (resizer.Width, resizer.Height) = (1080, 960);
            },
            () => Stackworks.Engine.Screen.width == 1080 && Stackworks.Engine.Screen.height == 960,
            "the window resized to 1080×960");
        Assert.Equal((1080, 960), (pixels.Width, pixels.Height));
        // The 1080×1920 reference now fits 960 pixels high: half scale, and the canvas widens to the whole window, so
        // the stretched top panel runs from edge to edge, 200 units (100 pixels) high.
        foreach (int x in new[] { 4, 540, 1075 })
        {
            var bar = pixels.At(x, 40);
            Assert.True(bar.B > 180 && bar.R < 80, "top panel at x " + x + ": " + bar);
        }
        var below = pixels.At(540, 130);
        Assert.False(below.B > 180 && below.R < 80, "nothing of the panel below its 100 pixels: " + below);
    }

    [WindowFact]
    public void AWindowsStretchedPictureCoversTheWholeWideWindowLeavingNoBars()
    {
        if (RanInFreshProcess())
            return;
        ScreenPixels pixels = ShootWhen(
            "veil",
            () =>
            {
                var root = new GameObject("UIRoot");
                root.AddComponent<Canvas>();
                EngineImage veil = Node("Veil", root.transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).gameObject.AddComponent<EngineImage>();
                veil.color = new Color(0.04f, 0.06f, 0.12f, 0.9f);
                // Stretched the same way but rounded: a window's own picture, drawn on the canvas only.
                Panel(Node("Card", root.transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), new Color(0.95f, 0.85f, 0.2f));
                WindowResizer resizer = root.AddComponent<WindowResizer>();
                (resizer.Width, resizer.Height) = (1080, 960);
            },
            () => Stackworks.Engine.Screen.width == 1080 && Stackworks.Engine.Screen.height == 960,
            "the window resized to 1080×960");
        // The canvas covers the whole window: the stretched card fills it from edge to edge, over the veil.
        foreach (int x in new[] { 60, 540, 1020 })
        {
            var card = pixels.At(x, 480);
            Assert.True(card.R > 200 && card.G > 170 && card.B < 90, "the card at x " + x + ": " + card);
        }
    }

    /// <summary>A world canvas a metre wide at <paramref name="at"/>, filled with a flat panel.</summary>
    private static Canvas WorldPanel(string name, Vector3 at, Color color)
    {
        var go = new GameObject(name);
        Canvas canvas = go.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        var rect = (RectTransform)go.transform;
        rect.sizeDelta = new Vector2(100, 60);
        go.transform.position = at;
        go.transform.localScale = new Vector3(0.01f);
        Panel(Node("Face", rect, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), color).cornerRadius = 8f;
        return canvas;
    }

    /// <summary>Changes a text once, after the interface has been taken from its layer for a while; notes each frame's mode.</summary>
    private sealed class LateChange : Component
    {
        public Text? Label;
        public List<InterfaceMode>? Modes, RunModes;
        public Transform? Riser;
        private long frame = -1;

        protected override void Update()
        {
            // Updates that catch up lost time draw nothing: count drawn frames. Each update sees how the last was drawn.
            if (RaylibHost.Current is not { } host || host.FrameCount == frame)
                return;
            frame = host.FrameCount;
            if (frame == 20 && Label is not null)
                Label.text = "Collected 9.87 B, well past the box";
            if (Riser is not null)
                Riser.position += new Vector3(0, 0.02f, 0);
            if (frame > 0)
            {
                Modes?.Add(host.LastFrame.Interface);
                RunModes?.Add(host.LastFrame.Runs);
            }
        }
    }

    [WindowFact]
    public void TheInterfaceLayerDrawsWhatDrawingEveryItemDrawsAndShowsAChangeAtOnce()
    {
        if (RanInFreshProcess())
            return;
        var modes = new List<InterfaceMode>();
        var runModes = new List<InterfaceMode>();
        ScreenPixels Run(bool reuse)
        {
            Stackworks.Game.Core.Play.GameReset.ResetAll();
            return Shoot(
                reuse ? "interface-layer" : "interface-direct",
                () =>
                {
                    SceneStage.Create(new Vector3(0, 0, -10));
                    var shape = new GameObject("Wall").AddComponent<ShapeRenderer>();
                    shape.transform.localScale = new Vector3(6, 3, 1);
                    shape.color = new Color(0.8f, 0.4f, 0.2f);
                    var root = new GameObject("UIRoot");
                    root.AddComponent<Canvas>();
                    Transform canvas = root.transform;
                    // A translucent band with round buttons on it, as at the foot of the main screen.
                    Panel(Node("Band", canvas, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 260), new Vector2(0, 130)), new Color(0.1f, 0.15f, 0.3f, 0.78f)).cornerRadius = 0f;
                    for (int i = 0; i < 3; i++)
                        Panel(Node("Button" + i, canvas, new Vector2(0, 0), new Vector2(0, 0), new Vector2(170, 170), new Vector2(150 + (i * 390), 130)), new Color(0.9f, 0.6f, 0.2f), "Atlas/UI/circle").cornerRadius = 0f;
                    Panel(Node("Card", canvas, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(600, 240), new Vector2(0, -300)), Color.white, "Atlas/UI/panel_white");
                    EngineImage dial = Panel(Node("Dial", canvas, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(300, 300), new Vector2(-250, 0)), new Color(0.2f, 0.8f, 0.4f), "Atlas/UI/circle");
                    (dial.type, dial.fillMethod, dial.fillAmount) = (ImageType.Filled, FillMethod.Radial360, 0.6f);
                    Panel(Node("Wheel", canvas, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(220, 220), new Vector2(250, 0)), Color.white, "Atlas/UI/coin").transform.localEulerAngles = new Vector3(0, 0, 30);
                    RectTransform view = Node("View", canvas, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(400, 120), new Vector2(0, -400));
                    view.gameObject.AddComponent<RectMask2D>();
                    Panel(Node("Content", view, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(1200, 120), Vector2.Zero), new Color(1f, 0f, 1f, 0.6f));
                    // A bold outlined text in a box far too narrow for it, so its letters spill out on both sides.
                    Text label = Node("Label", canvas, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(200, 100), new Vector2(0, -300)).gameObject.AddComponent<Text>();
                    (label.text, label.fontSize, label.fontStyle, label.outline) = ("Collected 1.25 M", 70, FontStyle.Bold, true);
                    label.horizontalOverflow = HorizontalWrapMode.Overflow;
                    RawImage overlay = Node("Guide", canvas, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).gameObject.AddComponent<RawImage>();
                    overlay.color = new Color(1f, 1f, 1f, 0.6f);
                    overlay.material = new Material("HollowOut");
                    overlay.material.SetFloat("_MaskType", 0f);
                    overlay.material.SetVector("_Origin", new Vector4(-250f, 0f, 160f, 20f));
                    // A floor's panel in the world that holds still, and an earn pop-up after it that rises every frame.
                    Canvas floor = WorldPanel("Floor", new Vector3(1.2f, 1.5f, 0f), new Color(1f, 0.95f, 0.85f));
                    Text floorLabel = Node("Level", floor.transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).gameObject.AddComponent<Text>();
                    (floorLabel.text, floorLabel.fontSize, floorLabel.color) = ("Lv25", 40, new Color(0.2f, 0.2f, 0.3f));
                    Canvas popUp = WorldPanel("PopUp", new Vector3(1.2f, 1.2f, -0.5f), new Color(1f, 0.8f, 0.2f, 0.8f));
                    var change = root.AddComponent<LateChange>();
                    change.Label = label;
                    change.Riser = popUp.transform;
                    change.Modes = reuse ? modes : null;
                    change.RunModes = reuse ? runModes : null;
                },
                frames: 45,
                reuseStillLayers: reuse);
        }

        ScreenPixels every = Run(reuse: false), layered = Run(reuse: true);

        // Entry k is how frame k was drawn. Frame 20 draws the change item by item, the next draws it into the layer, the rest take it.
        string seen = string.Join(", ", modes);
        Assert.True(modes.IndexOf(InterfaceMode.Reuse) is > 0 and < 10, "the still interface is taken from the layer early on: " + seen);
        Assert.True(modes[20] == InterfaceMode.Direct && modes[21] == InterfaceMode.Rebuild && modes.Skip(22).All(m => m == InterfaceMode.Reuse), seen);
        // The still floor panel has its own layer once it has held still long enough; the pop-up is drawn after it.
        Assert.True(runModes.Contains(InterfaceMode.Rebuild) && runModes[^1] == InterfaceMode.Reuse, string.Join(", ", runModes));
        int differ = CountDiffering(every, layered, tolerance: 6);
        Assert.True(differ < 20, differ + " pixels differ between the two ways of drawing the interface");
        // The dial is filled 60 % round from twelve o'clock: its sprite's round edge shows, not the square around it.
        (byte R, byte G, byte B) corner = layered.At(76, 411), filled = layered.At(100, 480);
        Assert.True(filled.G > filled.R * 1.5 && !(corner.G > corner.R * 1.5), "a round dial: " + filled + " inside, " + corner + " in its corner");
        // The changed text is the longer one: its letters, light grey under the guide's veil, reach the window's left edge.
        Assert.True(Count(layered, 0, 130, 40, 170, p => p.R > 130 && p.G > 130) > 20, "the longer text's letters at the far left");
    }
}
