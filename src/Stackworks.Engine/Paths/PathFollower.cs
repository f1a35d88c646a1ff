using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Timing;

namespace Stackworks.Engine.Paths;

/// <summary>
/// Places its object at a distance along a <see cref="SplinePath"/> (position and facing), held within the path.
/// With a <see cref="Speed"/> of 0 it only moves when told to.
/// </summary>
public sealed class PathFollower : Component
{
    public SplinePath? Path { get; set; }

    /// <summary>Distance along the path, kept within 0..length.</summary>
    public float Distance { get; private set; }

    /// <summary>Units per second the follower travels by itself (scaled frame time).</summary>
    public float Speed { get; set; }

    /// <summary>Turn the object to face the direction of travel.</summary>
    public bool FollowRotation { get; set; } = true;

    /// <summary>Moves to <paramref name="distance"/> at once and places the object there.</summary>
    public void SetDistance(float distance)
    {
        SplinePath? path = Path;
        if (path == null || !IsAlive(path))
            return;
        float length = path.Length;
        Distance = float.IsFinite(distance) ? Math.Clamp(distance, 0f, length) : 0f;
        transform.position = path.GetPointAtDistance(Distance);
        if (FollowRotation)
            transform.rotation = path.GetRotationAtDistance(Distance);
    }

    protected override void Update()
    {
        if (Speed != 0f)
            SetDistance(Distance + Speed * EngineTime.DeltaTime);
    }
}
