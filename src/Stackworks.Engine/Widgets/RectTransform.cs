using System.Numerics;
using Stackworks.Engine.SceneGraph;

namespace Stackworks.Engine.Widgets;

/// <summary>
/// The transform of an interface node: a rectangle placed by anchors (fractions of the parent rectangle), a pivot
/// (fraction of its own rectangle), an anchored position (pivot offset from the anchor point, stored as the local
/// position's x and y) and a size delta (size beyond the anchors' span). Units are canvas units, y up.
/// A node with a screen <see cref="Canvas"/> covers the whole reference area; the root of a world canvas takes its
/// size from <see cref="sizeDelta"/> and its place from the 3D transform.
/// Layout is computed lazily with the world pose and cached until a pose or rectangle above changes.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 anchorMinValue = new(0.5f, 0.5f);
    private Vector2 anchorMaxValue = new(0.5f, 0.5f);
    private Vector2 pivotValue = new(0.5f, 0.5f);
    private Vector2 sizeDeltaValue = new(100f, 100f);
    private Rect rectValue;
    private Vector2 anchorReference;
    private Rect worldRectValue;

    public Vector2 anchorMin
    {
        get => anchorMinValue;
        set
        {
            anchorMinValue = value;
            InvalidatePose();
        }
    }

    public Vector2 anchorMax
    {
        get => anchorMaxValue;
        set
        {
            anchorMaxValue = value;
            InvalidatePose();
        }
    }

    public Vector2 pivot
    {
        get => pivotValue;
        set
        {
            pivotValue = value;
            InvalidatePose();
        }
    }

    public Vector2 sizeDelta
    {
        get => sizeDeltaValue;
        set
        {
            sizeDeltaValue = value;
            InvalidatePose();
        }
    }

    /// <summary>Offset of the pivot from the anchor reference point (the local position's x and y).</summary>
    public Vector2 anchoredPosition
    {
        get => new(localPosition.X, localPosition.Y);
        set => localPosition = new Vector3(value.X, value.Y, localPosition.Z);
    }

    /// <summary>The rectangle in its own space, relative to the pivot.</summary>
    public Rect rect
    {
        get
        {
            _ = localToWorldMatrix;
            return rectValue;
        }
    }

    /// <summary>The world (for screen canvases: canvas) position of the pivot; setting it moves the anchored position.</summary>
    public override Vector3 position
    {
        get => localToWorldMatrix.Translation;
        set
        {
            _ = localToWorldMatrix;
            Vector3 local = value;
            if (!IsLayoutRoot && parent is not null)
            {
                Matrix4x4.Invert(parent.localToWorldMatrix, out Matrix4x4 inverse);
                local = Vector3.Transform(value, inverse);
            }
            if (IsLayoutRoot)
                return;
            localPosition = new Vector3(local.X - anchorReference.X, local.Y - anchorReference.Y, local.Z);
        }
    }

    /// <summary>Anchors both corners at <paramref name="anchor"/> with the given pivot, writing only what changes (no needless relayout).</summary>
    public void SetAnchoring(Vector2 anchor, Vector2 pivotPoint)
    {
        if (anchorMinValue != anchor)
            anchorMin = anchor;
        if (anchorMaxValue != anchor)
            anchorMax = anchor;
        if (pivotValue != pivotPoint)
            pivot = pivotPoint;
    }

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        Vector2 parentSize = parent is RectTransform p ? p.rect.size : Vector2.Zero;
        Vector2 delta = sizeDeltaValue;
        if (axis == 0)
            delta.X = size - ((anchorMaxValue.X - anchorMinValue.X) * parentSize.X);
        else
            delta.Y = size - ((anchorMaxValue.Y - anchorMinValue.Y) * parentSize.Y);
        sizeDelta = delta;
    }

    /// <summary>The four corners in world (canvas) space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        Matrix4x4 m = localToWorldMatrix;
        Rect r = rectValue;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0f), m);
    }

    /// <summary>The axis-aligned bounds of the rectangle in world (canvas) space.</summary>
    public Rect WorldRect
    {
        get
        {
            _ = localToWorldMatrix;
            return worldRectValue;
        }
    }

    protected override void OnWorldComputed()
    {
        Span<Vector3> c = stackalloc Vector3[4];
        GetWorldCorners(c);
        float minX = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
        float maxX = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
        float minY = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
        float maxY = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        worldRectValue = new Rect(minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>The point of this rectangle's own space (relative to the pivot) under a world point, or null when the plane is edge-on.</summary>
    public bool TryWorldToLocal(Vector3 world, out Vector2 local)
    {
        if (!Matrix4x4.Invert(localToWorldMatrix, out Matrix4x4 inverse))
        {
            local = default;
            return false;
        }
        Vector3 p = Vector3.Transform(world, inverse);
        local = new Vector2(p.X, p.Y);
        return true;
    }

    protected override bool IsLayoutRoot => GetComponent<Canvas>() is { renderMode: RenderMode.ScreenSpaceOverlay };

    /// <summary>Lays a screen canvas out again when the canvas' size changed since it was last laid out.</summary>
    internal void ReflowIfCanvasResized()
    {
        if (IsLayoutRoot && (rectValue.width != Screen.CanvasWidth || rectValue.height != Screen.CanvasHeight))
            InvalidatePose();
    }

    protected override Matrix4x4 ComputeLocalMatrix()
    {
        Vector2 size;
        Vector2 pivotPoint;
        if (IsLayoutRoot)
        {
            size = new Vector2(Screen.CanvasWidth, Screen.CanvasHeight);
            rectValue = new Rect(-pivotValue.X * size.X, -pivotValue.Y * size.Y, size.X, size.Y);
            anchorReference = Vector2.Zero;
            return Matrix4x4.CreateTranslation(pivotValue.X * size.X, pivotValue.Y * size.Y, 0f);
        }
        if (parent is RectTransform parentRect)
        {
            Rect pr = parentRect.rect;
            Vector2 minPoint = pr.min + (pr.size * anchorMinValue);
            Vector2 maxPoint = pr.min + (pr.size * anchorMaxValue);
            size = maxPoint - minPoint + sizeDeltaValue;
            anchorReference = minPoint + ((maxPoint - minPoint) * pivotValue);
            pivotPoint = anchorReference + anchoredPosition;
        }
        else
        {
            size = sizeDeltaValue;
            anchorReference = Vector2.Zero;
            pivotPoint = anchoredPosition;
        }
        rectValue = new Rect(-pivotValue.X * size.X, -pivotValue.Y * size.Y, size.X, size.Y);
        return Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation)
            * Matrix4x4.CreateTranslation(pivotPoint.X, pivotPoint.Y, localPosition.Z);
    }

    internal override void CopyPoseFrom(Transform source)
    {
        if (source is RectTransform other)
        {
            anchorMinValue = other.anchorMinValue;
            anchorMaxValue = other.anchorMaxValue;
            pivotValue = other.pivotValue;
            sizeDeltaValue = other.sizeDeltaValue;
        }
        base.CopyPoseFrom(source);
    }
}
