using Raylib_cs;

namespace Stackworks.Engine.Raylib.Rendering;

internal static class Opacity
{
    /// <summary>The colour with its alpha multiplied by <paramref name="opacity"/> (raylib's Fade replaces the alpha instead).</summary>
    public static Color Apply(Color color, float opacity) =>
        opacity >= 1f ? color : new Color(color.R, color.G, color.B, (byte)(color.A * Math.Clamp(opacity, 0f, 1f)));
}
