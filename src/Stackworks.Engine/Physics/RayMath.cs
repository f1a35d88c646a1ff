using System.Numerics;

namespace Stackworks.Engine.Physics;

/// <summary>Ray intersection with the collider shapes, in the shape's own space.</summary>
internal static class RayMath
{
    /// <summary>Distance along the ray (unit or not) to an axis-aligned box; a ray that starts inside does not hit it.</summary>
    internal static bool IntersectBox(Vector3 origin, Vector3 direction, Vector3 min, Vector3 max, out float distance)
    {
        float tMin = 0f;
        float tMax = float.PositiveInfinity;
        distance = 0f;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis];
            float d = direction[axis];
            float lo = min[axis];
            float hi = max[axis];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < lo || o > hi)
                    return false;
                continue;
            }
            float inv = 1f / d;
            float t1 = (lo - o) * inv;
            float t2 = (hi - o) * inv;
            if (t1 > t2)
                (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
                return false;
        }
        if (tMin <= 0f)
            return false;
        distance = tMin;
        return true;
    }

    /// <summary>Distance along a unit ray to a sphere; a ray that starts inside does not hit it.</summary>
    internal static bool IntersectSphere(Vector3 origin, Vector3 unitDirection, Vector3 centre, float radius, out float distance)
    {
        distance = 0f;
        Vector3 m = origin - centre;
        float c = Vector3.Dot(m, m) - radius * radius;
        if (c <= 0f)
            return false;
        float b = Vector3.Dot(m, unitDirection);
        if (b > 0f)
            return false;
        float discriminant = b * b - c;
        if (discriminant < 0f)
            return false;
        distance = -b - MathF.Sqrt(discriminant);
        return true;
    }
}
