using System.Numerics;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Timing;

namespace Stackworks.Game.Scene.Floor;

/// <summary>Spins its object: local rotation angles grow by <see cref="speed"/> degrees per second (fans, rotors, rings).</summary>
public sealed class RotateProxy : Component
{
    public Vector3 speed;

    protected override void Update() => transform.localEulerAngles += speed * EngineTime.DeltaTime;
}
