using System.Numerics;
using Stackworks.Engine.Drawing;

namespace Stackworks.Engine.Widgets;

/// <summary>
/// One graphic to draw, in draw order (later items on top); two equal items draw the same while their graphics keep their
/// <see cref="Graphic.Version"/>. Screen canvas items are in canvas units (y up) with
/// <see cref="WindowRect"/> ready in window pixels; world canvas items carry their world matrix for the camera.
/// </summary>
public record struct UiDrawItem
{
    public Graphic Graphic;
    public Canvas Canvas;
    public bool WorldSpace;

    /// <summary>Colour × state tint, with the groups' alpha folded into its alpha.</summary>
    public Color Color;

    /// <summary>Product of the enclosing groups' alpha.</summary>
    public float GroupAlpha;

    /// <summary>From the graphic's rectangle space (relative to its pivot) to canvas units (screen) or world (world canvas).</summary>
    public Matrix4x4 Matrix;

    /// <summary>The rectangle in its own space.</summary>
    public Rect LocalRect;

    /// <summary>Axis-aligned bounds in canvas units (screen canvases only).</summary>
    public Rect CanvasRect;

    /// <summary>
    /// Axis-aligned bounds in window pixels: x, y of the top-left corner, width, height. For world canvas items this is
    /// the rectangle projected through the main camera (empty when there is none or the item is behind it).
    /// </summary>
    public Rect WindowRect;

    /// <summary>Window pixels per unit of the item's own rectangle (multiply font sizes and corner radii by it).</summary>
    public float PixelScale;

    /// <summary>False for world canvas items behind the camera or without a camera.</summary>
    public bool Visible;

    /// <summary>Rotation about the view axis in degrees, counter-clockwise (0 for most items).</summary>
    public float Rotation;

    /// <summary>Uniform-ish scale of the node relative to the canvas (for text sizes): the world X scale.</summary>
    public float Scale;

    public bool HasClip;

    /// <summary>A text drawn on a dark backing of its own (high contrast, <see cref="ReadingLook"/>).</summary>
    public bool Backed;

    /// <summary>Clip rectangle in canvas units (screen canvases).</summary>
    public Rect ClipCanvas;

    /// <summary>Clip rectangle in window pixels, top-left origin.</summary>
    public Rect ClipWindow;

    /// <summary>True when the pointer can stop at this item.</summary>
    internal bool Raycastable;
}
