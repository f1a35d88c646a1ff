/*
 * Lays out a fixed picture from code and counts what it puts there. Build is the entry point: it
 * places the camera and light, calls Floor for ten levels and then Interface once. Shapes are made
 * by Shape and texts by Label, which keep ShapeCount and TextCount, so an object created around
 * them is missing from the totals. Floor hangs its parts on one parent transform and finishes with
 * FloorOverlay, which like Interface builds on Image, Label and Node. After Build returns, Bob is
 * the only code here that still moves anything.
 */
using System.Globalization;
using System.Numerics;
using Stackworks.Engine.Drawing;
using Stackworks.Engine.Rendering;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Timing;
using Stackworks.Engine.Widgets;
using EngineImage = Stackworks.Engine.Widgets.Image;

namespace Stackworks.Bench.Render;

/// <summary>
/// A factory-like scene built from engine objects: ten floors of belts, machines, cartons, drones and robots
/// (about 300 lit shapes), world-space floor labels and a screen interface (about 60 texts in all).
/// </summary>
internal static class ShowcaseScene
{
    /// <summary>
    /// Picked by floor index modulo the length. Both palettes have five entries, so floor 5 repeats
    /// the wall and machine pair of floor 0; palettes of different lengths would mix the pairs.
    /// </summary>
    private static readonly Color[] wallColors =
    {
        new(0.98f, 0.80f, 0.55f), new(0.62f, 0.82f, 0.96f), new(0.70f, 0.90f, 0.68f), new(0.96f, 0.70f, 0.74f), new(0.80f, 0.72f, 0.96f),
    };

    private static readonly Color[] machineColors =
    {
        new(0.95f, 0.55f, 0.20f), new(0.20f, 0.60f, 0.92f), new(0.30f, 0.75f, 0.35f), new(0.90f, 0.30f, 0.35f), new(0.60f, 0.40f, 0.90f),
    };

    /// <summary>
    /// Raised by Shape and restarted by Build. A full build gives 292: 29 on each of the ten
    /// floors, plus the ground and the road.
    /// </summary>
    public static int ShapeCount { get; private set; }

    /// <summary>
    /// Raised by Label and restarted by Build. A full build gives 59: four on each floor's board
    /// and 19 in the screen interface.
    /// </summary>
    public static int TextCount { get; private set; }

    /// <summary>
    /// Creates new objects on each call and removes none, while the two counters start again from
    /// zero and so describe the latest call.
    /// </summary>
    public static void Build()
    {
        ShapeCount = 0;
        TextCount = 0;
        var camera = new GameObject("Main Camera");
        Camera cam = camera.AddComponent<Camera>();
        cam.fieldOfView = 38f;
        cam.backgroundColor = new Color(0.47f, 0.72f, 0.95f);
        camera.transform.position = new Vector3(9, 19, -50);
        camera.transform.localEulerAngles = new Vector3(14, -10, 0);
        var light = new GameObject("Sun");
        light.AddComponent<Light>().intensity = 1.05f;
        light.transform.localEulerAngles = new Vector3(48, 28, 0);
        RenderSettings.ambientLight = new Color(0.52f, 0.55f, 0.62f);

        Shape("Ground", PrimitiveShape.Cube, new Vector3(0, -1.2f, 8), new Vector3(120, 1, 60), new Color(0.55f, 0.78f, 0.45f));
        // With cubes of unit size the ground's top is at -0.7 and the road spans -0.705 to -0.655,
        // so the road shows just above the ground without sharing its surface.
        Shape("Road", PrimitiveShape.Cube, new Vector3(0, -0.68f, -11), new Vector3(120, 0.05f, 5), new Color(0.36f, 0.38f, 0.44f));
        for (int f = 0; f < 10; f++)
            Floor(f);
        Interface();
    }

