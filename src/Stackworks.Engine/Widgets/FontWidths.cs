using System.Buffers.Binary;
using Stackworks.Engine.Diagnostics;

namespace Stackworks.Engine.Widgets;

/// <summary>
/// The advance widths of a TrueType font's characters, read from its character map and horizontal metrics, in
/// fractions of the font size (ascender to descender). Enough to measure text the way the window draws it, also where nothing is drawn.
/// </summary>
public sealed class FontWidths
{
    private const int TableSize = 0x10000;

    private readonly float[] advance;
    private readonly float missing;

    private FontWidths(float[] advance, float missing)
    {
        this.advance = advance;
        this.missing = missing;
    }

    /// <summary>Advance of <paramref name="codepoint"/> as a fraction of the font size; characters the font lacks take its missing-glyph box.</summary>
    public float Advance(int codepoint)
    {
        if ((uint)codepoint < TableSize)
        {
            float a = advance[codepoint];
            if (a > 0f)
                return a;
        }
        return missing;
    }

    /// <summary>The widths of the font file at <paramref name="path"/>, or null (with a warning) when it is missing or not a font this reads.</summary>
    public static FontWidths? Load(string path)
    {
        if (!File.Exists(path))
            return null;
        try
        {
            return Read(File.ReadAllBytes(path));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException or IndexOutOfRangeException or FormatException)
        {
            Log.Warning("font widths unreadable from " + path + ": " + ex.Message);
            return null;
        }
    }

    /// <summary>Reads the widths from the bytes of a TrueType file (character map format 4, the Basic Multilingual Plane).</summary>
    public static FontWidths Read(ReadOnlySpan<byte> font)
    {
        int head = Table(font, "head"), hhea = Table(font, "hhea"), hmtx = Table(font, "hmtx"), cmap = Table(font, "cmap");
        // The font size is the height from the lowest descender to the highest ascender (as the window's font
        // loader scales glyphs), not the em square.
        float unitsPerSize = (short)U16(font, hhea + 4) - (short)U16(font, hhea + 6);
        if (unitsPerSize <= 0f)
            unitsPerSize = U16(font, head + 18);
        if (unitsPerSize <= 0f)
            throw new FormatException("no font height");
        int metrics = U16(font, hhea + 34);
        if (metrics == 0)
            throw new FormatException("no horizontal metrics");
        int map = UnicodeMap(font, cmap);
        var advance = new float[TableSize];
        int segments = U16(font, map + 6) / 2;
        int ends = map + 14, starts = ends + (segments * 2) + 2, deltas = starts + (segments * 2), ranges = deltas + (segments * 2);
        for (int s = 0; s < segments; s++)
        {
            int end = U16(font, ends + (s * 2)), start = U16(font, starts + (s * 2));
            int delta = (short)U16(font, deltas + (s * 2));
            int rangeAt = ranges + (s * 2);
            int range = U16(font, rangeAt);
            for (int c = start; c <= end && c < 0xFFFF; c++)
            {
                int glyph;
                if (range == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    glyph = U16(font, rangeAt + range + ((c - start) * 2));
                    if (glyph != 0)
                        glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0)
                    advance[c] = GlyphAdvance(font, hmtx, metrics, glyph) / unitsPerSize;
            }
        }
        return new FontWidths(advance, GlyphAdvance(font, hmtx, metrics, 0) / unitsPerSize);
    }

    private static int GlyphAdvance(ReadOnlySpan<byte> font, int hmtx, int metrics, int glyph) =>
        U16(font, hmtx + (Math.Min(glyph, metrics - 1) * 4));

    /// <summary>The format 4 subtable for Unicode (Windows Unicode BMP, else any Unicode platform encoding).</summary>
    private static int UnicodeMap(ReadOnlySpan<byte> font, int cmap)
    {
        int count = U16(font, cmap + 2);
        int found = -1;
        for (int i = 0; i < count; i++)
        {
            int record = cmap + 4 + (i * 8);
            int platform = U16(font, record), encoding = U16(font, record + 2);
            int offset = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(font[(record + 4)..]);
            if (U16(font, offset) != 4)
                continue;
            if (platform == 3 && encoding == 1)
                return offset;
            if (platform == 0 && found < 0)
                found = offset;
        }
        return found >= 0 ? found : throw new FormatException("no Unicode character map");
    }

    private static int Table(ReadOnlySpan<byte> font, string tag)
    {
        int count = U16(font, 4);
        for (int i = 0; i < count; i++)
        {
            int record = 12 + (i * 16);
            if (font[record] == tag[0] && font[record + 1] == tag[1] && font[record + 2] == tag[2] && font[record + 3] == tag[3])
                return (int)BinaryPrimitives.ReadUInt32BigEndian(font[(record + 8)..]);
        }
        throw new FormatException("no " + tag + " table");
    }

    private static int U16(ReadOnlySpan<byte> font, int at) => BinaryPrimitives.ReadUInt16BigEndian(font[at..]);
}
