namespace Stackworks.Engine.Paths;

/// <summary>How a path joins its points.</summary>
public enum PathType
{
    /// <summary>Straight segments between the points.</summary>
    Linear,

    /// <summary>A smooth curve through every point (uniform Catmull-Rom).</summary>
    CatmullRom,

    /// <summary>Cubic Bezier segments: anchor, handle, handle, anchor, handle, handle, anchor ...</summary>
    Bezier,
}
