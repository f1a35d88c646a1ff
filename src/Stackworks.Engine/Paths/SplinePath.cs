using System.Numerics;
using Stackworks.Engine.SceneGraph;

namespace Stackworks.Engine.Paths;

/// <summary>
/// An authored path: control points in the object's local space, joined as <see cref="Type"/> says.
/// <see cref="Rebuild"/> measures it; samples are in world space, following the object as it moves.
/// </summary>
public sealed class SplinePath : Component
{
    private readonly PathCurve curve = new();
    private bool built;

    /// <summary>Control points in the object's local space.</summary>
    public List<Vector3> Points { get; set; } = new();

    public PathType Type { get; set; } = PathType.CatmullRom;

    public bool Closed { get; set; }

    /// <summary>Length in local units (equal to world units under unit scale).</summary>
    public float Length
    {
        get
        {
            EnsureBuilt();
            return curve.Length;
        }
    }

    /// <summary>Measures the path again from <see cref="Points"/>.</summary>
    public void Rebuild()
    {
        curve.Rebuild(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Points), Type, Closed);
        built = true;
    }

    /// <summary>World position at <paramref name="distance"/> along the path, held at its ends.</summary>
    public Vector3 GetPointAtDistance(float distance)
    {
        EnsureBuilt();
        return transform.TransformPoint(curve.Evaluate(distance));
    }

    /// <summary>World direction of travel at <paramref name="distance"/>.</summary>
    public Vector3 GetDirectionAtDistance(float distance)
    {
        EnsureBuilt();
        Vector3 local = curve.Tangent(Math.Clamp(distance, 0f, curve.Length));
        Vector3 world = transform.TransformDirection(local);
        return world.LengthSquared() > 1e-12f ? Vector3.Normalize(world) : Vector3.UnitZ;
    }

    /// <summary>World rotation facing the direction of travel at <paramref name="distance"/>, world up kept up.</summary>
    public Quaternion GetRotationAtDistance(float distance) => FacingRotation(GetDirectionAtDistance(distance));

    internal static Quaternion FacingRotation(Vector3 direction)
    {
        float yaw = MathF.Atan2(direction.X, direction.Z);
        float pitch = -MathF.Asin(Math.Clamp(direction.Y, -1f, 1f));
        return Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
    }

    private void EnsureBuilt()
    {
        if (!built)
            Rebuild();
    }
}
