/*
 * Converts between angle triples in degrees and quaternions. ToQuaternion multiplies three axis
 * rotations, FromQuaternion reads the angles back from entries of the equivalent rotation matrix,
 * and Wrap brings them into one range.
 */
using System.Numerics;

namespace Stackworks.Engine.SceneGraph;

/// <summary>
/// Rotation angles in degrees, applied about Z, then X, then Y (roll, pitch, yaw), with Y up and Z forward.
/// </summary>
public static class EulerAngles
{
    private const float DegToRad = MathF.PI / 180f;
    private const float RadToDeg = 180f / MathF.PI;

    public static Quaternion ToQuaternion(Vector3 degrees)
    {
        Quaternion yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees.Y * DegToRad);
        Quaternion pitch = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees.X * DegToRad);
        Quaternion roll = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees.Z * DegToRad);
        // The right-hand factor acts first, so roll comes before pitch and yaw.
        return yaw * pitch * roll;
    }

    /// <summary>Angles in [0, 360) that give <paramref name="rotation"/>.</summary>
    public static Vector3 FromQuaternion(Quaternion rotation)
    {
        Quaternion q = Quaternion.Normalize(rotation);
        float r12 = 2f * ((q.Y * q.Z) - (q.W * q.X));
        // Rounding can push the value just past 1, where Asin gives NaN.
        float sinX = Math.Clamp(-r12, -1f, 1f);
        float x = MathF.Asin(sinX);
        float y;
        float z;
        if (MathF.Abs(sinX) < 0.99999f)
        {
            float r02 = 2f * ((q.X * q.Z) + (q.W * q.Y));
            float r22 = 1f - (2f * ((q.X * q.X) + (q.Y * q.Y)));
            float r10 = 2f * ((q.X * q.Y) + (q.W * q.Z));
            float r11 = 1f - (2f * ((q.X * q.X) + (q.Z * q.Z)));
            y = MathF.Atan2(r02, r22);
            z = MathF.Atan2(r10, r11);
        }
        else
        {
            // Near a pitch of 90 degrees up or down, yaw and roll turn about the same axis, so yaw
            // takes the whole turn: (90, 30, 10) comes back as about (90, 20, 0).
            float r20 = 2f * ((q.X * q.Z) - (q.W * q.Y));
            float r00 = 1f - (2f * ((q.Y * q.Y) + (q.Z * q.Z)));
            y = MathF.Atan2(-r20, r00);
            z = 0f;
        }
        return new Vector3(Wrap(x * RadToDeg), Wrap(y * RadToDeg), Wrap(z * RadToDeg));
    }

    /// <summary>An angle in degrees brought into [0, 360).</summary>
    public static float Wrap(float degrees)
    {
        // The remainder keeps the sign of its input: -90 becomes 270, 725 becomes 5.
        float wrapped = degrees % 360f;
        if (wrapped < 0f)
            wrapped += 360f;
        if (wrapped >= 359.9999f)
            wrapped = 0f;
        return wrapped;
    }
}
