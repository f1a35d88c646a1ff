namespace Stackworks.Engine.Raylib.Rendering;

/// <summary>How a partly filled image is cut: from the left, from the bottom, or clockwise from the top.</summary>
internal enum ImageFill
{
    Horizontal,
    Vertical,
    Radial,
}
