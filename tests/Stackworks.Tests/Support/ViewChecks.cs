using System.Numerics;
using Stackworks.Engine;
using Stackworks.Engine.Rendering;

namespace Stackworks.Tests.Support;

/// <summary>Where a box lands in a camera's picture.</summary>
internal static class ViewChecks
{
    /// <summary>
    /// The share of the picture the box from <paramref name="min"/> to <paramref name="max"/> spans (the larger of its
    /// width and height shares) when all eight corners are in view, in front of the camera; 0 when one is not.
    /// </summary>
    public static float FilledShare(Camera camera, Vector3 min, Vector3 max)
    {
        Vector2 low = new(float.MaxValue), high = new(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            Vector3 p = camera.WorldToScreenPoint(corner, out bool inFront);
            if (!inFront || p.Z <= camera.nearClipPlane || p.Z >= camera.farClipPlane
                || p.X < 0f || p.X > Screen.width || p.Y < 0f || p.Y > Screen.height)
                return 0f;
            low = Vector2.Min(low, new Vector2(p.X, p.Y));
            high = Vector2.Max(high, new Vector2(p.X, p.Y));
        }
        return MathF.Max((high.X - low.X) / Screen.width, (high.Y - low.Y) / Screen.height);
    }
}
