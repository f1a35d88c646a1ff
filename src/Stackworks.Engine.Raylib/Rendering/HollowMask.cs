using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Stackworks.Engine.Raylib.Rendering;

/// <summary>
/// The darkening overlay with a hole (a circle or a rectangle, soft-edged) that points the player at one
/// control. Drawn by a tiny fragment shader over the overlay's rectangle; the hole is in window pixels.
/// </summary>
internal sealed class HollowMask : IDisposable
{
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform vec4 hole;
        uniform float holeType;
        uniform float windowHeight;
        out vec4 finalColor;
        void main()
        {
            vec2 p = vec2(gl_FragCoord.x, windowHeight - gl_FragCoord.y);
            float inside;
            if (holeType < 0.5)
            {
                inside = 1.0 - smoothstep(hole.z - 3.0, hole.z + 3.0, distance(p, hole.xy));
            }
            else
            {
                vec2 lo = min(hole.xy, hole.zw), hi = max(hole.xy, hole.zw);
                vec2 d = max(lo - p, p - hi);
                inside = 1.0 - smoothstep(-3.0, 3.0, max(d.x, d.y));
            }
            finalColor = vec4(fragColor.rgb, fragColor.a * (1.0 - inside));
        }
        """;

    private readonly Shader shader;
    private readonly int holeLoc, typeLoc, heightLoc;

    public HollowMask()
    {
        shader = LoadShaderFromMemory(null, FragmentSource);
        holeLoc = GetShaderLocation(shader, "hole");
        typeLoc = GetShaderLocation(shader, "holeType");
        heightLoc = GetShaderLocation(shader, "windowHeight");
    }

    /// <summary>Dark overlay over <paramref name="rect"/> except the hole: a circle (x, y, radius) or a rectangle (x1, y1, x2, y2), window pixels.</summary>
    public void Draw(Rectangle rect, Color color, bool circle, Vector4 hole, int windowHeight)
    {
        SetShaderValue(shader, holeLoc, hole, ShaderUniformDataType.Vec4);
        SetShaderValue(shader, typeLoc, circle ? 0f : 1f, ShaderUniformDataType.Float);
        SetShaderValue(shader, heightLoc, (float)windowHeight, ShaderUniformDataType.Float);
        BeginShaderMode(shader);
        DrawRectangleRec(rect, color);
        EndShaderMode();
    }

    public void Dispose() => UnloadShader(shader);
}