    /// <summary>
    /// Creates one counted shape. Position, scale and angles are local to the parent, or world
    /// values when there is none. The ShapeRenderer is added here, which is why callers may fetch
    /// it from the returned object without a null check.
    /// </summary>
    private static GameObject Shape(string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Color color, Transform? parent = null, Vector3 angles = default)
    {
        var go = new GameObject(name);
        if (parent is not null)
            go.transform.SetParent(parent, false);
        ShapeRenderer r = go.AddComponent<ShapeRenderer>();
        r.shape = shape;
        r.color = color;
        go.transform.localPosition = position;
        go.transform.localScale = scale;
        go.transform.localEulerAngles = angles;
        ShapeCount++;
        return go;
    }

    /// <summary>
    /// Builds one level around its own origin, so the coordinates below are the same for all levels
    /// and only the parent's height differs. The step of 6.2 leaves room for the 5.4 high wall and
    /// the 0.8 thick slab: floor 1 starts at 6.2, floor 9 at 55.8.
    /// </summary>
    private static void Floor(int index)
    {
        var floor = new GameObject("Floor_" + index);
        floor.transform.position = new Vector3(0, index * 6.2f, 0);
        Transform t = floor.transform;
        Color wall = wallColors[index % wallColors.Length], machine = machineColors[index % machineColors.Length];
        Shape("Slab", PrimitiveShape.Cube, new Vector3(0, -0.4f, 0), new Vector3(28, 0.8f, 9), new Color(0.86f, 0.88f, 0.92f), t);
        Shape("Wall", PrimitiveShape.Cube, new Vector3(0, 2.6f, 4.3f), new Vector3(28, 5.4f, 0.4f), wall, t);
        Shape("Pillar", PrimitiveShape.Cube, new Vector3(-13.6f, 2.6f, 0), new Vector3(0.8f, 5.4f, 9), new Color(0.78f, 0.80f, 0.86f), t);
        Shape("Belt", PrimitiveShape.Cube, new Vector3(-1, 0.45f, -1.6f), new Vector3(20, 0.35f, 2f), new Color(0.22f, 0.24f, 0.30f), t);
        // Five rollers at x = -10, -5.5, -1, 3.5 and 8, centred on the belt's own x of -1. The 90
        // degree turn about X tips the cylinder's upright axis to point along Z, across the belt.
        for (int r = 0; r < 5; r++)
            Shape("Roller", PrimitiveShape.Cylinder, new Vector3(-10 + r * 4.5f, 0.25f, -2.7f), new Vector3(0.5f, 0.3f, 0.5f), new Color(0.62f, 0.65f, 0.72f), t, new Vector3(90, 0, 0));
        for (int m = 0; m < 3; m++)
        {
            // Gives -8, -1.5 and 5; the cap and lamp reuse it so that they stay with their
            // machine.
            float x = -8 + m * 6.5f;
            Shape("Machine", PrimitiveShape.Cylinder, new Vector3(x, 1.5f, 1.6f), new Vector3(3f, 2.6f, 3f), machine, t);
            Shape("Cap", PrimitiveShape.Cone, new Vector3(x, 3.3f, 1.6f), new Vector3(2.4f, 1f, 2.4f), new Color(0.30f, 0.32f, 0.40f), t);
            // The emissive colour repeats the base colour, and is set on the renderer because
            // Shape has no parameter for it.
            Shape("Lamp", PrimitiveShape.Sphere, new Vector3(x + 1.1f, 2.2f, 0.2f), new Vector3(0.35f), new Color(1f, 0.9f, 0.4f), t).GetComponent<ShapeRenderer>()!.emissive = new Color(1f, 0.9f, 0.4f);
        }
        // The index % 3 term shifts the cartons by 0, 1 or 2 so that neighbouring floors differ:
        // floor 4 shifts by 1 and has them at x = -8, -2 and 4.
        for (int p = 0; p < 3; p++)
            Shape("Carton", PrimitiveShape.Cube, new Vector3(-9 + p * 6 + (index % 3), 1.25f, -1.6f), new Vector3(1.1f), new Color(0.84f, 0.64f, 0.40f), t, new Vector3(0, 12, 0));
        // An empty parent for body, ring and eye, so that Bob can move the three together by
        // changing one transform.
        var drone = new GameObject("Drone");
        drone.transform.SetParent(t, false);
        drone.transform.localPosition = new Vector3(9.5f, 4.4f, -2.5f);
        Shape("Body", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(1.6f, 0.8f, 1.6f), new Color(0.96f, 0.97f, 1f), drone.transform);
        Shape("Ring", PrimitiveShape.Torus, new Vector3(0, 0.2f, 0), new Vector3(3f, 1.4f, 3f), new Color(0.28f, 0.30f, 0.38f), drone.transform);
        Shape("Eye", PrimitiveShape.Sphere, new Vector3(0, 0, -0.7f), new Vector3(0.4f), new Color(0.2f, 0.8f, 1f), drone.transform).GetComponent<ShapeRenderer>()!.emissive = new Color(0.2f, 0.8f, 1f);
        var robot = new GameObject("Robot");
        robot.transform.SetParent(t, false);
        robot.transform.localPosition = new Vector3(8.5f, 0, -3.2f);
        Shape("Body", PrimitiveShape.Capsule, new Vector3(0, 1.5f, 0), new Vector3(1.6f, 2.2f, 1.6f), new Color(1f, 0.78f, 0.25f), robot.transform);
        Shape("Head", PrimitiveShape.Cube, new Vector3(0, 3f, 0), new Vector3(1f, 0.7f, 0.9f), new Color(0.95f, 0.95f, 0.98f), robot.transform);
        // Turned 90 degrees about Z so that the wheel's axis lies along X, between the two sides
        // of the robot.
        Shape("Wheel", PrimitiveShape.Cylinder, new Vector3(-0.6f, 0.35f, 0), new Vector3(0.7f, 0.3f, 0.7f), new Color(0.2f, 0.2f, 0.24f), robot.transform, new Vector3(0, 0, 90));
        Shape("Wheel", PrimitiveShape.Cylinder, new Vector3(0.6f, 0.35f, 0), new Vector3(0.7f, 0.3f, 0.7f), new Color(0.2f, 0.2f, 0.24f), robot.transform, new Vector3(0, 0, 90));
        Shape("Box", PrimitiveShape.Cube, new Vector3(0, 2.1f, -0.8f), new Vector3(0.9f), new Color(0.84f, 0.64f, 0.40f), robot.transform);
        // Added after the drone has its local position, because Bob takes that position as its
        // resting point. The floor index as phase puts the drones out of step with each other.
        drone.AddComponent<Bob>().Phase = index;
        FloorOverlay(t, index);
    }

