using System.Numerics;

namespace Stackworks.Engine.Physics;

/// <summary>A box of <see cref="size"/> around <see cref="Collider.center"/>, turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 size { get; set; } = Vector3.One;

    internal override bool Intersect(Vector3 origin, Vector3 unitDirection, out float distance)
    {
        distance = 0f;
        if (!Matrix4x4.Invert(transform.localToWorldMatrix, out Matrix4x4 toLocal))
            return false;
        // The same ray parameter works in both spaces because the direction is transformed, not renormalised.
        Vector3 o = Vector3.Transform(origin, toLocal);
        Vector3 d = Vector3.TransformNormal(unitDirection, toLocal);
        Vector3 half = size * 0.5f;
        return RayMath.IntersectBox(o, d, center - half, center + half, out distance);
    }
}
