namespace Stackworks.Engine.Widgets;

/// <summary>A text in its node's rectangle: size in canvas units, colour, alignment, wrapping and overflow.</summary>
public sealed class Text : Graphic
{
    private string content = string.Empty;
    private int size = 40;
    private FontStyle style = FontStyle.Normal;
    private TextAnchor anchor = TextAnchor.MiddleCenter;
    private HorizontalWrapMode horizontal = HorizontalWrapMode.Wrap;
    private VerticalWrapMode vertical = VerticalWrapMode.Truncate;
    private float spacing = 1f;
    private bool bestFit;
    private int minSize = 10;
    private int maxSize = 80;
    private bool outlined;

    public string text
    {
        get => content;
        set
        {
            string next = value ?? string.Empty;
            if (next == content)
                return;
            content = next;
            Changed();
        }
    }

    public int fontSize
    {
        get => size;
        set => Set(ref size, value);
    }

    public FontStyle fontStyle
    {
        get => style;
        set => Set(ref style, value);
    }

    public TextAnchor alignment
    {
        get => anchor;
        set => Set(ref anchor, value);
    }

    public HorizontalWrapMode horizontalOverflow
    {
        get => horizontal;
        set => Set(ref horizontal, value);
    }

    public VerticalWrapMode verticalOverflow
    {
        get => vertical;
        set => Set(ref vertical, value);
    }

    /// <summary>Line height as a multiple of the font size.</summary>
    public float lineSpacing
    {
        get => spacing;
        set => Set(ref spacing, value);
    }

    /// <summary>Shrink the font (down to <see cref="resizeTextMinSize"/>) until the text fits the rectangle.</summary>
    public bool resizeTextForBestFit
    {
        get => bestFit;
        set => Set(ref bestFit, value);
    }

    public int resizeTextMinSize
    {
        get => minSize;
        set => Set(ref minSize, value);
    }

    public int resizeTextMaxSize
    {
        get => maxSize;
        set => Set(ref maxSize, value);
    }

    /// <summary>Draw a dark outline around the glyphs for legibility on busy backgrounds.</summary>
    public bool outline
    {
        get => outlined;
        set => Set(ref outlined, value);
    }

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
}
