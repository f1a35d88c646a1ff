using Stackworks.Engine.Drawing;

namespace Stackworks.Engine.Widgets;

/// <summary>
/// A sprite (or, without one, a flat panel with optional rounded corners) tinted by the colour; a filled image shows
/// the <see cref="fillAmount"/> part of it, horizontally, vertically or radially from <see cref="fillOrigin"/>.
/// </summary>
public sealed class Image : Graphic
{
    private float fill = 1f;

    public Sprite? sprite { get; set; }

    public ImageType type { get; set; } = ImageType.Simple;

    public FillMethod fillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>Where filling starts: 0 left/bottom (horizontal/vertical), for radial fills 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int fillOrigin { get; set; }

    /// <summary>Shown part from 0 to 1 (clamped; only for <see cref="ImageType.Filled"/>).</summary>
    public float fillAmount
    {
        get => fill;
        set => fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool fillClockwise { get; set; } = true;

    /// <summary>Fit the sprite inside the rectangle keeping its proportions.</summary>
    public bool preserveAspect { get; set; }

    /// <summary>Corner radius in canvas units for panels drawn without a sprite.</summary>
    public float cornerRadius { get; set; }

    /// <summary>Sizes the rectangle to the sprite's pixel size when it is known.</summary>
    public void SetNativeSize()
    {
        if (sprite is { width: > 0, height: > 0 } s)
            rectTransform.sizeDelta = new System.Numerics.Vector2(s.width, s.height);
    }
}