    /// <summary>A world-space label board on the floor's wall: level, income and an upgrade button.</summary>
    private static void FloorOverlay(Transform floor, int index)
    {
        var board = new GameObject("Canvas");
        board.transform.SetParent(floor, false);
        Canvas c = board.AddComponent<Canvas>();
        c.renderMode = RenderMode.WorldSpace;
        // The cast needs a RectTransform on the board, so it must stay after the Canvas has been
        // added.
        var rect = (RectTransform)board.transform;
        rect.sizeDelta = new Vector2(600, 160);
        // The wall's front face is at z = 4.1 (4.3 less half of 0.4), so 3.9 holds the board just
        // in front of it on the camera's side.
        rect.localPosition = new Vector3(6.5f, 4.1f, 3.9f);
        // Turns interface units into world units: 600 by 160 becomes 7.2 by 1.92.
        rect.localScale = new Vector3(0.012f);
        Image(rect, "Atlas/UI/panel_dark", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, new Color(1, 1, 1, 0.92f), ImageType.Sliced);
        Label(rect, "#" + (index + 1).ToString(CultureInfo.InvariantCulture), new Vector2(0, 1), new Vector2(0, 1), 34, FontStyle.Bold, new Color(1f, 0.85f, 0.3f), TextAnchor.MiddleCenter, new Vector2(60, 40), new Vector2(30, 10)).outline = true;
        Label(rect, "Lv " + (index * 3 + 4).ToString(CultureInfo.InvariantCulture), new Vector2(0, 0.5f), new Vector2(0.3f, 1), 54, FontStyle.Bold, Color.white, TextAnchor.MiddleCenter);
        // Income grows by a factor of 2.2 per floor while the K suffix stays: 1.5, 3.3, 7.3 and so
        // on up to 1810.9 on floor 9. The invariant culture keeps the decimal point the same on
        // every machine.
        Label(rect, "$" + (1.5 * Math.Pow(2.2, index)).ToString("0.0", CultureInfo.InvariantCulture) + "K/s", new Vector2(0, 0), new Vector2(0.3f, 0.5f), 40, FontStyle.Normal, new Color(0.6f, 1f, 0.65f), TextAnchor.MiddleCenter);
        // Sized by its anchors alone: 0.64 of the board's width and 0.76 of its height, or 384 by
        // 121.6 units.
        RectTransform button = Image(rect, "Atlas/UI/btn_green", new Vector2(0.34f, 0.12f), new Vector2(0.98f, 0.88f), Vector2.Zero, Vector2.Zero, Color.white, ImageType.Sliced).rectTransform;
        button.gameObject.AddComponent<Button>();
        Label(button, "UPGRADE", new Vector2(0, 0), new Vector2(1, 1), 52, FontStyle.Bold, Color.white, TextAnchor.MiddleCenter).outline = true;
    }

