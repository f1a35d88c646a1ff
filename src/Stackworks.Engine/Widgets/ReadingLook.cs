namespace Stackworks.Engine.Widgets;

/// <summary>
/// The player's reading aids for every interface item, screen and world canvases alike. The text scale grows fonts
/// only (boxes keep their size): each text is drawn as large as the scale asks but never larger than its box holds,
/// and never smaller than it would be without the scale. High contrast draws every text white on an opaque dark
/// backing of its own and makes translucent flat panels opaque (the dimming veils behind windows stay as they are).
/// Both are applied while the draw list is made, so widgets keep their own colours and sizes.
/// </summary>
public static class ReadingLook
{
    public const float MinTextScale = 1f;
    public const float MaxTextScale = 2f;

    /// <summary>The colour of the backing behind a text in high contrast.</summary>
    public static readonly Drawing.Color Backing = new(0.06f, 0.07f, 0.1f, 1f);

    static ReadingLook() => EngineReset.Register(Reset);

    /// <summary>How much larger than authored texts may be drawn: 1 (as authored) to 2.</summary>
    public static float TextScale { get; private set; } = 1f;

    public static bool HighContrast { get; set; }

    /// <summary>Sets the text scale (clamped; a value that is not a number keeps 1).</summary>
    public static void SetTextScale(float scale) =>
        TextScale = float.IsFinite(scale) ? Math.Clamp(scale, MinTextScale, MaxTextScale) : 1f;

    /// <summary>
    /// The sizes <paramref name="text"/> may be drawn between, in its own units, under the current text scale: the
    /// drawing takes the largest in that range at which the text fits its box (the smallest when none does).
    /// </summary>
    public static (float Min, float Max) SizeRange(Text text)
    {
        if (text.resizeTextForBestFit)
        {
            float max = MathF.Max(1f, text.resizeTextMaxSize);
            float min = MathF.Max(1f, MathF.Min(text.resizeTextMinSize, max));
            return (min, MathF.Max(min, max * TextScale));
        }
        return (text.fontSize, text.fontSize * TextScale);
    }

    /// <summary>
    /// The size <paramref name="text"/> is drawn at, in its own units, measured with <see cref="TextMetrics"/> as the
    /// window lays texts out (the same steps down from the largest size).
    /// </summary>
    public static float DrawnSize(Text text)
    {
        (float min, float max) = SizeRange(text);
        if (max <= min)
            return min;
        Rect box = text.rectTransform.rect;
        float wrap = text.horizontalOverflow == HorizontalWrapMode.Wrap ? box.width : float.PositiveInfinity;
        bool bold = text.fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;
        for (float size = max; size > min; size -= NextStep(size))
        {
            System.Numerics.Vector2 needs = TextMetrics.Measure(text.text, size, bold, wrap, text.lineSpacing);
            if (needs.X <= box.width + 0.5f && needs.Y <= box.height + 0.5f)
                return size;
        }
        return min;
    }

    /// <summary>How far each try steps down from <paramref name="size"/> while looking for the size that fits.</summary>
    public static float NextStep(float size) => MathF.Max(1f, size * 0.06f);

    public static void Reset()
    {
        TextScale = 1f;
        HighContrast = false;
    }
}
