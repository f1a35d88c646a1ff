using System.Numerics;

namespace Stackworks.Engine.Raylib.Rendering;

/// <summary>The light of the 3D scene: one directional light, a sky/ground ambient and a soft distance fog.</summary>
internal struct SceneLighting
{
    /// <summary>The direction the light travels (from the light towards the scene).</summary>
    public Vector3 LightDirection;
    public Vector3 LightColor;
    public Vector3 SkyAmbient;
    public Vector3 GroundAmbient;
    public Vector3 Up;
    public Vector3 FogColor;
    public float FogStart;
    public float FogEnd;

    public static SceneLighting Default => new()
    {
        LightDirection = new Vector3(-0.4f, -0.75f, 0.55f),
        LightColor = new Vector3(0.62f, 0.58f, 0.52f),
        SkyAmbient = new Vector3(0.55f, 0.6f, 0.7f),
        GroundAmbient = new Vector3(0.32f, 0.3f, 0.32f),
        Up = Vector3.UnitY,
        FogColor = new Vector3(0.75f, 0.85f, 0.95f),
        FogStart = 200f,
        FogEnd = 600f,
    };
}
