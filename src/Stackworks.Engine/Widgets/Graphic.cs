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

    /// <summary>Copies of the object get their own copy, so changing a copy's parameters leaves its template alone.</summary>
    public Material? material { get; set; }

    /// <summary>Tint the owning control applies for its state (pressed, disabled); multiplies <see cref="color"/>.</summary>
    public Color StateTint { get; internal set; } = Color.white;

    public RectTransform rectTransform => (RectTransform)gameObject.ReplaceTransform(typeof(RectTransform));

    internal override void OnAttached()
    {
        if (gameObject.transform is not RectTransform)
            gameObject.ReplaceTransform(typeof(RectTransform));
    }
}
