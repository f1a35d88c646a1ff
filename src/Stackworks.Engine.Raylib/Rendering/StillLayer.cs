using System.Numerics;
using Raylib_cs;
using Stackworks.Engine.Diagnostics;
using static Raylib_cs.Raylib;

namespace Stackworks.Engine.Raylib.Rendering;

/// <summary>
/// An off-screen picture of the sky and the shapes that hold still, colour and depth, the size of the window. While
/// the view holds, each frame starts by laying it into the window in one full-window pass that restores its depth
/// too, so the moving shapes drawn next are hidden behind still ones exactly as if all had been drawn together.
/// </summary>
internal sealed class StillLayer : IDisposable
{
    private const string LayFragment = """
        #version 330
        uniform sampler2D texture0;
        uniform sampler2D depthTexture;
        out vec4 finalColor;
        void main()
        {
            // The layer matches the window pixel for pixel: fetch, no filtering.
            ivec2 p = ivec2(gl_FragCoord.xy);
            finalColor = vec4(texelFetch(texture0, p, 0).rgb, 1.0);
            gl_FragDepth = texelFetch(depthTexture, p, 0).r;
        }
        """;

    private Shader shader;
    private int depthLoc;
    private bool shaderLoaded;
    private RenderTexture2D target;
    private int width, height;
    private bool loaded, failed;

    /// <summary>True when the layer exists at this size (made or remade here); false for good once it could not be made.</summary>
    public bool Ready(int pixelWidth, int pixelHeight)
    {
        if (failed || pixelWidth <= 0 || pixelHeight <= 0)
            return false;
        if (loaded && pixelWidth == width && pixelHeight == height)
            return true;
        if (!shaderLoaded && !LoadShader())
            return Fail();
        UnloadTarget();
        (width, height) = (pixelWidth, pixelHeight);
        return LoadTarget() || Fail();
    }

    /// <summary>True when the layer exists at this size already (nothing is made here).</summary>
    public bool Holds(int pixelWidth, int pixelHeight) => loaded && !failed && pixelWidth == width && pixelHeight == height;

    private bool LoadShader()
    {
        shader = LoadShaderFromMemory(null, LayFragment);
        shaderLoaded = shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();
        if (shaderLoaded)
            depthLoc = GetShaderLocation(shader, "depthTexture");
        return shaderLoaded && depthLoc >= 0;
    }

    // A sampled depth texture (the library's own render targets keep depth in a buffer that cannot be read back).
    private unsafe bool LoadTarget()
    {
        uint fbo = Rlgl.LoadFramebuffer();
        uint colour = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        uint depth = Rlgl.LoadTextureDepth(width, height, false);
        target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = colour, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            Depth = new Texture2D { Id = depth, Width = width, Height = height, Mipmaps = 1, Format = (PixelFormat)19 },
        };
        loaded = true;
        if (fbo == 0 || colour == 0 || depth == 0)
            return false;
        Rlgl.FramebufferAttach(fbo, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        return complete;
    }

    private bool Fail()
    {
        Log.Warning("the still scene layer is not available; every shape is drawn each frame");
        UnloadTarget();
        failed = true;
        return false;
    }

    /// <summary>Starts drawing into the layer (cleared).</summary>
    public void Begin()
    {
        BeginTextureMode(target);
        ClearBackground(Color.Black);
    }

    public static void End() => EndTextureMode();

    /// <summary>Lays the layer's colour and depth into the window, replacing whatever is there.</summary>
    public void Lay()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Rlgl.EnableDepthTest();
        Native.GlExtras.DepthAlways();
        BeginShaderMode(shader);
        SetShaderValueTexture(shader, depthLoc, target.Depth);
        // Render targets are stored bottom row first: a negative source height turns them the right way up.
        DrawTexturePro(target.Texture, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White);
        EndShaderMode();
        Native.GlExtras.DepthLessOrEqual();
        Rlgl.DisableDepthTest();
        Rlgl.EnableColorBlend();
    }

    private void UnloadTarget()
    {
        if (!loaded)
            return;
        if (target.Id != 0)
            Rlgl.UnloadFramebuffer(target.Id);
        if (target.Texture.Id != 0)
            Rlgl.UnloadTexture(target.Texture.Id);
        if (target.Depth.Id != 0)
            Rlgl.UnloadTexture(target.Depth.Id);
        loaded = false;
    }

    public void Dispose()
    {
        UnloadTarget();
        if (shaderLoaded)
            UnloadShader(shader);
    }
}
