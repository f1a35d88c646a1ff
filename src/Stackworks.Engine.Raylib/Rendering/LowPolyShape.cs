namespace Stackworks.Engine.Raylib.Rendering;

/// <summary>The unit meshes the scene is built from; each fits a 1×1×1 box centred on the origin.</summary>
internal enum LowPolyShape
{
    Cube,
    Cylinder,
    Cone,
    Sphere,
    Plane,
    Wedge,
    HexPrism,
    Torus,
    Capsule,
}
