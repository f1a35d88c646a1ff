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
}
