using System.Numerics;
using Stackworks.Engine;
using Stackworks.Engine.Drawing;
using Stackworks.Engine.Rendering;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using EngineScreen = Stackworks.Engine.Screen;

namespace Stackworks.Game.Ui.Windowing;

/// <summary>
/// The frame drawn around the button the keyboard has focused: a bright band inside a dark one, so it shows on light
/// cards and on the dark scene alike. It lives on a canvas of its own above every layer and follows the button each
/// frame, on screen and scene canvases alike; it never catches the pointer. In high contrast it is twice as thick.
/// </summary>
public sealed class FocusRing
{
    /// <summary>Drawn above the four window layers (100 to 103).</summary>
    public const int SortingOrder = 200;

    private const float Band = 7f;
    private const float Edge = 3f;
    private const float Margin = 6f;
    private const float Thick = 2f;

    private static readonly Color Bright = new(1f, 0.82f, 0.1f, 1f);
    private static readonly Color Dark = new(0.08f, 0.08f, 0.12f, 1f);

    private GameObject? root;
    private RectTransform? frame;
    private RectTransform? thickFrame;

    /// <summary>Whether the ring shows right now.</summary>
    public bool Shown => EngineObject.IsAlive(root) && root.activeSelf && Active is { } shown && shown.gameObject.activeSelf;

    /// <summary>Whether the ring shows in its thick form (high contrast).</summary>
    public bool IsThick => Shown && Active == thickFrame;

    private RectTransform? Active => thickFrame != null && thickFrame.gameObject.activeSelf ? thickFrame : frame;

    /// <summary>The ring's bounds in canvas units (y up) while it shows.</summary>
    public Rect Bounds { get; private set; }

    /// <summary>Puts the ring around <paramref name="target"/>, or hides it when there is none or it is off screen.</summary>
    public void Follow(Button? target)
    {
        if (target == null || !target.isActiveAndEnabled || target.transform is not RectTransform rect || !CanvasBounds(rect, out Rect bounds))
        {
            Hide();
            return;
        }
        Ensure();
        bool thick = ReadingLook.HighContrast;
        RectTransform shown = thick ? thickFrame! : frame!;
        float margin = thick ? Margin * Thick : Margin;
        Bounds = new Rect(bounds.xMin - margin, bounds.yMin - margin, bounds.width + (2 * margin), bounds.height + (2 * margin));
        shown.anchoredPosition = new Vector2(Bounds.xMin, Bounds.yMin);
        shown.sizeDelta = new Vector2(Bounds.width, Bounds.height);
        Show(thick ? frame : thickFrame, false);
        Show(shown, true);
    }

    public void Hide()
    {
        Show(frame, false);
        Show(thickFrame, false);
    }

    private static void Show(RectTransform? ring, bool show)
    {
        if (ring != null && EngineObject.IsAlive(ring.gameObject) && ring.gameObject.activeSelf != show)
            ring.gameObject.SetActive(show);
    }

    /// <summary>A rectangle's bounds in canvas units, through the camera for scene canvases; false when behind the camera.</summary>
    internal static bool CanvasBounds(RectTransform rect, out Rect bounds)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        Canvas? canvas = rect.GetComponentInParent<Canvas>();
        bool inScene = canvas != null && canvas.renderMode == RenderMode.WorldSpace;
        Camera? camera = Camera.main;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            Vector2 p;
            if (inScene)
            {
                if (camera == null)
                {
                    bounds = default;
                    return false;
                }
                Vector3 s = camera.WorldToScreenPoint(corners[i], out bool inFront);
                if (!inFront)
                {
                    bounds = default;
                    return false;
                }
                p = EngineScreen.ScreenToCanvas(new Vector2(s.X, s.Y));
            }
            else
            {
                p = new Vector2(corners[i].X, corners[i].Y);
            }
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        bounds = Rect.MinMax(min, max);
        return true;
    }

    private void Ensure()
    {
        if (EngineObject.IsAlive(root) && frame != null && thickFrame != null)
            return;
        root = new GameObject("FocusRing", typeof(RectTransform));
        EngineObject.DontDestroyOnLoad(root);
        var rootRect = (RectTransform)root.transform;
        rootRect.anchorMin = Vector2.Zero;
        rootRect.anchorMax = Vector2.One;
        rootRect.sizeDelta = Vector2.Zero;
        root.AddComponent<Canvas>().sortingOrder = SortingOrder;
        frame = MakeFrame(rootRect, "Frame", 1f);
        thickFrame = MakeFrame(rootRect, "ThickFrame", Thick);
        thickFrame.gameObject.SetActive(false);
    }

    private static RectTransform MakeFrame(RectTransform parent, string name, float k)
    {
        var made = (RectTransform)new GameObject(name, typeof(RectTransform)).transform;
        made.SetParent(parent, false);
        made.anchorMin = Vector2.Zero;
        made.anchorMax = Vector2.Zero;
        made.pivot = Vector2.Zero;
        Sides(made, (Band + (2 * Edge)) * k, 0f, Dark);
        Sides(made, Band * k, Edge * k, Bright);
        return made;
    }

    /// <summary>Four bars of <paramref name="width"/> along the frame's edges, <paramref name="inset"/> inside them.</summary>
    private static void Sides(RectTransform parent, float width, float inset, Color color)
    {
        Bar(parent, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(inset, -inset - width), new Vector2(-inset, -inset), color);
        Bar(parent, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(inset, inset), new Vector2(-inset, inset + width), color);
        Bar(parent, new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(inset, inset), new Vector2(inset + width, -inset), color);
        Bar(parent, new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(-inset - width, inset), new Vector2(-inset, -inset), color);
    }

    private static void Bar(RectTransform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax, Color color)
    {
        var bar = new GameObject("Bar", typeof(RectTransform));
        var rect = (RectTransform)bar.transform;
        rect.SetParent(parent, false);
        rect.anchorMin = anchorMin;
        rect.anchorMax = anchorMax;
        rect.pivot = new Vector2(0.5f, 0.5f);
        // Offsets from the anchors' corners: the bar spans between them.
        rect.sizeDelta = offsetMax - offsetMin;
        rect.anchoredPosition = (offsetMin + offsetMax) / 2f;
        Image image = bar.AddComponent<Image>();
        image.color = color;
        image.raycastTarget = false;
    }
}
