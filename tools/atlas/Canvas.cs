using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Stackworks.Tools.Atlas;

/// <summary>
/// A supersampled drawing surface over a raylib CPU image: shapes are filled as polygons (even-odd,
/// several contours for holes) at <see cref="Scale"/>× the final size and scaled down on export, which
/// gives smooth edges. Coordinates are in final pixels, origin top-left; a canvas made with a zoom draws the same
/// coordinates that many times larger (the application icon is one drawing at many sizes).
/// </summary>
internal sealed unsafe class Canvas : IDisposable
{
    public const int Scale = 4;

    private Image image;
    private readonly int w, h;
    private readonly float k;
    private readonly float[] crossings = new float[4096];

    public Canvas(int width, int height, float zoom = 1f)
    {
        Width = width;
        Height = height;
        k = Scale * zoom;
        w = (int)MathF.Round(width * k);
        h = (int)MathF.Round(height * k);
        image = GenImageColor(w, h, new Color(0, 0, 0, 0));
        ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
    }

    public int Width { get; }
    public int Height { get; }

    private Color* Pixels => (Color*)image.Data;

    /// <summary>Fills the contours (final-pixel coordinates) with a colour chosen per pixel row by <paramref name="shade"/> (0 top .. 1 bottom of the shape).</summary>
    public void Fill(IReadOnlyList<Vector2[]> contours, Color top, Color bottom)
    {
        float minY = float.MaxValue, maxY = float.MinValue;
        foreach (Vector2[] c in contours)
        {
            foreach (Vector2 p in c)
            {
                minY = MathF.Min(minY, p.Y);
                maxY = MathF.Max(maxY, p.Y);
            }
        }
        int y0 = Math.Max(0, (int)MathF.Floor(minY * k)), y1 = Math.Min(h - 1, (int)MathF.Ceiling(maxY * k));
        for (int y = y0; y <= y1; y++)
        {
            float sy = (y + 0.5f) / k;
            int n = 0;
            foreach (Vector2[] c in contours)
            {
                for (int i = 0; i < c.Length; i++)
                {
                    Vector2 a = c[i], b = c[(i + 1) % c.Length];
                    if ((a.Y <= sy && b.Y > sy) || (b.Y <= sy && a.Y > sy))
                    {
                        if (n < crossings.Length)
                            crossings[n++] = (a.X + (sy - a.Y) / (b.Y - a.Y) * (b.X - a.X)) * k;
                    }
                }
            }
            if (n < 2)
                continue;
            Array.Sort(crossings, 0, n);
            float t = maxY > minY ? (sy - minY) / (maxY - minY) : 0f;
            Color color = Lerp(top, bottom, t);
            for (int k = 0; k + 1 < n; k += 2)
            {
                int x0 = Math.Max(0, (int)MathF.Round(crossings[k])), x1 = Math.Min(w, (int)MathF.Round(crossings[k + 1]));
                Color* row = Pixels + y * w;
                for (int x = x0; x < x1; x++)
                    row[x] = Over(row[x], color);
            }
        }
    }

    public void Fill(Vector2[] contour, Color color) => Fill(new[] { contour }, color, color);

    public void Fill(Vector2[] contour, Color top, Color bottom) => Fill(new[] { contour }, top, bottom);

    /// <summary>Draws text centred on <paramref name="centre"/> with a font at final-pixel size.</summary>
    public void Text(Glyphs font, string text, Vector2 centre, float size, Color color)
    {
        Image t = font.Render(text, size * k, color);
        var dest = new Rectangle(centre.X * k - t.Width / 2f, centre.Y * k - t.Height / 2f, t.Width, t.Height);
        ImageDraw(ref image, t, new Rectangle(0, 0, t.Width, t.Height), dest, Color.White);
        UnloadImage(t);
    }

    /// <summary>Scales down to the final size and writes a PNG.</summary>
    public void Save(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, Png());
    }

    /// <summary>The picture at its final size as PNG bytes.</summary>
    public byte[] Png()
    {
        Image copy = ImageCopy(image);
        ImageResize(ref copy, w / Scale, h / Scale);
        try
        {
            int size = 0;
            ReadOnlySpan<byte> type = ".png\0"u8;
            byte* data;
            fixed (byte* t = type)
                data = ExportImageToMemory(copy, (sbyte*)t, &size);
            try
            {
                return new ReadOnlySpan<byte>(data, size).ToArray();
            }
            finally
            {
                MemFree(data);
            }
        }
        finally
        {
            UnloadImage(copy);
        }
    }

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(
            (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t),
            (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));
    }

    private static Color Over(Color dst, Color src)
    {
        if (src.A == 255)
            return src;
        float sa = src.A / 255f, da = dst.A / 255f;
        float oa = sa + da * (1 - sa);
        if (oa <= 0)
            return new Color(0, 0, 0, 0);
        byte Mix(byte s, byte d) => (byte)Math.Clamp((s * sa + d * da * (1 - sa)) / oa, 0, 255);
        return new Color(Mix(src.R, dst.R), Mix(src.G, dst.G), Mix(src.B, dst.B), (byte)(oa * 255));
    }

    public void Dispose() => UnloadImage(image);
}
