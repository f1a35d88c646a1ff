using System.Numerics;

namespace Stackworks.Engine.Physics;

/// <summary>The live colliders and ray casts against them.</summary>
public static class PhysicsWorld
{
    private static readonly List<Collider> colliders = new(32);

    static PhysicsWorld() => EngineReset.RegisterScene(colliders.Clear);

    public static int ColliderCount => colliders.Count;

    /// <summary>
    /// Casts a ray from <paramref name="origin"/> along <paramref name="direction"/> up to <paramref name="maxDistance"/>
    /// and reports the nearest collider hit. Colliders the ray starts inside are not hit (a probe cast from within its own
    /// object's collider sees only the others).
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        float lengthSquared = direction.LengthSquared();
        if (!(lengthSquared > 1e-12f) || !(maxDistance >= 0f))
            return false;
        Vector3 unit = direction / MathF.Sqrt(lengthSquared);
        Collider? best = null;
        float bestDistance = maxDistance;
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider c = colliders[i];
            if (!c.isActiveAndEnabled)
                continue;
            if (c.Intersect(origin, unit, out float d) && d <= bestDistance)
            {
                best = c;
                bestDistance = d;
            }
        }
        if (best == null)
            return false;
        hit = new RaycastHit(best, bestDistance, origin + unit * bestDistance);
        return true;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity) =>
        Raycast(origin, direction, out _, maxDistance);

    internal static void Register(Collider collider)
    {
        if (!colliders.Contains(collider))
            colliders.Add(collider);
    }

    internal static void Unregister(Collider collider) => colliders.Remove(collider);
}
