using System.Numerics;
using Raylib_cs;
using Stackworks.Engine.Diagnostics;
using static Raylib_cs.Raylib;

namespace Stackworks.Engine.Raylib.Rendering;

/// <summary>
/// The scene's one shader: instanced, flat-shaded on face normals, one directional light plus a
/// sky/ground ambient and a soft distance fog.
/// Each instance's colour rides in the unused bottom row of its transform, so one draw call serves a
/// whole shape whatever the colours.
/// </summary>
internal sealed class LitShader : IDisposable
{
    // Lighting runs per vertex on face normals and the colour is passed flat: each triangle gets one colour,
    // which is the faceted look and leaves the software rasteriser almost nothing to do per pixel.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform vec3 upDir;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        flat out vec4 fragColor;
        void main()
        {
            mat4 m = instanceTransform;
            float code = m[3][3];
            float pairs = floor(code * 0.5);
            float glow = pairs / 255.0;
            vec4 tint = vec4(m[0][3], m[1][3], m[2][3], code - pairs * 2.0);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            // Inverse-transpose of rotation × scale without an inverse: divide by the squared axis lengths.
            mat3 basis = mat3(m);
            vec3 s2 = vec3(dot(basis[0], basis[0]), dot(basis[1], basis[1]), dot(basis[2], basis[2]));
            vec3 n = normalize(basis * (vertexNormal / max(s2, vec3(1e-8))));
            float direct = max(dot(n, -lightDir), 0.0);
            float hemi = dot(n, upDir) * 0.5 + 0.5;
            vec3 base = tint.rgb * colDiffuse.rgb;
            vec3 lit = mix(base * (mix(groundColor, skyColor, hemi) + lightColor * direct), base * 1.15, glow);
            float fog = clamp((length(world.xyz - viewPos) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            fragColor = vec4(mix(lit, fogColor, fog * 0.6), tint.a * colDiffuse.a);
            gl_Position = mvp * world;
        }
        """;

    private const string FragmentSource = """
        #version 330
        flat in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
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
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(Shader, "instanceTransform");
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
