using System.Numerics;
using Raylib_cs;
using Stackworks.Engine.Diagnostics;
using static Raylib_cs.Raylib;

namespace Stackworks.Engine.Raylib.Rendering;

/// <summary>
/// An off-screen picture of part of the interface, the size of the window, with its alpha. Drawn once while those
/// items hold still, then laid over each frame's scene in a few rectangles that cover only where it drew, so
/// the rasteriser blends one picture instead of every stacked panel, icon and text.
/// </summary>
internal sealed class InterfaceLayer : IDisposable
{
    private const int SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, One = 1, FuncAdd = 0x8006;

    private readonly List<Rectangle> regions = new();
    // Squares of 16 pixels: fine enough to leave most of the window out, coarse enough for few rectangles.
    private readonly CoverageGrid coverage = new(16);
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
        Unload();
        target = LoadRenderTexture(pixelWidth, pixelHeight);
        loaded = true;
        if (target.Id == 0 || target.Texture.Id == 0)
        {
            Log.Warning("the interface layer is not available; the interface is drawn item by item each frame");
            Unload();
            failed = true;
            return false;
        }
        (width, height) = (pixelWidth, pixelHeight);
        regions.Clear();
        return true;
    }

    /// <summary>
    /// Starts drawing into the layer, cleared to transparent. Colours blend as usual while alpha adds up as coverage,
    /// so the layer ends up holding premultiplied colour: laid over the scene it gives what drawing each item would.
    /// </summary>
    public void Begin()
    {
        BeginTextureMode(target);
        ClearBackground(new Color(0, 0, 0, 0));
        coverage.Reset(width, height);
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
        BeginBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>Notes that the drawing touched <paramref name="drawn"/> (window pixels), so that part is laid over the scene.</summary>
    public void Cover(Rectangle drawn) => coverage.Cover(drawn);

    public void End()
    {
        EndBlendMode();
        EndTextureMode();
        coverage.Merge(regions);
    }

    /// <summary>Blends the layer's covered rectangles over the window.</summary>
    public void Lay()
    {
        BeginBlendMode(BlendMode.AlphaPremultiply);
        for (int i = 0; i < regions.Count; i++)
        {
            Rectangle r = regions[i];
            // Render targets are stored bottom row first: the source is taken from the mirrored rows, upside down.
            var source = new Rectangle(r.X, height - r.Y - r.Height, r.Width, -r.Height);
            DrawTexturePro(target.Texture, source, r, Vector2.Zero, 0f, Color.White);
        }
        EndBlendMode();
    }

    private void Unload()
    {
        if (loaded && target.Id != 0)
            UnloadRenderTexture(target);
        loaded = false;
    }

    public void Dispose() => Unload();
}
