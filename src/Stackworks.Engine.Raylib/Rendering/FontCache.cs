using Raylib_cs;
using Stackworks.Engine.Diagnostics;
using static Raylib_cs.Raylib;

namespace Stackworks.Engine.Raylib.Rendering;

/// <summary>
/// DejaVu Sans (regular and bold) loaded at each pixel size it is drawn at, since scaled glyphs look
/// blurry. Falls back to raylib's built-in font when the files are missing.
/// </summary>
internal sealed class FontCache : IDisposable
{
    public const string RegularPath = Stackworks.Engine.Widgets.TextMetrics.RegularFontPath;
    public const string BoldPath = Stackworks.Engine.Widgets.TextMetrics.BoldFontPath;

    /// <summary>Sizes are snapped to this step above 24 px so a resizing window does not load a font per pixel.</summary>
    private const int SizeStep = 2;
    private const int MinSize = 6;
    private const int MaxSize = 160;

    private static readonly int[] codepoints = BuildCodepoints();

    private readonly Dictionary<int, FontFace> faces = new();
    private readonly string regularPath;
    private readonly string boldPath;
    private bool warnedMissing;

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
                SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                return new FontFace(font, size, owned: true);
            }
        }
        if (!warnedMissing)
        {
            warnedMissing = true;
            Log.Warning("font missing or unreadable, drawing with the built-in font: " + path);
        }
        return new FontFace(GetFontDefault(), size, owned: false);
    }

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
