using System.Numerics;
using System.Text;

namespace Stackworks.Engine.Widgets;

/// <summary>
/// Measures texts as the window draws them (DejaVu Sans, the same line breaking), in the units of the font size
/// given: width of the widest line and height of all lines. Without the font files it estimates from an average
/// letter width, so layouts still settle on machines without the fonts.
/// </summary>
public static class TextMetrics
{
    public const string RegularFontPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    public const string BoldFontPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    /// <summary>Height of one line as a multiple of the font size.</summary>
    public const float LineHeight = 1.18f;

    private const float EstimatedAdvance = 0.48f;

    private static readonly Lazy<FontWidths?> regular = new(() => FontWidths.Load(RegularFontPath));
    private static readonly Lazy<FontWidths?> bold = new(() => FontWidths.Load(BoldFontPath));

    /// <summary>
    /// The size <paramref name="text"/> takes at <paramref name="fontSize"/>: lines break at newlines and, when
    /// <paramref name="wrapWidth"/> is finite, at the last space that fits (a word longer than the width is cut).
    /// </summary>
    public static Vector2 Measure(string? text, float fontSize, bool isBold = false, float wrapWidth = float.PositiveInfinity, float lineSpacing = 1f)
    {
        if (string.IsNullOrEmpty(text) || !(fontSize > 0f))
            return Vector2.Zero;
        FontWidths? widths = isBold ? bold.Value : regular.Value;
        // A hair of slack, so a box sized to a text's own width does not wrap it through rounding.
        float maxWidth = (wrapWidth / fontSize) + 1e-4f;
        bool wrap = maxWidth < float.MaxValue;
        int lines = 0;
        float widest = 0f;
        int start = 0;
        while (true)
        {
            // One line: from start up to a newline, the end, or (wrapping) the last space that fits.
            int end = start;
            float width = 0f;
            int lastSpace = -1;
            float widthAtSpace = 0f;
            while (end < text.Length && text[end] != '\n')
            {
                Rune.DecodeFromUtf16(text.AsSpan(end), out Rune rune, out int used);
                float advance = widths?.Advance(rune.Value) ?? (rune.Value == ' ' ? EstimatedAdvance * 0.57f : EstimatedAdvance);
                if (wrap && width + advance > maxWidth && end > start)
                {
                    if (text[end] != ' ' && lastSpace > start)
                    {
                        end = lastSpace;
                        width = widthAtSpace;
                    }
                    break;
                }
                if (text[end] == ' ')
                {
                    lastSpace = end;
                    widthAtSpace = width;
                }
                width += advance;
                end += used;
            }
            lines++;
            widest = MathF.Max(widest, width);
            if (end >= text.Length)
                break;
            start = text[end] is '\n' or ' ' ? end + 1 : end;
            if (start == text.Length && text[end] == ' ')
                break;
        }
        float spacing = lineSpacing > 0f ? lineSpacing : 1f;
        return new Vector2(widest * fontSize, lines * LineHeight * spacing * fontSize);
    }
}
