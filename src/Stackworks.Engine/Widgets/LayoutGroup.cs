using System.Numerics;
using Stackworks.Engine.SceneGraph;

namespace Stackworks.Engine.Widgets;

/// <summary>
/// Places the active children of its node (each frame, before hit testing and drawing; children are only written
/// when their place changes). Children are anchored at the upper-left corner of the group's rectangle.
/// </summary>
public abstract class LayoutGroup : Component
{
    public RectOffset padding { get; set; } = new();

    public TextAnchor childAlignment { get; set; } = TextAnchor.UpperLeft;

    public RectTransform rectTransform => (RectTransform)gameObject.ReplaceTransform(typeof(RectTransform));

    /// <summary>The size the children need, padding included.</summary>
    public abstract Vector2 PreferredSize { get; }

    internal abstract void Arrange();

    internal override void OnAttached()
    {
        if (gameObject.transform is not RectTransform)
            gameObject.ReplaceTransform(typeof(RectTransform));
    }

    protected override void OnEnable() => UiSystem.AddLayout(this);

    protected override void OnDisable() => UiSystem.RemoveLayout(this);

    protected static float AlignX(TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => 0.5f,
        TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => 1f,
        _ => 0f,
    };

    /// <summary>0 top, 0.5 middle, 1 bottom.</summary>
    protected static float AlignYFromTop(TextAnchor anchor) => anchor switch
    {
        TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => 0.5f,
        TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => 1f,
        _ => 0f,
    };

    protected int ActiveChildCount()
    {
        int count = 0;
        Transform t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            if (IsLaidOut(t.GetChild(i)))
                count++;
        }
        return count;
    }

    protected static bool IsLaidOut(Transform child) => child.gameObject.activeSelf && child is RectTransform;

    /// <summary>Places a child's upper-left corner at (<paramref name="x"/>, -<paramref name="yFromTop"/>) with the given size.</summary>
    protected static void Place(RectTransform child, float x, float yFromTop, Vector2 size)
    {
        child.SetAnchoring(new Vector2(0f, 1f), child.pivot);
        if (child.sizeDelta != size)
            child.sizeDelta = size;
        Vector2 pivot = child.pivot;
        var position = new Vector2(x + (pivot.X * size.X), -(yFromTop + ((1f - pivot.Y) * size.Y)));
        if (child.anchoredPosition != position)
            child.anchoredPosition = position;
    }
}