    /// <summary>
    /// Adds a picture node. Only simple images with a sprite keep their aspect; sliced and filled
    /// ones must stretch to their rectangle. A null sprite name skips the lookup and leaves just
    /// the colour. Images are not part of either counter.
    /// </summary>
    private static EngineImage Image(Transform parent, string? sprite, Vector2 anchorMin, Vector2 anchorMax, Vector2 size, Vector2 position, Color color, ImageType type = ImageType.Simple)
    {
        RectTransform node = Node("Image", parent, anchorMin, anchorMax, size, position);
        EngineImage image = node.gameObject.AddComponent<EngineImage>();
        if (sprite is not null)
            image.sprite = Sprite.Named(sprite);
        image.color = color;
        image.type = type;
        image.preserveAspect = type == ImageType.Simple && sprite is not null;
        return image;
    }

    /// <summary>
    /// Adds a counted text node. Here size is the font size and sizeDelta the rectangle, whereas in
    /// Image size is the rectangle. Horizontal overflow lets a text wider than its rectangle run on
    /// instead of wrapping.
    /// </summary>
    private static Text Label(Transform parent, string text, Vector2 anchorMin, Vector2 anchorMax, int size, FontStyle style, Color color, TextAnchor alignment, Vector2 sizeDelta = default, Vector2 position = default)
    {
        RectTransform node = Node("Text", parent, anchorMin, anchorMax, sizeDelta, position);
        Text t = node.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.fontStyle = style;
        t.color = color;
        t.alignment = alignment;
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        TextCount++;
        return t;
    }

    /// <summary>
    /// Shared by Image and Label. The size is added to the span between the anchors: with equal
    /// anchors it is the full size, and with anchors 0 to 1 a width of -40 means 40 less than the
    /// parent. The parent is set first because the anchors refer to it.
    /// </summary>
    private static RectTransform Node(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 size, Vector2 position)
    {
        var go = new GameObject(name);
        RectTransform rect = go.AddComponent<RectTransform>();
        rect.SetParent(parent, false);
        rect.anchorMin = anchorMin;
        rect.anchorMax = anchorMax;
        rect.sizeDelta = size;
        rect.anchoredPosition = position;
        return rect;
    }

