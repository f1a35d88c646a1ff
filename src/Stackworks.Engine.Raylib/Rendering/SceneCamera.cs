using System.Numerics;
using Raylib_cs;

namespace Stackworks.Engine.Raylib.Rendering;

/// <summary>
/// A perspective camera in engine coordinates (Y up, Z forward, left-handed like the scene data) and
/// its mapping to raylib's right-handed space, which mirrors Z.
/// </summary>
internal struct SceneCamera
{
    public Vector3 Position;
    public Vector3 Forward;
    public Vector3 Up;
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView;
    public float Near;
    public float Far;
    public bool Orthographic;
    /// <summary>Half the view's height in world units, for orthographic cameras.</summary>
    public float OrthographicSize;

    public static SceneCamera LookingAt(Vector3 position, Vector3 target, float fieldOfView = 35f) => new()
    {
        Position = position,
        Forward = Vector3.Normalize(target - position),
        Up = Vector3.UnitY,
        FieldOfView = fieldOfView,
        Near = 0.3f,
        Far = 2000f,
    };

    public static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    public readonly Camera3D ToRaylib() => new()
    {
        Position = Mirror(Position),
        Target = Mirror(Position + Forward),
        Up = Mirror(Up),
        FovY = Orthographic ? OrthographicSize * 2f : FieldOfView,
        Projection = Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
    };

    /// <summary>
    /// The screen point of an engine-space point, or false when it lies behind the camera (raylib's own
    /// projection mirrors such points onto the screen).
    /// </summary>
    public readonly bool WorldToScreen(Vector3 point, float screenWidth, float screenHeight, out Vector2 screen)
    {
        screen = default;
        Vector3 forward = Vector3.Normalize(Forward);
        Vector3 toPoint = point - Position;
        float depth = Vector3.Dot(toPoint, forward);
        if (depth <= Near)
            return false;
        Vector3 right = Vector3.Normalize(Vector3.Cross(Up, forward));
        Vector3 up = Vector3.Cross(forward, right);
        float halfHeight = Orthographic ? OrthographicSize : MathF.Tan(FieldOfView * MathF.PI / 360f) * depth;
        float halfWidth = halfHeight * screenWidth / screenHeight;
        float x = Vector3.Dot(toPoint, right) / halfWidth;
        float y = Vector3.Dot(toPoint, up) / halfHeight;
        screen = new Vector2((x + 1f) * 0.5f * screenWidth, (1f - y) * 0.5f * screenHeight);
        return true;
    }

    /// <summary>Pixels per world unit at the depth of <paramref name="point"/> (sizes world-space interface elements).</summary>
    public readonly float PixelsPerUnit(Vector3 point, float screenHeight)
    {
        float depth = Vector3.Dot(point - Position, Vector3.Normalize(Forward));
        if (depth <= Near)
            return 0f;
        float halfHeight = Orthographic ? OrthographicSize : MathF.Tan(FieldOfView * MathF.PI / 360f) * depth;
        return screenHeight / (2f * halfHeight);
    }
}
