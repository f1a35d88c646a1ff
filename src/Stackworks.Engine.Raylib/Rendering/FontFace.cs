using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Stackworks.Engine.Raylib.Rendering;

/// <summary>One font at one pixel size, with a direct advance table for measuring without raylib's per-glyph search.</summary>
internal sealed class FontFace : IDisposable
{
    private const int TableSize = 0x2800;

    private readonly float[] advance = new float[TableSize];
    private readonly float fallbackAdvance;
    private readonly Hold hold;

    /// <summary>What the face frees when disposed.</summary>
    public enum Hold
    {
        /// <summary>raylib's built-in font, shared by all.</summary>
        Nothing,

        /// <summary>Glyph data and boxes; the texture is shared with other pictures.</summary>
        GlyphsOnly,

        /// <summary>The font with its own texture.</summary>
        All,
    }

    public unsafe FontFace(Font font, int pixelSize, Hold hold)
    {
        Font = font;
        PixelSize = pixelSize;
        this.hold = hold;
        float scale = pixelSize / (float)Math.Max(1, font.BaseSize);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            int value = font.Glyphs[i].Value;
            float a = font.Glyphs[i].AdvanceX != 0 ? font.Glyphs[i].AdvanceX : font.Recs[i].Width;
            if ((uint)value < TableSize)
                advance[value] = a * scale;
            if (value == '?')
                fallbackAdvance = a * scale;
        }
        Spacing = hold != Hold.Nothing ? 0f : pixelSize / 10f;
    }

    public Font Font { get; }

    public int PixelSize { get; }

    /// <summary>Extra space between letters: none for the TrueType faces, raylib's usual tenth for the built-in font.</summary>
    public float Spacing { get; }

    /// <summary>Height of one line of text.</summary>
    public float LineHeight => PixelSize * 1.18f;

    public float Advance(int codepoint)
    {
        if ((uint)codepoint < TableSize)
        {
            float a = advance[codepoint];
            if (a > 0)
                return a;
        }
        return fallbackAdvance;
    }

    public float Measure(ReadOnlySpan<int> text)
    {
        float width = 0;
        for (int i = 0; i < text.Length; i++)
            width += Advance(text[i]) + Spacing;
        return text.Length > 0 ? width - Spacing : 0;
    }

    public unsafe void Dispose()
    {
        if (hold == Hold.All)
        {
            UnloadFont(Font);
        }
        else if (hold == Hold.GlyphsOnly)
        {
            UnloadFontData(Font.Glyphs, Font.GlyphCount);
            MemFree(Font.Recs);
        }
    }
}
