using System.Numerics;

namespace Stackworks.Engine.Physics;

/// <summary>A sphere around <see cref="Collider.center"/>, its radius scaled by the largest world scale axis.</summary>
public sealed class SphereCollider : Collider
{
    public float radius { get; set; } = 0.5f;

    internal override bool Intersect(Vector3 origin, Vector3 unitDirection, out float distance)
    {
        Vector3 scale = transform.lossyScale;
        float worldRadius = radius * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        return RayMath.IntersectSphere(origin, unitDirection, transform.TransformPoint(center), worldRadius, out distance);
    }
}
