/*
 * Turns strings into tinted images using only CPU memory. The constructor rasterises the 95
 * characters from space to tilde once at a large base size; Render then looks each character up,
 * colours a copy of its coverage, scales it onto a canvas and crops the result. The glyph table
 * lives in unmanaged memory until Dispose, so Render must not run after that, and the image Render
 * returns belongs to the caller, who has to unload it.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Stackworks.Tools.Atlas;

/// <summary>
/// DejaVu Sans Bold rasterised on the CPU only (no window, so no GPU texture): glyph images come from
/// LoadFontData and are composited with ImageDraw.
/// </summary>
internal sealed unsafe class Glyphs : IDisposable
{
    private const int BaseSize = 192;
    private readonly GlyphInfo* glyphs;
    private readonly int count;

    public Glyphs(string path)
    {
        byte[] data = File.ReadAllBytes(path);
        int[] codepoints = new int[95];
        for (int i = 0; i < codepoints.Length; i++)
            codepoints[i] = 32 + i;
        fixed (byte* d = data)
        fixed (int* c = codepoints)
            glyphs = LoadFontData(d, data.Length, BaseSize, c, codepoints.Length, FontType.Default);
        count = codepoints.Length;
    }

    private GlyphInfo* Find(int codepoint)
    {
        for (int i = 0; i < count; i++)
        {
            if (glyphs[i].Value == codepoint)
                return glyphs + i;
        }
        // The table starts at 32 in code order, so '?' (63) sits at index 31; a character outside
        // 32 to 126 is drawn as that one.
        return glyphs + ('?' - 32);
    }

    /// <summary>A tight image of the text at <paramref name="size"/> pixels, tinted.</summary>
    public Image Render(string text, float size, Color tint)
    {
        // Advances and offsets are in 192-pixel units, so size 48 gives a scale of 0.25.
        float scale = size / BaseSize;
        float width = 0;
        foreach (char ch in text)
            width += Find(ch)->AdvanceX;
        var canvas = GenImageColor(Math.Max(1, (int)(width * scale) + 2), Math.Max(1, (int)(BaseSize * scale * 1.05f)), new Color(0, 0, 0, 0));
        float x = 0;
        foreach (char ch in text)
        {
            GlyphInfo* g = Find(ch);
            if (g->Image.Width > 0)
            {
                Image coverage = Tinted(g->Image, tint);
                var src = new Rectangle(0, 0, coverage.Width, coverage.Height);
                var dst = new Rectangle((x + g->OffsetX) * scale, g->OffsetY * scale * 0.95f, coverage.Width * scale, coverage.Height * scale);
                ImageDraw(ref canvas, coverage, src, dst, Color.White);
                UnloadImage(coverage);
            }
            x += g->AdvanceX;
        }
        // Cropping makes the final dimensions depend on the ink, so callers must read them from
        // the image.
        ImageAlphaCrop(ref canvas, 0.02f);
        return canvas;
    }

    /// <summary>The glyph's grey coverage bitmap as a tinted image with that coverage as alpha.</summary>
    private static Image Tinted(Image gray, Color tint)
    {
        Image result = GenImageColor(gray.Width, gray.Height, new Color(0, 0, 0, 0));
        ImageFormat(ref result, PixelFormat.UncompressedR8G8B8A8);
        byte* src = (byte*)gray.Data;
        Color* dst = (Color*)result.Data;
        for (int i = 0; i < gray.Width * gray.Height; i++)
            dst[i] = new Color(tint.R, tint.G, tint.B, (byte)(src[i] * tint.A / 255));
        return result;
    }

    public void Dispose() => UnloadFontData(glyphs, count);
}
