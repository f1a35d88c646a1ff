/*
 * Flattens the registered canvases into lists of draw items and uses such a list both for drawing
 * and for finding what the pointer touches. Canvases, layout groups and size fitters register
 * themselves in static lists; UpdateLayout must run before Build, because Build copies the
 * rectangles that layout has just set. Build sorts the active canvases and walks their trees,
 * carrying group alpha, pointer blocking and the clip rectangle downwards into MakeItem.
 * RaycastBuilt reads the finished list from its end, so hits follow the drawn order.
 * ProcessPointer holds the targets of a press in static fields from press to release, and Reset
 * empties this shared state between scenes.
 */
using System.Numerics;
using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.Drawing;
using Stackworks.Engine.Inputs;
using Stackworks.Engine.Rendering;
using Stackworks.Engine.SceneGraph;

namespace Stackworks.Engine.Widgets;

/// <summary>
/// The interface's frame work: layout groups, the draw list (canvases by sorting order, each tree depth first, later
/// siblings on top; world canvases before screen canvases), hit testing (the topmost raycast target under the pointer)
/// and pointer events to handlers (down, up, click on release over the pressed object, drag, wheel).
/// The frame's input phase calls <see cref="ProcessPointer"/>; the renderer calls <see cref="CollectDrawList"/>.
/// </summary>
public static class UiSystem
{
    /// <summary>Screen pixels the pointer must travel before a press becomes a drag.</summary>
    public const float DragThreshold = 10f;

    /// <summary>
    /// Registration order matters here: canvases of the same kind with equal sorting order are
    /// drawn in the order they were added.
    /// </summary>
    private static readonly List<Canvas> canvases = new(16);
    private static readonly List<LayoutGroup> layouts = new(32);
    private static readonly List<ContentSizeFitter> fitters = new(16);
    /// <summary>
    /// Kept apart from hitList so that a hit test during the frame does not rewrite the list handed
    /// out by CollectDrawList.
    /// </summary>
    private static readonly List<UiDrawItem> drawList = new(512);
    private static readonly List<UiDrawItem> hitList = new(512);
    /// <summary>
    /// Scratch list that Build refills on each call, so Build must not be entered again while it is
    /// still running.
    /// </summary>
    private static readonly List<Canvas> ordered = new(16);
    /// <summary>
    /// One instance serves all events, so a handler that keeps a reference to it will see the
    /// values of later events; copy what must last.
    /// </summary>
    private static readonly PointerEventData eventData = new();
    /// <summary>
    /// The three targets are fixed at the press and hold until the release, wherever the pointer
    /// goes meanwhile. They can be three different ancestors of the object that was hit.
    /// </summary>
    private static GameObject? downTarget;
    private static GameObject? clickTarget;
    private static GameObject? dragTarget;
    private static bool pressActive;

    /// <summary>
    /// Runs once, on first use of the class, so both hooks outlive Reset and need no second
    /// registration.
    /// </summary>
    static UiSystem()
    {
        EngineReset.RegisterScene(Reset);
        Screen.CanvasSizeChanged += ReflowCanvases;
    }

    /// <summary>
    /// Relies on a registered canvas sitting on a RectTransform; the cast throws otherwise.
    /// </summary>
    private static void ReflowCanvases()
    {
        for (int i = 0; i < canvases.Count; i++)
            ((RectTransform)canvases[i].transform).ReflowIfCanvasResized();
    }

    /// <summary>The object under the pointer at the last press, release or wheel turn (or <see cref="Raycast"/>), or null.</summary>
    public static GameObject? PointerTarget { get; private set; }

    /// <summary>True when the last hit test found an interface target under the pointer.</summary>
    public static bool IsPointerOverUi => PointerTarget is not null;

    /// <summary>
    /// Add does not look for duplicates and Remove takes out one entry, so the two calls must be
    /// paired; a canvas added twice would be drawn twice.
    /// </summary>
    internal static void AddCanvas(Canvas canvas) => canvases.Add(canvas);

