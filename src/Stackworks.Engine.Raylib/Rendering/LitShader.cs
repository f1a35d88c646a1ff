using System.Numerics;
using Raylib_cs;
using Stackworks.Engine.Diagnostics;
using static Raylib_cs.Raylib;

namespace Stackworks.Engine.Raylib.Rendering;

/// <summary>
/// The scene's one shader: flat-shaded (face normals from screen derivatives), one directional light plus a
/// sky/ground ambient and a soft distance fog, over corners placed and coloured by the shape batch.
/// </summary>
internal sealed class LitShader : IDisposable
{
    // The corners arrive already placed in the world, each with its shape's colour and glow (in the first texture
    // coordinate). The vertex stage only projects them: software GL shades vertices on one thread, while pixels
    // are shaded on all of them. The pixel stage takes the face normal from the screen derivatives of the world
    // position, which gives the faceted look from shared-corner (indexed) meshes.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec3 fragWorld;
        flat out vec4 fragTint;
        flat out float fragGlow;
        void main()
        {
            fragGlow = vertexTexCoord.x;
            fragTint = vertexColor;
            fragWorld = vertexPosition;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragWorld;
        flat in vec4 fragTint;
        flat in float fragGlow;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform vec3 upDir;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(cross(dFdx(fragWorld), dFdy(fragWorld)));
            float direct = max(dot(n, -lightDir), 0.0);
            float hemi = dot(n, upDir) * 0.5 + 0.5;
            vec3 base = fragTint.rgb * colDiffuse.rgb;
            vec3 lit = mix(base * (mix(groundColor, skyColor, hemi) + lightColor * direct), base * 1.15, fragGlow);
            float fog = clamp((length(fragWorld - viewPos) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(lit, fogColor, fog * 0.6), fragTint.a * colDiffuse.a);
        }
        """;

    private readonly int lightDirLoc, lightColorLoc, skyLoc, groundLoc, upLoc, viewPosLoc, fogColorLoc, fogRangeLoc;

    public LitShader()
    {
        Shader = LoadShaderFromMemory(VertexSource, FragmentSource);
        unsafe
        {
            if (Shader.Locs == null || Shader.Id == Rlgl.GetShaderIdDefault())
            {
                Log.Error("the scene shader did not compile; the 3D scene is not drawn");
                Material = LoadMaterialDefault();
                return;
            }
        }
        IsValid = true;
        lightDirLoc = GetShaderLocation(Shader, "lightDir");
        lightColorLoc = GetShaderLocation(Shader, "lightColor");
        skyLoc = GetShaderLocation(Shader, "skyColor");
        groundLoc = GetShaderLocation(Shader, "groundColor");
        upLoc = GetShaderLocation(Shader, "upDir");
        viewPosLoc = GetShaderLocation(Shader, "viewPos");
        fogColorLoc = GetShaderLocation(Shader, "fogColor");
        fogRangeLoc = GetShaderLocation(Shader, "fogRange");
        Material = LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader;

    public Material Material;

    public bool IsValid { get; }

    public void SetLighting(in SceneLighting lighting, Vector3 viewPosition)
    {
        if (!IsValid)
            return;
        SetVec3(lightDirLoc, Vector3.Normalize(lighting.LightDirection));
        SetVec3(lightColorLoc, lighting.LightColor);
        SetVec3(skyLoc, lighting.SkyAmbient);
        SetVec3(groundLoc, lighting.GroundAmbient);
        SetVec3(upLoc, Vector3.Normalize(lighting.Up));
        SetVec3(viewPosLoc, viewPosition);
        SetVec3(fogColorLoc, lighting.FogColor);
        SetShaderValue(Shader, fogRangeLoc, new Vector2(lighting.FogStart, lighting.FogEnd), ShaderUniformDataType.Vec2);
    }

    private void SetVec3(int location, Vector3 value) => SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        // The material's maps array belongs to raylib; the shader is ours.
        if (IsValid)
            UnloadShader(Shader);
    }
}
