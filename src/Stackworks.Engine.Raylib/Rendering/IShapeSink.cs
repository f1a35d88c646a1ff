using System.Numerics;
using Raylib_cs;

namespace Stackworks.Engine.Raylib.Rendering;

/// <summary>Takes shapes to draw: unit shapes placed by an engine-space world matrix.</summary>
internal interface IShapeSink
{
    void AddShape(LowPolyShape shape, in Matrix4x4 engineWorld, Color color, float glow = 0f);
}
