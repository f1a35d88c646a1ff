using System.Numerics;

namespace Stackworks.Engine.Raylib.Rendering;

/// <summary>
/// What the renderer remembers of a shape between frames: how it was last drawn and for how long it has held
/// still, so that shapes which do not move can be drawn once and reused.
/// </summary>
internal struct ShapeDrawNote
{
    public Matrix4x4 World;
    public uint Colour;
    public float Glow;

    /// <summary>The mesh it was drawn with (the renderer's own numbering).</summary>
    public int Mesh;

    /// <summary>Drawn frames in a row with the same pose, colour, glow and mesh.</summary>
    public int StillFrames;

    /// <summary>How long the shape must hold still before it is reused; grows each time a reused shape moves again.</summary>
    public int StillNeeded;

    /// <summary>The reused layer the shape was drawn into (0: none).</summary>
    public int Layer;

    /// <summary>The last frame the shape was seen in (notes of shapes gone for a while are dropped).</summary>
    public int Seen;
}
