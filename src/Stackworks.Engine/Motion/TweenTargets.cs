using System.Numerics;

namespace Stackworks.Engine.Motion;

/// <summary>Reads and writes the scene properties that tweens drive.</summary>
internal static class TweenTargets
{
    internal static Vector3 Read(Tween t) => Vector3.Zero;

    internal static void Write(Tween t, float eased)
    {
    }
}
