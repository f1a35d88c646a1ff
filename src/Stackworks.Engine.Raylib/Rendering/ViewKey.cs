using System.Numerics;

namespace Stackworks.Engine.Raylib.Rendering;

/// <summary>Everything besides the shapes that decides a scene picture: where it is seen from, its light, its sky and its size.</summary>
internal readonly record struct ViewKey(
    Vector3 Position, Vector3 Forward, Vector3 Up, float FieldOfView, float Near, float Far, bool Orthographic, float OrthographicSize,
    Vector3 LightDirection, Vector3 LightColor, Vector3 SkyAmbient, Vector3 GroundAmbient, Vector3 LightUp,
    uint SkyTop, uint SkyBottom, int Width, int Height)
{
    public static ViewKey Of(in SceneCamera camera, in SceneLighting light, Raylib_cs.Color skyTop, Raylib_cs.Color skyBottom, int width, int height) => new(
        camera.Position, camera.Forward, camera.Up, camera.FieldOfView, camera.Near, camera.Far, camera.Orthographic, camera.OrthographicSize,
        light.LightDirection, light.LightColor, light.SkyAmbient, light.GroundAmbient, light.Up,
        Pack(skyTop), Pack(skyBottom), width, height);

    /// <summary>A colour as one number, for comparing the colours of two frames.</summary>
    public static uint Pack(Raylib_cs.Color c) => (uint)(c.R | (c.G << 8) | (c.B << 16) | (c.A << 24));
}
