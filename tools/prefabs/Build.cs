using System.Numerics;
using Stackworks.Engine.Drawing;
using Stackworks.Engine.Rendering;
using Stackworks.Engine.SceneGraph;

namespace Stackworks.Tools.Prefabs;

/// <summary>
/// Builders for the scene's low-poly parts in its own frame: x to the right, y towards the camera, z up. Sizes are
/// the world extents of the part, whatever the way the unit shape has to be turned.
/// </summary>
internal static class Build
{
    /// <summary>Turns a shape's own up axis (y) to the scene's up (z).</summary>
    public static readonly Vector3 Upright = new(90f, 0f, 0f);

    public static Transform Node(Transform? parent, string name, Vector3 position = default, Vector3 rotation = default, bool active = true)
    {
        var go = new GameObject(name);
        if (parent != null)
            go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        go.transform.localEulerAngles = rotation;
        go.SetActive(active);
        return go.transform;
    }

    public static Transform Shape(Transform parent, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Color color, Vector3 rotation = default, float glow = 0f)
    {
        Transform t = Node(parent, name, position, rotation);
        t.localScale = scale;
        ShapeRenderer r = t.gameObject.AddComponent<ShapeRenderer>();
        r.shape = shape;
        r.color = color;
        if (glow > 0f)
            r.emissive = new Color(glow, glow, glow);
        return t;
    }

    public static Transform Box(Transform parent, string name, Vector3 centre, Vector3 size, Color color, float glow = 0f) =>
        Shape(parent, name, PrimitiveShape.Cube, centre, size, color, default, glow);

    /// <summary>A vertical cylinder (or cone, capsule) standing on the scene's up axis.</summary>
    public static Transform Post(Transform parent, string name, Vector3 centre, float diameter, float height, Color color, PrimitiveShape shape = PrimitiveShape.Cylinder, float glow = 0f) =>
        Shape(parent, name, shape, centre, new Vector3(diameter, height, diameter), color, Upright, glow);

    /// <summary>A cylinder lying along x.</summary>
    public static Transform RodX(Transform parent, string name, Vector3 centre, float diameter, float length, Color color) =>
        Shape(parent, name, PrimitiveShape.Cylinder, centre, new Vector3(diameter, length, diameter), color, new Vector3(0f, 0f, 90f));

    /// <summary>A cylinder lying along y, its round face towards the camera.</summary>
    public static Transform Disc(Transform parent, string name, Vector3 centre, float diameter, float thickness, Color color, float glow = 0f) =>
        Shape(parent, name, PrimitiveShape.Cylinder, centre, new Vector3(diameter, thickness, diameter), color, default, glow);

    public static Transform Ball(Transform parent, string name, Vector3 centre, Vector3 size, Color color, float glow = 0f) =>
        Shape(parent, name, PrimitiveShape.Sphere, centre, size, color, default, glow);

    /// <summary>A ring standing in the picture's plane, facing the camera.</summary>
    public static Transform Ring(Transform parent, string name, Vector3 centre, float diameter, Color color, float thickness = 1f) =>
        Shape(parent, name, PrimitiveShape.Torus, centre, new Vector3(diameter, diameter * thickness, diameter), color);

    public static T Add<T>(Transform t)
        where T : Component, new() => t.gameObject.AddComponent<T>();

    public static Color Rgb(int hex) => new(((hex >> 16) & 255) / 255f, ((hex >> 8) & 255) / 255f, (hex & 255) / 255f);

    public static Color Shade(Color c, float f) => new(Math.Clamp(c.r * f, 0f, 1f), Math.Clamp(c.g * f, 0f, 1f), Math.Clamp(c.b * f, 0f, 1f), c.a);

    public static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t);
}
