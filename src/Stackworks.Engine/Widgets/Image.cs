using Stackworks.Engine.Drawing;

namespace Stackworks.Engine.Widgets;

/// <summary>
/// A sprite (or, without one, a flat panel with optional rounded corners) tinted by the colour; a filled image shows
/// the <see cref="fillAmount"/> part of it, horizontally, vertically or radially from <see cref="fillOrigin"/>.
/// </summary>
public sealed class Image : Graphic
{
    private float fill = 1f;
    private Sprite? imageSprite;
    private ImageType imageType = ImageType.Simple;
    private FillMethod method = FillMethod.Radial360;
    private int origin;
    private bool clockwise = true;
    private bool keepAspect;
    private float radius;

    public Sprite? sprite
    {
        get => imageSprite;
        set => Set(ref imageSprite, value);
    }

    public ImageType type
    {
        get => imageType;
        set => Set(ref imageType, value);
    }

    public FillMethod fillMethod
    {
        get => method;
        set => Set(ref method, value);
    }

    /// <summary>Where filling starts: 0 left/bottom (horizontal/vertical), for radial fills 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int fillOrigin
    {
        get => origin;
        set => Set(ref origin, value);
    }

    /// <summary>Shown part from 0 to 1 (clamped; only for <see cref="ImageType.Filled"/>).</summary>
    public float fillAmount
    {
        get => fill;
        set => Set(ref fill, float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f));
    }

    public bool fillClockwise
    {
        get => clockwise;
        set => Set(ref clockwise, value);
    }

    /// <summary>Fit the sprite inside the rectangle keeping its proportions.</summary>
    public bool preserveAspect
    {
        get => keepAspect;
        set => Set(ref keepAspect, value);
    }

    /// <summary>Corner radius in canvas units for panels drawn without a sprite.</summary>
    public float cornerRadius
    {
        get => radius;
        set => Set(ref radius, value);
    }

    /// <summary>Sizes the rectangle to the sprite's pixel size when it is known.</summary>
    public void SetNativeSize()
    {
        if (sprite is { width: > 0, height: > 0 } s)
            rectTransform.sizeDelta = new System.Numerics.Vector2(s.width, s.height);
    }
}
