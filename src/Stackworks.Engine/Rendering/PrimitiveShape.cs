namespace Stackworks.Engine.Rendering;

/// <summary>Unit shapes centred on their object (1×1×1 bounds; the plane is 1×1 in X and Z facing +Y).</summary>
public enum PrimitiveShape
{
    Cube,
    Cylinder,
    Sphere,
    Cone,
    Plane,
    Capsule,
    Wedge,
    Torus,
}
