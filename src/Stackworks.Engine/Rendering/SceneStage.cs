using System.Numerics;
using Stackworks.Engine.SceneGraph;

namespace Stackworks.Engine.Rendering;

/// <summary>
/// The standard stage a scene is shown on: a main camera and a key light, and the framing that puts every shape
/// under a root in view. The preview command, the screenshot tests and the drawing tests all stage through it, so
/// a template looks the same in each.
/// </summary>
public sealed class SceneStage
{
    public const float DefaultFieldOfView = 40f;

    /// <summary>The light comes from above, behind the viewer's left shoulder: tops bright, fronts lit, right sides shaded.</summary>
    public static readonly Vector3 LightAngles = new(50f, 30f, 0f);

    /// <summary>A three-quarter view from the front right, looking down a little: three faces of a box show.</summary>
    public static readonly Vector3 ViewAngles = new(28f, -32f, 0f);

    // Room around the framed shapes, as a share of what they fill.
    private const float Margin = 1.12f;

    private SceneStage(Camera camera, Light light)
    {
        Camera = camera;
        Light = light;
    }

    public Camera Camera { get; }

    public Light Light { get; }

    /// <summary>A main camera at <paramref name="cameraPosition"/> looking along +Z, and the key light.</summary>
    public static SceneStage Create(Vector3 cameraPosition, float fieldOfView = DefaultFieldOfView)
    {
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = fieldOfView;
        cameraObject.transform.position = cameraPosition;
        var lightObject = new GameObject("Light");
        lightObject.transform.localEulerAngles = LightAngles;
        return new SceneStage(camera, lightObject.AddComponent<Light>());
    }

    /// <summary>
    /// Turns the camera to <see cref="ViewAngles"/> and moves it back along its view until every active shape under
    /// <paramref name="root"/> fits the picture. False (the camera then looks at the root from 10 units away) when
    /// there is no shape to frame.
    /// </summary>
    public bool Frame(GameObject root)
    {
        Transform view = Camera.transform;
        view.eulerAngles = ViewAngles;
        if (!TryGetBounds(root, out Vector3 min, out Vector3 max))
        {
            view.position = root.transform.position - (view.forward * 10f);
            return false;
        }
        Vector3 centre = (min + max) * 0.5f;
        Vector3 right = view.right;
        Vector3 up = view.up;
        Vector3 forward = view.forward;
        float tanV = MathF.Tan(Camera.fieldOfView * MathF.PI / 360f);
        float tanH = tanV * Camera.aspect;
        float distance = 0f;
        float reach = 0f;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            Vector3 r = corner - centre;
            // A corner at depth z in front of the centre is in view once the camera stands this far behind it.
            float needed = (MathF.Max(MathF.Abs(Vector3.Dot(r, right)) / tanH, MathF.Abs(Vector3.Dot(r, up)) / tanV) * Margin) - Vector3.Dot(r, forward);
            distance = MathF.Max(distance, needed);
            reach = MathF.Max(reach, r.Length());
        }
        distance = MathF.Max(distance, reach + 0.1f);
        view.position = centre - (forward * distance);
        Camera.nearClipPlane = MathF.Min(0.3f, (distance - reach) * 0.5f);
        Camera.farClipPlane = MathF.Max(1000f, (distance + reach) * 2f);
        return true;
    }

    /// <summary>The world-space box around every active shape under <paramref name="root"/> (each a unit shape at its pose).</summary>
    public static bool TryGetBounds(GameObject root, out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        bool any = false;
        foreach (ShapeRenderer shape in root.GetComponentsInChildren<ShapeRenderer>())
        {
            if (!shape.isActiveAndEnabled)
                continue;
            Matrix4x4 pose = shape.transform.localToWorldMatrix;
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
                Vector3 p = Vector3.Transform(corner, pose);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            any = true;
        }
        return any;
    }
}
