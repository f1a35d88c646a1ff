using System.Numerics;
using Stackworks.Engine.Drawing;
using Stackworks.Engine.SceneGraph;

namespace Stackworks.Engine.Rendering;

/// <summary>
/// The scene camera: looks along its transform's forward axis (+Z) with +Y up, in a left-handed world (X right,
/// Y up, Z forward). Screen points are screen pixels (origin bottom-left, y up); their z is the distance in front of
/// the camera along its forward axis (negative behind it).
/// </summary>
public sealed class Camera : Component
{
    private static readonly List<Camera> live = new();

    static Camera() => EngineReset.RegisterScene(live.Clear);

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView { get; set; } = 60f;

    public float nearClipPlane { get; set; } = 0.3f;

    public float farClipPlane { get; set; } = 1000f;

    public bool orthographic { get; set; }

    /// <summary>Half the view's height in world units, for orthographic cameras.</summary>
    public float orthographicSize { get; set; } = 5f;

    public Color backgroundColor { get; set; } = new(0.55f, 0.75f, 0.95f, 1f);

    /// <summary>Cameras draw in ascending depth.</summary>
    public float depth { get; set; }

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera, or null.</summary>
    public static Camera? main
    {
        get
        {
            Camera? first = null;
            for (int i = 0; i < live.Count; i++)
            {
                Camera c = live[i];
                if (!c.isActiveAndEnabled)
                    continue;
                if (c.CompareTag("MainCamera"))
                    return c;
                first ??= c;
            }
            return first;
        }
    }

    public static int allCamerasCount => live.Count;

    public float aspect => Screen.width / (float)Math.Max(1, Screen.height);

    /// <summary>From world space to the camera's space (x right, y up, z forward); scale ignored.</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            Matrix4x4 pose = Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position);
            Matrix4x4.Invert(pose, out Matrix4x4 inverse);
            return inverse;
        }
    }

    /// <summary>A world point in screen pixels; z is the depth in front of the camera. <paramref name="inFront"/> is false for points behind it.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, out bool inFront)
    {
        Vector3 p = Vector3.Transform(world, worldToCameraMatrix);
        inFront = p.Z > 0f;
        float halfHeight;
        float halfWidth;
        if (orthographic)
        {
            halfHeight = orthographicSize;
            halfWidth = halfHeight * aspect;
            return new Vector3(((p.X / halfWidth) + 1f) * 0.5f * Screen.width, ((p.Y / halfHeight) + 1f) * 0.5f * Screen.height, p.Z);
        }
        float depthValue = MathF.Abs(p.Z) < 1e-6f ? 1e-6f : p.Z;
        float tan = MathF.Tan(fieldOfView * MathF.PI / 360f);
        halfHeight = depthValue * tan;
        halfWidth = halfHeight * aspect;
        return new Vector3(((p.X / halfWidth) + 1f) * 0.5f * Screen.width, ((p.Y / halfHeight) + 1f) * 0.5f * Screen.height, p.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => WorldToScreenPoint(world, out _);

    /// <summary>The ray from the camera through a screen point (pixels, y up).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        float nx = ((screen.X / Math.Max(1, Screen.width)) * 2f) - 1f;
        float ny = ((screen.Y / Math.Max(1, Screen.height)) * 2f) - 1f;
        Quaternion rotation = transform.rotation;
        if (orthographic)
        {
            var offset = new Vector3(nx * orthographicSize * aspect, ny * orthographicSize, 0f);
            return new Ray(transform.position + Vector3.Transform(offset, rotation), Vector3.Transform(Vector3.UnitZ, rotation));
        }
        float tan = MathF.Tan(fieldOfView * MathF.PI / 360f);
        var direction = Vector3.Normalize(new Vector3(nx * tan * aspect, ny * tan, 1f));
        return new Ray(transform.position, Vector3.Transform(direction, rotation));
    }

    /// <summary>A screen point (pixels, y up) at <paramref name="distance"/> in front of the camera, in world space.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen, float distance)
    {
        Ray ray = ScreenPointToRay(screen);
        if (orthographic)
            return ray.GetPoint(distance);
        Vector3 forward = transform.forward;
        float along = Vector3.Dot(ray.direction, forward);
        return ray.GetPoint(along <= 1e-6f ? distance : distance / along);
    }

    protected override void OnEnable() => live.Add(this);

    protected override void OnDisable() => live.Remove(this);
}
