namespace Stackworks.Engine.Widgets;

/// <summary>A text in its node's rectangle: size in canvas units, colour, alignment, wrapping and overflow.</summary>
public sealed class Text : Graphic
{
    private string content = string.Empty;

    public string text
    {
        get => content;
        set
        {
            string next = value ?? string.Empty;
            if (next == content)
                return;
            content = next;
            Version++;
        }
    }

    public int fontSize { get; set; } = 40;

    public FontStyle fontStyle { get; set; } = FontStyle.Normal;

    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;

    public HorizontalWrapMode horizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;

    public VerticalWrapMode verticalOverflow { get; set; } = VerticalWrapMode.Truncate;

    /// <summary>Line height as a multiple of the font size.</summary>
    public float lineSpacing { get; set; } = 1f;

    /// <summary>Shrink the font (down to <see cref="resizeTextMinSize"/>) until the text fits the rectangle.</summary>
    public bool resizeTextForBestFit { get; set; }

    public int resizeTextMinSize { get; set; } = 10;

    public int resizeTextMaxSize { get; set; } = 80;

    /// <summary>Draw a dark outline around the glyphs for legibility on busy backgrounds.</summary>
    public bool outline { get; set; }

    /// <summary>Width the text needs on one line per paragraph, in canvas units (<see cref="TextMetrics"/>).</summary>
    public float preferredWidth => TextMetrics.Measure(content, fontSize, IsBold).X;

    /// <summary>Height the text needs, wrapped to the rectangle's width when it wraps.</summary>
    public float preferredHeight
    {
        get
        {
            float wrap = horizontalOverflow == HorizontalWrapMode.Wrap ? rectTransform.rect.width : float.PositiveInfinity;
            return TextMetrics.Measure(content, fontSize, IsBold, wrap, lineSpacing).Y;
        }
    }

    private bool IsBold => fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;

    /// <summary>Bumped whenever the content changes so the backend can keep its laid-out lines.</summary>
    public int Version { get; private set; }
}