    internal static void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);

    internal static void AddLayout(LayoutGroup group) => layouts.Add(group);

    internal static void RemoveLayout(LayoutGroup group) => layouts.Remove(group);

    internal static void AddFitter(ContentSizeFitter fitter) => fitters.Add(fitter);

    internal static void RemoveFitter(ContentSizeFitter fitter) => fitters.Remove(fitter);

    /// <summary>Runs the layout groups and size fitters (twice, so nested groups settle).</summary>
    public static void UpdateLayout()
    {
        // Groups run before fitters in a pass, so the second pass arranges the groups with the
        // sizes the fitters set in the first.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < layouts.Count; i++)
                layouts[i].Arrange();
            for (int i = 0; i < fitters.Count; i++)
                fitters[i].Fit();
        }
    }

    /// <summary>Lays out and returns this frame's draw list (reused; valid until the next call).</summary>
    public static List<UiDrawItem> CollectDrawList()
    {
        UpdateLayout();
        Build(drawList);
        return drawList;
    }

    /// <summary>The object of the topmost raycast target under a screen point (pixels, y up), or null.</summary>
    public static GameObject? Raycast(Vector2 screenPoint)
    {
        // Works on a fresh layout and list, so the answer matches the current tree even after
        // changes made since the last draw; the price is a full walk per call.
        UpdateLayout();
        Build(hitList);
        return RaycastBuilt(screenPoint);
    }

    /// <summary>Hit test without raising events; updates <see cref="PointerTarget"/> (for hover-style queries).</summary>
    public static GameObject? RaycastPointer() => PointerTarget = Raycast(Input.mousePosition);

    /// <summary>The input phase: hit test and pointer events of this frame.</summary>
    public static void ProcessPointer()
    {
        // The steps below run in the order press, drag, release, wheel, so a press and release
        // that arrive in one frame still give down, up and click.
        bool wheel = Input.WheelDelta != 0f;
        bool needsHit = Input.PointerDown || Input.PointerUp || wheel;
        if (!needsHit && !pressActive)
            return;
        Vector2 position = Input.mousePosition;
        // On frames without a hit test, such as a drag in progress, events report the object found
        // by the last one.
        GameObject? hit = PointerTarget;
        if (needsHit)
        {
            // Hit tests only where an event needs one: a press, a release, a wheel turn; drags keep their target.
            UpdateLayout();
            Build(hitList);
            hit = RaycastBuilt(position);
            PointerTarget = hit;
        }
        eventData.pointerCurrentRaycast = hit;
        eventData.delta = Input.PointerDelta;
        eventData.position = position;
        // Cleared here so that press, drag and release events carry no wheel turn; the wheel step
        // sets it just before sending.
        eventData.scrollDelta = 0f;

        if (Input.PointerDown)
        {
            pressActive = true;
            eventData.pressPosition = position;
            eventData.eligibleForClick = true;
            eventData.dragging = false;
            // Each handler type is searched upwards on its own. For a label inside a button inside
            // a scrolling list, the click can go to the button and the drag to the list.
            downTarget = Handler<IPointerDownHandler>(hit);
            clickTarget = Handler<IPointerClickHandler>(hit);
            dragTarget = Handler<IDragHandler>(hit);
            eventData.pointerPress = clickTarget ?? downTarget;
            Send<IPointerDownHandler>(downTarget, static (h, e) => h.OnPointerDown(e));
        }

        // The release frame counts too, so movement made in that last frame still reaches the drag
        // target before the drag ends.
        if (pressActive && dragTarget is not null && (Input.PointerHeld || Input.PointerUp))
        {
            // Measures the straight distance from the press point, not the path travelled: a press
            // at (100, 100) becomes a drag at (106, 108), which is exactly 10 pixels away.
            // Starting a drag gives up the click. Without a drag target this step is skipped, so
            // the press stays a possible click however far it moves.
            if (!eventData.dragging && Vector2.Distance(position, eventData.pressPosition) >= DragThreshold)
            {
                eventData.dragging = true;
                eventData.eligibleForClick = false;
                Send<IBeginDragHandler>(Handler<IBeginDragHandler>(dragTarget), static (h, e) => h.OnBeginDrag(e));
            }
            if (eventData.dragging && eventData.delta != Vector2.Zero)
                Send<IDragHandler>(dragTarget, static (h, e) => h.OnDrag(e));
        }

        if (Input.PointerUp && pressActive)
        {
            // The release goes to the object that took the press, even when the pointer has left
            // it, so a pressed look can be undone.
            Send<IPointerUpHandler>(downTarget, static (h, e) => h.OnPointerUp(e));
            // Compares the click handlers, not the objects hit: pressing a button's label and
            // releasing on its icon still clicks the button.
            if (eventData.eligibleForClick && clickTarget is not null && Handler<IPointerClickHandler>(hit) == clickTarget)
                Send<IPointerClickHandler>(clickTarget, static (h, e) => h.OnPointerClick(e));
            if (eventData.dragging)
                Send<IEndDragHandler>(Handler<IEndDragHandler>(dragTarget), static (h, e) => h.OnEndDrag(e));
            // Cleared after the release events, because up, click and end of drag still read these
            // fields.
            pressActive = false;
            eventData.dragging = false;
            downTarget = null;
            clickTarget = null;
            dragTarget = null;
            eventData.pointerPress = null;
        }

        // The hit is current here, since a wheel turn by itself already asks for a hit test.
        if (wheel)
        {
            eventData.scrollDelta = Input.WheelDelta;
            Send<IScrollHandler>(Handler<IScrollHandler>(hit), static (h, e) => h.OnScroll(e));
        }
    }

    /// <summary>The nearest object from <paramref name="start"/> upwards with an enabled handler of type <typeparamref name="T"/>.</summary>
    private static GameObject? Handler<T>(GameObject? start) where T : class
    {
        for (Transform? t = start?.transform; t is not null; t = t.parent)
        {
            // A handler that is disabled or inactive does not swallow the event; the search goes
            // on to its parent.
            if (t.gameObject.GetComponent<T>() is Component { isActiveAndEnabled: true })
                return t.gameObject;
        }
        return null;
    }

    /// <summary>
    /// Looks the component up again when sending, since the target may have been destroyed or have
    /// lost its handler since the press. An exception from a handler is logged and stops there, so
    /// the remaining events of the frame are still sent and the press state is still cleared.
    /// </summary>
    private static void Send<T>(GameObject? target, Action<T, PointerEventData> call) where T : class
    {
        if (target is null || target.IsDestroyed)
            return;
        T? handler = target.GetComponent<T>();
        if (handler is null)
            return;
        try
        {
            call(handler, eventData);
        }
        catch (Exception ex)
        {
            Log.Error("Pointer handler " + handler.GetType().Name + " on " + target.name + " failed: " + ex);
        }
    }

    /// <summary>
    /// Expects hitList to be built already. It goes from the last item, drawn on top, to the first,
    /// and returns the first one that passes the clip, shape and filter tests.
    /// </summary>
    private static GameObject? RaycastBuilt(Vector2 screenPoint)
    {
        Vector2 canvasPoint = Screen.ScreenToCanvas(screenPoint);
        // Made when the first world item needs it and then reused; with no main camera it stays
        // null and world items are passed over.
        Ray? ray = null;
        for (int i = hitList.Count - 1; i >= 0; i--)
        {
            UiDrawItem item = hitList[i];
            if (!item.Raycastable)
                continue;
            Vector2 local;
            if (item.WorldSpace)
            {
                ray ??= Camera.main?.ScreenPointToRay(screenPoint);
                if (ray is null || !LocalHit(item.Matrix, ray.Value, out local))
                    continue;
            }
            else
            {
                if (item.HasClip && !item.ClipCanvas.Contains(canvasPoint))
                    continue;
                // The axis-aligned bounds are a cheap first test. A rotated item needs the exact
                // one: a 100 unit square turned by 45 degrees has bounds about 141 wide, whose
                // corners lie outside the square. A matrix without an inverse, as with a zero
                // scale, cannot be hit.
                if (!item.CanvasRect.Contains(canvasPoint) || !Matrix4x4.Invert(item.Matrix, out Matrix4x4 inverse))
                    continue;
                Vector3 p = Vector3.Transform(new Vector3(canvasPoint, 0f), inverse);
                local = new Vector2(p.X, p.Y);
            }
            if (!Inside(item.LocalRect, local) || !FiltersPass(item.Graphic.gameObject, screenPoint))
                continue;
            return item.Graphic.gameObject;
        }
        return null;
    }

    private static bool Inside(Rect r, Vector2 p) => p.X >= r.xMin && p.X <= r.xMax && p.Y >= r.yMin && p.Y <= r.yMax;

    /// <summary>
    /// Moves the ray into the rectangle's own space, where the rectangle lies in the plane z = 0,
    /// and solves for the crossing. With an origin at z = -5 and a direction of z = 2, t is 2.5.
    /// The direction is transformed as a normal so that the item's position does not shift it.
    /// </summary>
    private static bool LocalHit(Matrix4x4 world, Ray ray, out Vector2 local)
    {
        local = default;
        if (!Matrix4x4.Invert(world, out Matrix4x4 inverse))
            return false;
        Vector3 origin = Vector3.Transform(ray.origin, inverse);
        Vector3 direction = Vector3.TransformNormal(ray.direction, inverse);
        // A ray almost parallel to the plane would divide by nearly zero, so it counts as a miss.
        if (MathF.Abs(direction.Z) < 1e-6f)
            return false;
        float t = -origin.Z / direction.Z;
        // A negative t puts the crossing behind the ray's start.
        if (t < 0f)
            return false;
        Vector3 p = origin + (direction * t);
        local = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>
    /// One enabled filter that says no is enough to let the pointer through to the items below. A
    /// filter that throws is logged and counts as a yes.
    /// </summary>
    private static bool FiltersPass(GameObject go, Vector2 screenPoint)
    {
        for (int i = 0; i < go.ComponentCount; i++)
        {
            if (go.ComponentAt(i) is IRaycastFilter filter && go.ComponentAt(i).isActiveAndEnabled)
            {
                try
                {
                    if (!filter.IsRaycastLocationValid(screenPoint))
                        return false;
                }
                catch (Exception ex)
                {
                    Log.Error("Raycast filter on " + go.name + " failed: " + ex);
                }
            }
        }
        return true;
    }

    private static void Build(List<UiDrawItem> items)
    {
        items.Clear();
        ordered.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas c = canvases[i];
            if (c.isActiveAndEnabled)
                ordered.Add(c);
        }
        // Stable insertion sort: world canvases first, then by sorting order, then by enable order.
        for (int i = 1; i < ordered.Count; i++)
        {
            Canvas key = ordered[i];
            int j = i - 1;
            // Before is false for equal canvases, so the shift stops there and keeps their order;
            // List.Sort would not promise that.
            while (j >= 0 && Before(key, ordered[j]))
            {
                ordered[j + 1] = ordered[j];
                j--;
            }
            ordered[j + 1] = key;
        }
        for (int i = 0; i < ordered.Count; i++)
        {
            Canvas canvas = ordered[i];
            bool world = canvas.renderMode == RenderMode.WorldSpace;
            // A nested canvas gets a walk of its own, because WalkChildren leaves it out of its
            // parent's. Its outer groups must therefore be gathered here. It starts without a
            // clip, so masks above it do not cut it.
            InheritedGroups(canvas.transform, out float alpha, out bool blocks);
            Walk(items, canvas, canvas.transform, world, alpha, blocks, false, default);
        }
    }

    /// <summary>A canvas nested under groups fades and stops catching the pointer with them, like the rest of their subtree.</summary>
    private static void InheritedGroups(Transform canvasNode, out float alpha, out bool blocks)
    {
        // Starts at the parent, since Walk applies the canvas's own group. Two groups of alpha 0.5
        // above give 0.25, and one group that does not block raycasts turns blocking off for good.
        alpha = 1f;
        blocks = true;
        for (Transform? t = canvasNode.parent; t is not null; t = t.parent)
        {
            if (t.gameObject.GetComponent<CanvasGroup>() is { isActiveAndEnabled: true } group)
            {
                alpha *= group.alpha;
                blocks &= group.blocksRaycasts;
            }
        }
    }

    private static bool Before(Canvas a, Canvas b)
    {
        // The kind of canvas outranks the sorting order: a world canvas of order 100 still comes
        // before a screen canvas of order 0.
        int wa = a.renderMode == RenderMode.WorldSpace ? 0 : 1;
        int wb = b.renderMode == RenderMode.WorldSpace ? 0 : 1;
        if (wa != wb)
            return wa < wb;
        return a.sortingOrder < b.sortingOrder;
    }

    /// <summary>
    /// Alpha, blocking and clip are passed by value, so what a node changes reaches its own subtree
    /// and not its siblings.
    /// </summary>
    private static void Walk(List<UiDrawItem> items, Canvas canvas, Transform node, bool world, float alpha, bool blocks, bool hasClip, Rect clip)
    {
        GameObject go = node.gameObject;
        CanvasGroup? group = null;
        bool clips = false;
        Graphic? graphic = null;
        // A single pass over the components gathers what the node contributes. The first active
        // graphic is the one drawn, and a scroll area without a viewport clips to its own
        // rectangle.
        for (int i = 0; i < go.ComponentCount; i++)
        {
            Component c = go.ComponentAt(i);
            switch (c)
            {
                case CanvasGroup g when g.isActiveAndEnabled:
                    group = g;
                    break;
                case RectMask2D m when m.isActiveAndEnabled:
                    clips = true;
                    break;
                case ScrollRect s when s.isActiveAndEnabled && s.viewport is null:
                    clips = true;
                    break;
                case Graphic gr when gr.isActiveAndEnabled && graphic is null:
                    graphic = gr;
                    break;
            }
        }
        if (group is not null)
        {
            alpha *= group.alpha;
            blocks &= group.blocksRaycasts;
        }
        // A node without a rectangle has nothing to draw or clip, but its group still applies to
        // its children.
        if (node is not RectTransform rect)
        {
            WalkChildren(items, canvas, node, world, alpha, blocks, hasClip, clip);
            return;
        }
        // Nested clips shrink to their common area. The new clip is set before the node's item is
        // made, so it cuts the node's own graphic as well.
        if (clips || IsViewportOfScroll(go))
        {
            Rect own = rect.WorldRect;
            clip = hasClip ? clip.Intersect(own) : own;
            hasClip = true;
        }
        // Added before the children are walked, which puts a parent beneath them.
        if (graphic is not null)
            items.Add(MakeItem(graphic, canvas, rect, world, alpha, blocks, hasClip, clip));
        WalkChildren(items, canvas, node, world, alpha, blocks, hasClip, clip);
    }

    private static void WalkChildren(List<UiDrawItem> items, Canvas canvas, Transform node, bool world, float alpha, bool blocks, bool hasClip, Rect clip)
    {
        for (int i = 0; i < node.childCount; i++)
        {
            Transform child = node.GetChild(i);
            GameObject go = child.gameObject;
            // An inactive child drops its whole subtree. A child with a canvas is skipped even
            // when that canvas is disabled, so its subtree then disappears as well.
            if (!go.activeSelf || (go.HasCanvas && go.GetComponent<Canvas>() is not null))
                continue;
            Walk(items, canvas, child, world, alpha, blocks, hasClip, clip);
        }
    }

    private static bool IsViewportOfScroll(GameObject go)
    {
        Transform? parent = go.transform.parent;
        if (parent is null || !parent.gameObject.HasScroll)
            return false;
        ScrollRect? scroll = parent.gameObject.GetComponent<ScrollRect>();
        return scroll is not null && scroll.viewport == go.transform;
    }

    private static UiDrawItem MakeItem(Graphic graphic, Canvas canvas, RectTransform rect, bool world, float alpha, bool blocks, bool hasClip, Rect clip)
    {
        // Rotation and scale come from where the matrix sends the X axis: M11 = 0 and M12 = 2 mean
        // a turn of 90 degrees and a scale of 2.
        Matrix4x4 m = rect.localToWorldMatrix;
        Color color = graphic.color * graphic.StateTint;
        color.a *= alpha;
        var item = new UiDrawItem
        {
            Graphic = graphic,
            Canvas = canvas,
            WorldSpace = world,
            Color = color,
            GroupAlpha = alpha,
            Matrix = m,
            LocalRect = rect.rect,
            Rotation = MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI,
            Scale = new Vector2(m.M11, m.M12).Length(),
            Raycastable = blocks && graphic.raycastTarget,
        };
        // World items start out with Visible false and no clip; Project alone can make them
        // visible.
        if (world)
        {
            Project(ref item);
        }
        else
        {
            item.Visible = true;
            // A node scale of 2 on a canvas drawn at 1.5 pixels per unit gives 3.
            item.PixelScale = item.Scale * Screen.CanvasScale;
            item.CanvasRect = rect.WorldRect;
            item.WindowRect = ToWindow(item.CanvasRect);
            item.HasClip = hasClip;
            if (hasClip)
            {
                item.ClipCanvas = clip;
                item.ClipWindow = ToWindow(clip);
            }
        }
        // Comes last because the test for a full-canvas veil reads CanvasRect, which is filled in
        // just above.
        if (ReadingLook.HighContrast)
            StrengthenContrast(ref item, alpha);
        return item;
    }

    /// <summary>
    /// High contrast: a text turns white on a dark backing; a translucent flat panel turns opaque, save the veils
    /// that dim the whole canvas behind a window (what lies behind stays visible there), the guide's mask and panels
    /// all but faded out.
    /// </summary>
    private static void StrengthenContrast(ref UiDrawItem item, float alpha)
    {
        // The translucency test uses the graphic's own alpha, before tint and groups, so a fading
        // group does not change which panels qualify. A panel of alpha 0.6 in a group of 0.5 is
        // then drawn at 0.5 instead of 0.3, and still fades with its group.
        Graphic graphic = item.Graphic;
        if (graphic is Text)
        {
            item.Color = new Color(1f, 1f, 1f, item.Color.a);
            item.Backed = true;
        }
        else if (graphic is Image { sprite: null } && graphic.material is null && graphic.color.a is >= 0.3f and < 1f && !CoversCanvas(item))
        {
            item.Color.a = alpha;
        }
    }

    private static bool CoversCanvas(in UiDrawItem item)
    {
        // Half a canvas unit of tolerance, so rounding at the edges does not make a full veil
        // count as a panel.
        const float slack = 0.5f;
        Rect r = item.CanvasRect;
        return !item.WorldSpace && r.xMin <= slack && r.yMin <= slack && r.xMax >= Screen.CanvasWidth - slack && r.yMax >= Screen.CanvasHeight - slack;
    }

    /// <summary>Projects a world canvas item's corners through the main camera into window pixels.</summary>
    private static void Project(ref UiDrawItem item)
    {
        Camera? camera = Camera.main;
        if (camera is null)
            return;
        Rect r = item.LocalRect;
        // Starts inside out, so the first corner sets both limits.
        Vector2 min = new(float.MaxValue);
        Vector2 max = new(float.MinValue);
        bool inFront = true;
        for (int corner = 0; corner < 4; corner++)
        {
            // Corners 0 to 3 are (xMin, yMin), (xMin, yMax), (xMax, yMin) and (xMax, yMax).
            var local = new Vector3(corner < 2 ? r.xMin : r.xMax, corner % 2 == 0 ? r.yMin : r.yMax, 0f);
            Vector3 screen = camera.WorldToScreenPoint(Vector3.Transform(local, item.Matrix), out bool front);
            inFront &= front;
            Vector2 window = Screen.ScreenToWindow(new Vector2(screen.X, screen.Y));
            min = Vector2.Min(min, window);
            max = Vector2.Max(max, window);
        }
        // One corner behind the camera hides the whole item, because its projected position would
        // give meaningless bounds. Visible stays false and WindowRect empty.
        if (!inFront)
            return;
        item.Visible = true;
        item.WindowRect = new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        // Pixels per unit from the projected width: 200 units shown 100 pixels wide give 0.5. A
        // rectangle without width falls back to the node's scale to avoid dividing by zero.
        item.PixelScale = r.width > 0f ? item.WindowRect.width / r.width : item.Scale;
    }

    /// <summary>A canvas rectangle in window pixels: x, y of the top-left corner, width, height.</summary>
    public static Rect ToWindow(Rect canvasRect)
    {
        // Canvas y points up and window y down, so the top-left corner in the window comes from
        // yMax.
        Vector2 topLeft = Screen.CanvasToWindow(new Vector2(canvasRect.xMin, canvasRect.yMax));
        float scale = Screen.CanvasScale;
        return new Rect(topLeft.X, topLeft.Y, canvasRect.width * scale, canvasRect.height * scale);
    }

    /// <summary>
    /// Empties the registrations too, so a canvas, group or fitter must be added again to take part
    /// afterwards. The event data is left alone, since the next press sets its press fields anew.
    /// </summary>
    public static void Reset()
    {
        canvases.Clear();
        layouts.Clear();
        fitters.Clear();
        drawList.Clear();
        hitList.Clear();
        ordered.Clear();
        downTarget = null;
        clickTarget = null;
        dragTarget = null;
        pressActive = false;
        PointerTarget = null;
    }
}
