namespace Stackworks.Engine.Raylib.Rendering;

/// <summary>
/// The unit meshes the scene is built from; each fits a 1×1×1 box centred on the origin. The round ones come in a
/// coarser cut too, for when they are only a few pixels across.
/// </summary>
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
    CylinderSmall,
    ConeSmall,
    SphereSmall,
    TorusSmall,
    CapsuleSmall,
}
