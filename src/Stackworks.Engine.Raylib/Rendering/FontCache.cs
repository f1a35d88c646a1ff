using Raylib_cs;
using Stackworks.Engine.Diagnostics;
using static Raylib_cs.Raylib;

namespace Stackworks.Engine.Raylib.Rendering;

/// <summary>
/// DejaVu Sans (regular and bold) loaded at each pixel size it is drawn at, since scaled glyphs look
/// blurry. Falls back to raylib's built-in font when the files are missing. Once given a shared texture, each
/// face's glyph sheet moves into it, so texts and sprites draw without a texture change between them.
/// </summary>
internal sealed class FontCache : IDisposable
{
    public const string RegularPath = Stackworks.Engine.Widgets.TextMetrics.RegularFontPath;
    public const string BoldPath = Stackworks.Engine.Widgets.TextMetrics.BoldFontPath;

    /// <summary>Sizes are snapped to this step above 24 px so a resizing window does not load a font per pixel.</summary>
    private const int SizeStep = 2;
    private const int MinSize = 6;
    private const int MaxSize = 160;

    /// <summary>Larger faces keep their own sheet: titles, drawn by few texts, and one would take a third or more of the shared room.</summary>
    private const int LargestShared = 96;

    private static readonly int[] codepoints = BuildCodepoints();

    private readonly Dictionary<int, FontFace> faces = new();
    private readonly string regularPath;
    private readonly string boldPath;
    private bool warnedMissing;
    private Texture2D shared;
    private AtlasSpace? space;

    public FontCache(string regularPath = RegularPath, string boldPath = BoldPath)
    {
        this.regularPath = regularPath;
        this.boldPath = boldPath;
    }

    /// <summary>The characters every font is loaded with: ASCII, Latin-1 and Latin Extended-A, and the signs the game shows.</summary>
    public static ReadOnlySpan<int> Codepoints => codepoints;


    public static int SnapSize(float pixelSize)
    {
        int size = (int)MathF.Round(pixelSize);
        if (size > 24)
            size = (size + SizeStep / 2) / SizeStep * SizeStep;
        return Math.Clamp(size, MinSize, MaxSize);
    }

    /// <summary>Faces loaded from now on keep their glyphs in <paramref name="texture"/> (RGBA), where <paramref name="room"/> has space.</summary>
    public void ShareTexture(Texture2D texture, AtlasSpace? room)
    {
        shared = texture;
        space = texture.Id != 0 && texture.Format == PixelFormat.UncompressedR8G8B8A8 ? room : null;
    }

    public FontFace Get(float pixelSize, bool bold)
    {
        int size = SnapSize(pixelSize);
        int key = size * 2 + (bold ? 1 : 0);
        if (faces.TryGetValue(key, out FontFace? face))
            return face;
        face = Load(size, bold);
        faces[key] = face;
        return face;
    }

    private FontFace Load(int size, bool bold)
    {
        string path = bold ? boldPath : regularPath;
        if (File.Exists(path))
        {
            Font font = LoadFontEx(path, size, codepoints, codepoints.Length);
            if (IsFontValid(font) && font.GlyphCount > 0)
            {
                bool moved = MoveToShared(ref font);
                if (!moved)
                    SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                DropGlyphPictures(font);
                return new FontFace(font, size, moved ? FontFace.Hold.GlyphsOnly : FontFace.Hold.All);
            }
        }
        if (!warnedMissing)
        {
            warnedMissing = true;
            Log.Warning("font missing or unreadable, drawing with the built-in font: " + path);
        }
        return new FontFace(GetFontDefault(), size, FontFace.Hold.Nothing);
    }

    /// <summary>
    /// Packs the face's glyphs, tallest first, into a band of the shared texture's free rows and points the glyph
    /// boxes there; false leaves the face on its own sheet. One pixel of clear padding is enough here (the face's own
    /// sheet keeps four), which also makes each letter's quad smaller.
    /// </summary>
    private unsafe bool MoveToShared(ref Font font)
    {
        if (space is null || font.GlyphCount <= 0 || font.BaseSize > LargestShared)
            return false;
        const int pad = 1, gap = 1;
        int count = font.GlyphCount;
        var order = new int[count];
        for (int i = 0; i < count; i++)
        {
            Rectangle r = font.Recs[i];
            Image g = font.Glyphs[i].Image;
            // The glyph's picture must cover its box, or there is nothing to copy from.
            if (r.Width > 0 && r.Height > 0 && (g.Data == null || g.Width < (int)r.Width || g.Height < (int)r.Height || CoverageStride(g.Format) == 0))
                return false;
            order[i] = i;
        }
        Font f = font;
        Array.Sort(order, (a, b) => f.Recs[b].Height.CompareTo(f.Recs[a].Height));
        var packer = new ShelfPacker(space.Width, gap);
        var places = new (int X, int Y)[count];
        foreach (int i in order)
        {
            if (!packer.Place((int)font.Recs[i].Width + 2 * pad, (int)font.Recs[i].Height + 2 * pad, out int x, out int y))
                return false;
            places[i] = (x, y);
        }
        int rows = packer.Height + gap;
        if (!space.TryTakeRows(rows, out int top))
            return false;
        Image band = GenImageColor(space.Width, rows, new Color(255, 255, 255, 0));
        byte* pixels = (byte*)band.Data;
        for (int i = 0; i < count; i++)
        {
            int w = (int)font.Recs[i].Width, h = (int)font.Recs[i].Height;
            Image g = font.Glyphs[i].Image;
            int stride = CoverageStride(g.Format);
            for (int row = 0; row < h; row++)
            {
                // Grey glyphs carry their coverage in the grey byte, grey-and-alpha ones in the alpha byte.
                byte* from = (byte*)g.Data + (row * g.Width * stride) + (stride - 1);
                byte* to = pixels + ((((places[i].Y + pad + row) * space.Width) + places[i].X + pad) * 4);
                for (int col = 0; col < w; col++)
                    to[(col * 4) + 3] = from[col * stride];
            }
            font.Recs[i] = new Rectangle(places[i].X + pad, top + places[i].Y + pad, w, h);
        }
        UpdateTextureRec(shared, new Rectangle(0, top, space.Width, rows), band.Data);
        UnloadImage(band);
        UnloadTexture(font.Texture);
        font.Texture = shared;
        font.GlyphPadding = pad;
        return true;
    }

    /// <summary>
    /// Frees the glyphs' own pictures once they are in a texture: drawing reads the texture, the boxes and the advances
    /// only, and a face keeps about a kilobyte per glyph otherwise (seventeen faces hold several megabytes).
    /// </summary>
    private static unsafe void DropGlyphPictures(Font font)
    {
        for (int i = 0; i < font.GlyphCount; i++)
        {
            UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
    }

    private static int CoverageStride(PixelFormat format) => format switch
    {
        PixelFormat.UncompressedGrayscale => 1,
        PixelFormat.UncompressedGrayAlpha => 2,
        _ => 0,
    };

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++)
            list.Add(c);
        // Without U+0134 (Ĵ), whose accent overflows the glyph box and makes raylib warn on every font it loads.
        for (int c = 0xA0; c <= 0x17F; c++)
        {
            if (c != 0x134)
                list.Add(c);
        }
        list.AddRange(new[]
        {
            0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122,
            0x2190, 0x2191, 0x2192, 0x2193, 0x221E, 0x2605, 0x2606, 0x2713, 0x2714, 0x2715,
        });
        return list.ToArray();
    }

    public void Dispose()
    {
        foreach (FontFace face in faces.Values)
            face.Dispose();
        faces.Clear();
    }
}
