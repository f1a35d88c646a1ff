using System.Numerics;

namespace Stackworks.Engine.Physics;

/// <summary>What a ray cast hit first.</summary>
public readonly struct RaycastHit
{
    public RaycastHit(Collider collider, float distance, Vector3 point)
    {
        this.collider = collider;
        this.distance = distance;
        this.point = point;
    }

    public Collider collider { get; }

    public float distance { get; }

    public Vector3 point { get; }

    /// <summary>The tag of the collider's object.</summary>
    public string tag => collider.tag;
}