    private static void Interface()
    {
        var root = new GameObject("UIRoot");
        root.AddComponent<Canvas>().sortingOrder = 1;
        Transform canvas = root.transform;

        // Top bar: cash and diamonds.
        RectTransform bar = Image(canvas, "Atlas/UI/panel_dark", new Vector2(0, 1), new Vector2(1, 1), new Vector2(-40, 150), new Vector2(0, -95), Color.white, ImageType.Sliced).rectTransform;
        Image(bar, "Atlas/UI/coin", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(110, 110), new Vector2(80, 0), Color.white);
        // The width of -150 with an offset of 75 moves only the left edge, by 150, which clears
        // the coin ending at 135. The diamond's text does the same with -110 and 55.
        Label(bar, "$ 12.45 M", new Vector2(0, 0), new Vector2(0.5f, 1), 60, FontStyle.Bold, Color.white, TextAnchor.MiddleLeft, new Vector2(-150, 0), new Vector2(75, 0));
        Image(bar, "Atlas/UI/diamond", new Vector2(0.55f, 0.5f), new Vector2(0.55f, 0.5f), new Vector2(100, 100), new Vector2(50, 0), Color.white);
        Label(bar, "1,250", new Vector2(0.55f, 0), new Vector2(0.9f, 1), 60, FontStyle.Bold, Color.white, TextAnchor.MiddleLeft, new Vector2(-110, 0), new Vector2(55, 0));
        Image(bar, "Atlas/UI/icon_settings", new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(96, 96), new Vector2(-70, 0), Color.white);

        // Left column: boost timer, auto collect, CEO.
        string[] left = { "icon_boost", "icon_auto_collect", "icon_ceo", "tip!03" };
        // Matched to the icons by position, so both arrays must grow together; the loop runs over
        // the icons' length.
        string[] timers = { "x2  04:59", "01:20", "Ada", "Tip" };
        for (int i = 0; i < left.Length; i++)
        {
            // Rows start at -260 and step by 130, which leaves 20 units between chips 110 high.
            RectTransform chip = Image(canvas, "Atlas/UI/panel_white", new Vector2(0, 1), new Vector2(0, 1), new Vector2(250, 110), new Vector2(150, -260 - i * 130), new Color(1, 1, 1, 0.9f), ImageType.Sliced).rectTransform;
            Image(chip, "Atlas/UI/" + left[i], new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(96, 96), new Vector2(55, 0), Color.white);
            Label(chip, timers[i], new Vector2(0.4f, 0), new Vector2(1, 1), 40, FontStyle.Bold, new Color(0.16f, 0.2f, 0.3f), TextAnchor.MiddleCenter);
        }
        // Right: spin wheel and new floor hint.
        Image(canvas, "Atlas/UI/icon_spin", new Vector2(1, 1), new Vector2(1, 1), new Vector2(150, 150), new Vector2(-110, -280), Color.white);
        Label(canvas, "FREE SPIN", new Vector2(1, 1), new Vector2(1, 1), 34, FontStyle.Bold, Color.white, TextAnchor.MiddleCenter, new Vector2(220, 60), new Vector2(-110, -380)).outline = true;

        // Bottom panel with the feature buttons and the collect button.
        RectTransform bottom = Image(canvas, "Atlas/UI/panel_white", new Vector2(0, 0), new Vector2(1, 0), new Vector2(-30, 300), new Vector2(0, 165), new Color(1, 1, 1, 0.95f), ImageType.Sliced).rectTransform;
        string[] icons = { "icon_mission", "icon_research", "icon_shop", "icon_achievement" };
        string[] names = { "Missions", "Research", "Shop", "Awards" };
        for (int i = 0; i < icons.Length; i++)
        {
            // Splits the four buttons into pairs at x = 90 and 240, then 780 and 930, leaving the
            // middle to the collect button. All are anchored to the panel's left edge, so x counts
            // from there.
            float x = i < 2 ? 90 + i * 150 : 1050 - 30 - 90 - (3 - i) * 150;
            Image(bottom, "Atlas/UI/" + icons[i], new Vector2(0, 1), new Vector2(0, 1), new Vector2(110, 110), new Vector2(x, -90), Color.white);
            Label(bottom, names[i], new Vector2(0, 1), new Vector2(0, 1), 30, FontStyle.Bold, new Color(0.2f, 0.24f, 0.34f), TextAnchor.MiddleCenter, new Vector2(150, 40), new Vector2(x, -170));
            // The offset of 40 puts the number over the icon's upper right corner, which lies at x
            // + 55 and -35.
            Label(bottom, (i + 1).ToString(CultureInfo.InvariantCulture), new Vector2(0, 1), new Vector2(0, 1), 26, FontStyle.Bold, Color.white, TextAnchor.MiddleCenter, new Vector2(40, 40), new Vector2(x + 40, -40)).outline = true;
        }
        RectTransform collect = Image(bottom, "Atlas/UI/btn_orange", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(300, 200), new Vector2(0, 10), Color.white, ImageType.Sliced).rectTransform;
        collect.gameObject.AddComponent<Button>();
        // The caption takes the button's upper half and the amount its lower half, each 100 units
        // high.
        Label(collect, "COLLECT", new Vector2(0, 0.5f), new Vector2(1, 1), 46, FontStyle.Bold, Color.white, TextAnchor.MiddleCenter).outline = true;
        Label(collect, "$ 845.2 K", new Vector2(0, 0), new Vector2(1, 0.5f), 40, FontStyle.Bold, new Color(1f, 0.97f, 0.8f), TextAnchor.MiddleCenter).outline = true;
        Image(bottom, "Atlas/UI/icon_arrow_left", new Vector2(0, 0), new Vector2(0, 0), new Vector2(70, 70), new Vector2(300, 60), Color.white);
        Image(bottom, "Atlas/UI/icon_arrow_right", new Vector2(1, 0), new Vector2(1, 0), new Vector2(70, 70), new Vector2(-300, 60), Color.white);
        Label(bottom, "Factory 1 · World 1", new Vector2(0, 0), new Vector2(1, 0), 30, FontStyle.Normal, new Color(0.35f, 0.4f, 0.5f), TextAnchor.MiddleCenter, new Vector2(0, 40), new Vector2(0, 26));
        // A progress bar.
        EngineImage fillBg = Image(canvas, "Atlas/UI/progress_bg", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(520, 44), new Vector2(0, -210), Color.white, ImageType.Sliced);
        EngineImage fill = Image(fillBg.rectTransform, "Atlas/UI/progress_fill", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, Color.white, ImageType.Filled);
        fill.fillMethod = FillMethod.Horizontal;
        // Shows about 322 of the bar's 520 units. The label's 62% is plain text, so change both
        // together.
        fill.fillAmount = 0.62f;
        Label(fillBg.rectTransform, "Next floor 62%", Vector2.Zero, Vector2.One, 28, FontStyle.Bold, Color.white, TextAnchor.MiddleCenter).outline = true;
    }

    /// <summary>Keeps the drones hovering so frames are not identical.</summary>
    private sealed class Bob : Component
    {
        /// <summary>
        /// Offset in radians added to the sine's angle.
        /// </summary>
        public int Phase;
        /// <summary>
        /// Resting position, local to the floor, which the hover is measured from.
        /// </summary>
        private Vector3 start;

        protected override void Start() => start = transform.localPosition;

        /// <summary>
        /// Computed from start rather than from the current position, so no error builds up over
        /// time. The height swings by 0.3 either way about every 2.1 seconds; at time 0 the drone
        /// of floor 1 is at sin(1) * 0.3, or 0.25 above rest.
        /// </summary>
        protected override void Update() =>
            transform.localPosition = start + new Vector3(0, MathF.Sin((float)EngineTime.Time * 3f + Phase) * 0.3f, 0);
    }
}
