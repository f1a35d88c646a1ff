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

    /// <summary>Number of lines the text takes in a box <paramref name="width"/> wide, wrapping as the style says.</summary>
    public int CountLines(string text, in TextStyle style, float width) =>
        Layout(Decode(text), fonts.Get(style.PixelSize, style.Bold), width, style.Wrap);

    /// <summary>
    /// Draws the text laid out in <paramref name="box"/>; returns the window rectangle its letters may touch (they may
    /// spill out of the box), or an empty one when nothing was drawn.
    /// </summary>
    public unsafe Rectangle Draw(string? text, Rectangle box, in TextStyle style, float opacity)
    {
        if (string.IsNullOrEmpty(text) || style.PixelSize < 1f || opacity <= 0f || style.Color.A == 0)
            return default;
        int[] codes = Decode(text);
        float size = style.PixelSize;
        if (style.BestFitMax > 0f)
            size = FitSize(codes, box, style);
        else if (style.ShrinkToFit && !style.Wrap)
            size = ShrinkSize(codes, box.Width, style);
        FontFace face = fonts.Get(size, style.Bold);
        int lines = Layout(codes, face, box.Width, style.Wrap);
        float spacing = style.LineSpacing > 0f ? style.LineSpacing : 1f;
        // The fit is measured on one reference face; at the size itself the advances round differently and may wrap
        // one more line than the box holds: then a step smaller, as the fit would have gone on.
        float least = MathF.Max(1f, MathF.Min(style.BestFitMin, style.BestFitMax));
        while (style.BestFitMax > 0f && style.Wrap && size > least && lines * face.LineHeight * spacing > box.Height + 0.5f)
        {
            size = MathF.Max(least, size - MathF.Max(1f, size * 0.06f));
            face = fonts.Get(size, style.Bold);
            lines = Layout(codes, face, box.Width, style.Wrap);
        }
        float lineHeight = face.LineHeight * spacing;
        float blockHeight = lines * lineHeight;
        float y = style.AlignY switch
        {
            < 0 => box.Y,
            > 0 => box.Y + box.Height - blockHeight,
            _ => box.Y + (box.Height - blockHeight) / 2f,
        };
        // Glyph boxes carry some space above the cap height; nudge so centred text looks centred.
        y += (lineHeight - face.PixelSize) / 2f;
        Color color = Opacity.Apply(style.Color, opacity);
        var dark = new Color((byte)20, (byte)22, (byte)30, (byte)(style.Color.A * opacity * (style.Outline ? 0.9f : 0.35f)));
        float offset = MathF.Max(1f, face.PixelSize / 16f);
        float left = float.MaxValue, right = float.MinValue, top = y, bottom = y;
        int shown = ShownLines(lines, y, lineHeight, face.PixelSize, box, style.Truncate);
        if (style.Backed)
        {
            // Every line's backing first, so a line's letters never sit under the next line's backing.
            var backing = Opacity.Apply(new Color((byte)16, (byte)18, (byte)26, (byte)255), opacity * style.Color.A / 255f);
            float padX = face.PixelSize * 0.22f, padY = face.PixelSize * 0.12f;
            for (int i = 0; i < shown; i++)
            {
                Vector2 at = LineOrigin(i, y + (i * lineHeight), box, style.AlignX);
                DrawRectangleRounded(new Rectangle(at.X - padX, at.Y - padY, lineWidth[i] + (2f * padX), face.PixelSize + (2f * padY)), 0.3f, 4, backing);
            }
        }
        fixed (int* all = codes)
        {
            for (int i = 0; i < shown; i++)
            {
                float w = lineWidth[i];
                Vector2 at = LineOrigin(i, y, box, style.AlignX);
                int* start = all + lineStart[i];
                int n = lineLength[i];
                if (style.Outline)
                {
                    DrawTextCodepoints(face.Font, start, n, at + new Vector2(-offset, 0), face.PixelSize, face.Spacing, dark);
                    DrawTextCodepoints(face.Font, start, n, at + new Vector2(offset, 0), face.PixelSize, face.Spacing, dark);
                    DrawTextCodepoints(face.Font, start, n, at + new Vector2(0, -offset), face.PixelSize, face.Spacing, dark);
                    DrawTextCodepoints(face.Font, start, n, at + new Vector2(0, offset * 1.5f), face.PixelSize, face.Spacing, dark);
                }
                else if (style.Shadow)
                {
                    DrawTextCodepoints(face.Font, start, n, at + new Vector2(0, offset), face.PixelSize, face.Spacing, dark);
                }
                DrawTextCodepoints(face.Font, start, n, at, face.PixelSize, face.Spacing, color);
                left = MathF.Min(left, at.X);
                right = MathF.Max(right, at.X + w);
                bottom = at.Y + MathF.Max(lineHeight, face.LineHeight);
                y += lineHeight;
            }
        }
        if (right < left)
            return default;
        // Letters overhang their advances a little, outlines and shadows reach a few pixels further.
        float pad = MathF.Ceiling((face.PixelSize * 0.25f) + (2f * offset));
        return new Rectangle(left - pad, top - pad, right - left + (2f * pad), bottom - top + (2f * pad));
    }

    /// <summary>How many of the laid-out lines are drawn: a truncating box leaves out those below it (never the first).</summary>
    private static int ShownLines(int lines, float y, float lineHeight, float pixelSize, Rectangle box, bool truncate)
    {
        if (!truncate)
            return lines;
        int shown = 1;
        while (shown < lines && y + (shown * lineHeight) + pixelSize <= box.Y + box.Height + 1f)
            shown++;
        return shown;
    }

    /// <summary>The window pixel where line <paramref name="i"/>'s letters start, its top at <paramref name="y"/>.</summary>
    private Vector2 LineOrigin(int i, float y, Rectangle box, int alignX)
    {
        float w = lineWidth[i];
        float x = alignX switch
        {
            < 0 => box.X,
            > 0 => box.X + box.Width - w,
            _ => box.X + (box.Width - w) / 2f,
        };
        return new Vector2(MathF.Round(x), MathF.Round(y));
    }

    /// <summary>The largest size (down to half) at which the widest unwrapped line fits the width.</summary>
    private float ShrinkSize(int[] codes, float width, in TextStyle style)
    {
        FontFace face = fonts.Get(style.PixelSize, style.Bold);
        int lines = Layout(codes, face, float.MaxValue, false);
        float widest = 0;
        for (int i = 0; i < lines; i++)
            widest = MathF.Max(widest, lineWidth[i]);
        if (widest <= width || width <= 0)
            return style.PixelSize;
        return MathF.Max(style.PixelSize * 0.5f, style.PixelSize * width / widest);
    }

    /// <summary>
    /// The largest size between the best-fit bounds at which the text fits the box. Measured on one reference
    /// face and scaled (advances grow linearly with the size), so trying sizes loads no fonts.
    /// </summary>
    private float FitSize(int[] codes, Rectangle box, in TextStyle style)
    {
        const float reference = 32f;
        FontFace face = fonts.Get(reference, style.Bold);
        float spacing = style.LineSpacing > 0f ? style.LineSpacing : 1f;
        float max = MathF.Max(1f, style.BestFitMax), min = MathF.Max(1f, MathF.Min(style.BestFitMin, max));
        for (float size = max; size > min; size -= MathF.Max(1f, size * 0.06f))
        {
            float k = size / face.PixelSize;
            int lines = Layout(codes, face, box.Width / k, style.Wrap);
            float widest = 0;
            for (int i = 0; i < lines; i++)
                widest = MathF.Max(widest, lineWidth[i]);
            if (widest * k <= box.Width + 0.5f && lines * face.LineHeight * spacing * k <= box.Height + 0.5f)
                return size;
        }
        return min;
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
                    // A space that does not fit ends the line where it stands; a letter sends its word to the next line.
                    if (codes[end] != ' ' && lastSpace > start)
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
