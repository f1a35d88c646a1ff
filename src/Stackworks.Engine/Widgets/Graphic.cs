using Stackworks.Engine.Drawing;
using Stackworks.Engine.SceneGraph;

namespace Stackworks.Engine.Widgets;

/// <summary>
/// Something the interface draws in its node's rectangle: a colour, whether pointer hits stop at it, an optional material.
/// Hits count on the rectangle whatever the colour's alpha, so a transparent graphic still blocks taps.
/// </summary>
public abstract class Graphic : Component
{
    public Color color { get; set; } = Color.white;

    /// <summary>Pointer hits stop at this graphic.</summary>
    public bool raycastTarget { get; set; } = true;

    private Material? graphicMaterial;

    /// <summary>Copies of the object get their own copy, so changing a copy's parameters leaves its template alone.</summary>
    public Material? material
    {
        get => graphicMaterial;
        set => Set(ref graphicMaterial, value);
    }

    /// <summary>
    /// Counts every change to the graphic's own settings (what it shows and how), so a renderer that keeps still
    /// pictures knows when to draw it again. Where it is, its colour and its clip are the draw item's, not counted here;
    /// a material counts its own changes.
    /// </summary>
    public int Version { get; private set; }

    /// <summary>Tint the owning control applies for its state (pressed, disabled); multiplies <see cref="color"/>.</summary>
    public Color StateTint { get; internal set; } = Color.white;

    public RectTransform rectTransform => (RectTransform)gameObject.ReplaceTransform(typeof(RectTransform));

    /// <summary>Sets a setting, counting a change when the value differs.</summary>
    protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        Version++;
    }

    /// <summary>Counts a change made in place (points or series refilled).</summary>
    protected void Changed() => Version++;

    internal override void OnAttached()
    {
        if (gameObject.transform is not RectTransform)
            gameObject.ReplaceTransform(typeof(RectTransform));
    }
}
