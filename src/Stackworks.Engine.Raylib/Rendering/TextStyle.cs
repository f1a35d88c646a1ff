using Raylib_cs;

namespace Stackworks.Engine.Raylib.Rendering;

/// <summary>How a text is laid out in its box. Alignment: -1 left/top, 0 centre, 1 right/bottom.</summary>
internal struct TextStyle
{
    public float PixelSize;
    public bool Bold;
    public Color Color;
    public int AlignX;
    public int AlignY;
    public bool Wrap;
    /// <summary>Shrink a line that is wider than its box (down to half size) instead of overflowing.</summary>
    public bool ShrinkToFit;
    /// <summary>Draw a soft dark copy under the text so it reads over the scene.</summary>
    public bool Shadow;
    /// <summary>Draw a dark outline around the glyphs.</summary>
    public bool Outline;
    /// <summary>Line height as a multiple of the font's own (0 counts as 1).</summary>
    public float LineSpacing;
    /// <summary>Shrink or grow (between these pixel sizes) until the text fits its box; off when <see cref="BestFitMax"/> is 0.</summary>
    public float BestFitMin;
    public float BestFitMax;
    /// <summary>Draw each line on an opaque dark backing (high contrast).</summary>
    public bool Backed;
    /// <summary>Leave out lines that fall below the box.</summary>
    public bool Truncate;
}
