using System.Numerics;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Timing;

namespace Stackworks.Engine.Widgets;

/// <summary>
/// A scroll area: the pointer drags <see cref="content"/> inside <see cref="viewport"/> (its own rectangle when unset),
/// the wheel scrolls it, it glides after a flick and is clamped so the content never leaves the view (content shorter
/// than the view sticks to the top, narrower to the left). The view clips drawing and pointer hits.
/// Normalized positions: 0 bottom / left, 1 top / right.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// Set between OnBeginDrag and OnEndDrag; it holds back the glide while the pointer moves the
    /// content.
    /// </summary>
    private bool dragging;

    public RectTransform? content { get; set; }

    public RectTransform? viewport { get; set; }

    public bool horizontal { get; set; }

    public bool vertical { get; set; } = true;

    public bool inertia { get; set; } = true;

    /// <summary>Fraction of the glide speed kept after one second.</summary>
    public float decelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float scrollSensitivity { get; set; } = 80f;

    /// <summary>Current glide speed in canvas units per second.</summary>
    public Vector2 velocity { get; set; }

    /// <summary>Called with the normalized position whenever the content moves.</summary>
    public Action<Vector2>? onValueChanged { get; set; }

    public RectTransform ViewRect => viewport ?? (RectTransform)gameObject.ReplaceTransform(typeof(RectTransform));

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        // Each axis is a separate move, so onValueChanged can run after X is set but before Y is.
        set
        {
            horizontalNormalizedPosition = value.X;
            verticalNormalizedPosition = value.Y;
        }
    }

    public float horizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float verticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    private float GetNormalized(int axis)
    {
        // Without usable bounds, or with content that fits, the result is the resting place: top
        // (1) or left (0). The size test also keeps the divisor below above zero.
        if (!Bounds(out Rect view, out Rect contentBounds))
            return axis == 1 ? 1f : 0f;
        float viewSize = Along(view.size, axis);
        float contentSize = Along(contentBounds.size, axis);
        if (contentSize <= viewSize)
            return axis == 1 ? 1f : 0f;
        // With a view from -400 to 0 and content 1000 tall resting at the top, this is (-400 +
        // 1000) / 600 = 1; at the bottom both minimums meet and it is 0.
        return (Along(view.min, axis) - Along(contentBounds.min, axis)) / (contentSize - viewSize);
    }

    private void SetNormalized(int axis, float value)
    {
        if (!Bounds(out Rect view, out Rect contentBounds))
            return;
        float slack = MathF.Max(0f, Along(contentBounds.size, axis) - Along(view.size, axis));
        // Solves GetNormalized for the content's minimum: in a view from -400 to 0 with content
        // from -1000 to 0, value 0.5 wants the minimum at -700, a move of +300.
        float move = Along(view.min, axis) - (Math.Clamp(value, 0f, 1f) * slack) - Along(contentBounds.min, axis);
        MoveContent(axis == 0 ? new Vector2(move, 0f) : new Vector2(0f, move));
    }

    private static float Along(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    /// <summary>
    /// Scrolls just far enough that <paramref name="target"/> (a rectangle under the content) lies inside the view on
    /// the scrolling axes, as far as the content allows; one that already shows does not move it.
    /// </summary>
    public void Reveal(RectTransform target)
    {
        if (content is null)
            return;
        RectTransform viewRect = ViewRect;
        if (!Matrix4x4.Invert(viewRect.localToWorldMatrix, out Matrix4x4 toView) || !Matrix4x4.Invert(content.parent?.localToWorldMatrix ?? Matrix4x4.Identity, out Matrix4x4 toParent))
            return;
        Rect view = viewRect.rect;
        Rect r = target.rect;
        Matrix4x4 m = target.localToWorldMatrix * toView;
        Vector3 a = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0f), m);
        Vector3 b = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0f), m);
        var min = Vector2.Min(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
        var max = Vector2.Max(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
        var move = Vector2.Zero;
        if (horizontal)
            move.X = min.X < view.xMin ? view.xMin - min.X : max.X > view.xMax ? view.xMax - max.X : 0f;
        if (vertical)
            move.Y = max.Y > view.yMax ? view.yMax - max.Y : min.Y < view.yMin ? view.yMin - min.Y : 0f;
        if (move == Vector2.Zero)
            return;
        // The move is measured in the view's space; the content's position is in its parent's.
        Vector3 from = Vector3.Transform(Vector3.Transform(Vector3.Zero, viewRect.localToWorldMatrix), toParent);
        Vector3 to = Vector3.Transform(Vector3.Transform(new Vector3(move, 0f), viewRect.localToWorldMatrix), toParent);
        velocity = Vector2.Zero;
        MoveContent(new Vector2(to.X - from.X, to.Y - from.Y));
    }

    public void StopMovement() => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        dragging = true;
        velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (content is null)
            return;
        // Pointer deltas are screen pixels, while content moves in canvas units.
        Vector2 delta = eventData.delta / Screen.CanvasScale;
        delta = Axes(delta);
        MoveContent(delta);
        float dt = EngineTime.UnscaledDeltaTime;
        // Averages the old speed with this event's to smooth out jitter: 10 units in 0.02 s is 500
        // per second, so velocity goes from 0 to 250, then 375 if repeated. A zero dt is skipped
        // to avoid dividing by it.
        if (dt > 0f)
            velocity = Vector2.Lerp(velocity, delta / dt, 0.5f);
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        float amount = eventData.scrollDelta * scrollSensitivity;
        // A positive notch moves content down, showing what lies above, or right in a list that
        // only scrolls sideways. Vertical wins when both axes scroll.
        MoveContent(vertical ? new Vector2(0f, -amount) : new Vector2(amount, 0f));
        velocity = Vector2.Zero;
    }

    protected override void LateUpdate()
    {
        if (content is null)
            return;
        if (!dragging && inertia && velocity != Vector2.Zero)
        {
            float dt = EngineTime.UnscaledDeltaTime;
            // The power makes the decay independent of frame rate: at 0.135, a speed of 1000 falls
            // to about 367 after half a second and 135 after one.
            velocity *= MathF.Pow(decelerationRate, dt);
            // Exponential decay would creep on without reaching zero, so speeds below one unit per
            // second end the glide.
            if (velocity.LengthSquared() < 1f)
                velocity = Vector2.Zero;
            MoveContent(Axes(velocity * dt));
        }
        else if (!dragging && !inertia)
        {
            // Drop the speed that OnDrag gathered, since nothing will glide.
            velocity = Vector2.Zero;
        }
        Vector2 offset = ClampOffset();
        if (offset != Vector2.Zero)
        {
            Shift(offset);
            // Only the corrected axis stops; the other keeps gliding.
            velocity = new Vector2(offset.X != 0f ? 0f : velocity.X, offset.Y != 0f ? 0f : velocity.Y);
        }
    }

    private Vector2 Axes(Vector2 delta) => new(horizontal ? delta.X : 0f, vertical ? delta.Y : 0f);

    /// <summary>Moves the content and clamps it to the view.</summary>
    private void MoveContent(Vector2 delta)
    {
        // The clamp has to measure the content after the move. When it corrects something,
        // onValueChanged runs twice, the first time possibly with a value outside 0 to 1.
        Shift(delta);
        Shift(ClampOffset());
    }

    private void Shift(Vector2 delta)
    {
        if (content is null || delta == Vector2.Zero)
            return;
        content.anchoredPosition += delta;
        onValueChanged?.Invoke(normalizedPosition);
    }

    /// <summary>The move that brings the content back inside the view on the scrolling axes.</summary>
    private Vector2 ClampOffset()
    {
        if (!Bounds(out Rect view, out Rect c))
            return Vector2.Zero;
        var offset = Vector2.Zero;
        if (horizontal)
        {
            // Content that fits is pinned to the left edge; wider content is moved only when a gap
            // shows on one side.
            if (c.width <= view.width || c.xMin > view.xMin)
                offset.X = view.xMin - c.xMin;
            else if (c.xMax < view.xMax)
                offset.X = view.xMax - c.xMax;
        }
        if (vertical)
        {
            // Same rule with the top as the resting edge, y being up: a view top of 0 and content
            // top of -10 give +10.
            if (c.height <= view.height || c.yMax < view.yMax)
                offset.Y = view.yMax - c.yMax;
            else if (c.yMin > view.yMin)
                offset.Y = view.yMin - c.yMin;
        }
        // Ignores rounding noise, which would otherwise move the content and raise onValueChanged
        // from LateUpdate without a real change.
        if (MathF.Abs(offset.X) < 0.001f)
            offset.X = 0f;
        if (MathF.Abs(offset.Y) < 0.001f)
            offset.Y = 0f;
        return offset;
    }

    /// <summary>View and content rectangles in the view's own space.</summary>
    private bool Bounds(out Rect view, out Rect contentBounds)
    {
        view = default;
        contentBounds = default;
        if (content is null)
            return false;
        RectTransform viewRect = ViewRect;
        view = viewRect.rect;
        // Fails when the view's matrix has no inverse, such as at zero scale; callers then leave
        // the content where it is.
        if (!Matrix4x4.Invert(viewRect.localToWorldMatrix, out Matrix4x4 toView))
            return false;
        // Row-vector order: content to world first, then world to view.
        Matrix4x4 m = content.localToWorldMatrix * toView;
        Rect r = content.rect;
        // Two opposite corners are enough while the content isn't rotated against the view; Min
        // and Max put them in order if a scale mirrors them.
        Vector3 a = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0f), m);
        Vector3 b = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0f), m);
        contentBounds = Rect.MinMax(Vector2.Min(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)), Vector2.Max(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)));
        return true;
    }

    internal override void OnAttached()
    {
        gameObject.HasScroll = true;
        if (gameObject.transform is not RectTransform)
            gameObject.ReplaceTransform(typeof(RectTransform));
    }
}
