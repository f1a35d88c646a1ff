using Stackworks.Engine.Drawing;

namespace Stackworks.Engine.Rendering;

/// <summary>Scene-wide light settings.</summary>
public static class RenderSettings
{
    static RenderSettings() => EngineReset.RegisterScene(Reset);

    /// <summary>Light that reaches every surface regardless of direction.</summary>
    public static Color ambientLight { get; set; } = new(0.45f, 0.47f, 0.52f, 1f);

    /// <summary>Which way is up for the sky and ground light: faces turned this way get the sky's share.</summary>
    public static System.Numerics.Vector3 up { get; set; } = System.Numerics.Vector3.UnitY;

    public static void Reset()
    {
        ambientLight = new Color(0.45f, 0.47f, 0.52f, 1f);
        up = System.Numerics.Vector3.UnitY;
    }
}
