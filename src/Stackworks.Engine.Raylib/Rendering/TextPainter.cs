using System.Numerics;
using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Stackworks.Engine.Raylib.Rendering;

/// <summary>
/// Lays out and draws texts in boxes: alignment, word wrap and shrink-to-fit, measured with the
/// fonts' own advances. Decoded texts are cached, so a frame that shows the same strings allocates nothing.
/// </summary>
internal sealed class TextPainter
{
    private const int CacheLimit = 4096;

    private readonly FontCache fonts;
    private readonly Dictionary<string, int[]> decoded = new(StringComparer.Ordinal);
    private int[] lineStart = new int[16];
    private int[] lineLength = new int[16];
    private float[] lineWidth = new float[16];

    public TextPainter(FontCache fonts) => this.fonts = fonts;

    public int[] Decode(string text)
    {
        if (decoded.TryGetValue(text, out int[]? codes))
            return codes;
        if (decoded.Count >= CacheLimit)
            decoded.Clear();
        codes = new int[text.Length];
        int n = 0;
        foreach (Rune rune in text.EnumerateRunes())
            codes[n++] = rune.Value;
        if (n != codes.Length)
            Array.Resize(ref codes, n);
        decoded[text] = codes;
        return codes;
    }

    /// <summary>Width and height the text takes at the style's size, unwrapped.</summary>
    public Vector2 Measure(string text, in TextStyle style)
    {
        FontFace face = fonts.Get(style.PixelSize, style.Bold);
        int lines = Layout(Decode(text), face, float.MaxValue, false);
        float width = 0;
        for (int i = 0; i < lines; i++)
            width = MathF.Max(width, lineWidth[i]);
        return new Vector2(width, lines * face.LineHeight);
    }

    public unsafe void Draw(string? text, Rectangle box, in TextStyle style, float opacity)
    {
        if (string.IsNullOrEmpty(text) || style.PixelSize < 1f || opacity <= 0f)
            return;
        int[] codes = Decode(text);
        FontFace face = fonts.Get(style.PixelSize, style.Bold);
        int lines = Layout(codes, face, box.Width, style.Wrap);
        float scale = 1f;
        if (style.ShrinkToFit && !style.Wrap)
        {
            float widest = 0;
            for (int i = 0; i < lines; i++)
                widest = MathF.Max(widest, lineWidth[i]);
            if (widest > box.Width && box.Width > 0)
            {
                scale = MathF.Max(0.5f, box.Width / widest);
                face = fonts.Get(style.PixelSize * scale, style.Bold);
                lines = Layout(codes, face, box.Width, false);
                scale = 1f;
            }
        }
        float lineHeight = face.LineHeight * scale;
        float blockHeight = lines * lineHeight;
        float y = style.AlignY switch
        {
            < 0 => box.Y,
            > 0 => box.Y + box.Height - blockHeight,
            _ => box.Y + (box.Height - blockHeight) / 2f,
        };
        // Glyph boxes carry some space above the cap height; nudge so centred text looks centred.
        y += (lineHeight - face.PixelSize * scale) / 2f;
        Color color = Fade(style.Color, opacity);
        Color shadow = new((byte)0, (byte)0, (byte)0, (byte)(style.Color.A * opacity * 0.35f));
        float shadowOffset = MathF.Max(1f, face.PixelSize / 18f);
        fixed (int* all = codes)
        {
            for (int i = 0; i < lines; i++)
            {
                float w = lineWidth[i] * scale;
                float x = style.AlignX switch
                {
                    < 0 => box.X,
                    > 0 => box.X + box.Width - w,
                    _ => box.X + (box.Width - w) / 2f,
                };
                var at = new Vector2(MathF.Round(x), MathF.Round(y));
                int* start = all + lineStart[i];
                if (style.Shadow)
                    DrawTextCodepoints(face.Font, start, lineLength[i], at + new Vector2(0, shadowOffset), face.PixelSize * scale, face.Spacing, shadow);
                DrawTextCodepoints(face.Font, start, lineLength[i], at, face.PixelSize * scale, face.Spacing, color);
                y += lineHeight;
            }
        }
    }

    /// <summary>Splits the text into lines at newlines and, when wrapping, at the last space that fits.</summary>
    private int Layout(int[] codes, FontFace face, float maxWidth, bool wrap)
    {
        int lines = 0;
        int start = 0;
        while (start <= codes.Length)
        {
            int end = start;
            float width = 0;
            int lastSpace = -1;
            float widthAtSpace = 0;
            while (end < codes.Length && codes[end] != '\n')
            {
                float advance = face.Advance(codes[end]) + face.Spacing;
                if (wrap && width + advance - face.Spacing > maxWidth && end > start)
                {
                    if (lastSpace > start)
                    {
                        end = lastSpace;
                        width = widthAtSpace;
                    }
                    break;
                }
                if (codes[end] == ' ')
                {
                    lastSpace = end;
                    widthAtSpace = width;
                }
                width += advance;
                end++;
            }
            AddLine(ref lines, start, end - start, end > start ? width - face.Spacing : 0);
            if (end >= codes.Length)
                break;
            // Skip the newline or the space the line was broken at.
            start = codes[end] == '\n' || codes[end] == ' ' ? end + 1 : end;
            if (start == codes.Length && codes[end] == ' ')
                break;
        }
        return lines;
    }

    private void AddLine(ref int lines, int start, int length, float width)
    {
        if (lines == lineStart.Length)
        {
            Array.Resize(ref lineStart, lines * 2);
            Array.Resize(ref lineLength, lines * 2);
            Array.Resize(ref lineWidth, lines * 2);
        }
        lineStart[lines] = start;
        lineLength[lines] = length;
        lineWidth[lines] = width;
        lines++;
    }
}
