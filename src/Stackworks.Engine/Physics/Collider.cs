using System.Numerics;
using Stackworks.Engine.SceneGraph;

namespace Stackworks.Engine.Physics;

/// <summary>
/// A shape that ray casts can hit, while its object is active and it is enabled. Its tag is its object's tag.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 center { get; set; }

    /// <summary>Distance along the world ray (origin + distance × unit direction) to this shape.</summary>
    internal abstract bool Intersect(Vector3 origin, Vector3 unitDirection, out float distance);

    protected override void OnEnable() => PhysicsWorld.Register(this);

    protected override void OnDisable() => PhysicsWorld.Unregister(this);

    protected override void OnDestroy() => PhysicsWorld.Unregister(this);
}
