using System.Numerics;
using Stackworks.Engine.Drawing;

namespace Stackworks.Engine.Widgets;

/// <summary>
/// Lines through points, drawn in the node's rectangle: a few series of points in the chart's own unit square
/// (x 0 at the left edge to 1 at the right, y 0 at the bottom to 1 at the top), thin grid lines at given fractions,
/// and a marker (a vertical line with a dot on each series) at one point index. A point whose y is not a number
/// leaves a gap. The owner fills it; the chart knows nothing of what the points mean. Setting points copies them
/// into buffers kept between calls, so refilling a chart of the same size allocates nothing.
/// </summary>
public sealed class LineChart : Graphic
{
    public const int MaxSeries = 4;

    private readonly Vector2[][] points = new Vector2[MaxSeries][];
    private readonly int[] counts = new int[MaxSeries];
    private readonly Color[] colours = new Color[MaxSeries];
    private float[] gridRows = [];
    private float[] gridColumns = [];
    private int gridRowCount;
    private int gridColumnCount;
    private Color marker = new(0f, 0f, 0f, 0.45f);
    private Color grid = new(0f, 0f, 0f, 0.12f);
    private float width = 5f;

    public LineChart()
    {
        for (int s = 0; s < MaxSeries; s++)
            points[s] = [];
    }

    /// <summary>Width of the lines in the rectangle's units.</summary>
    public float lineWidth
    {
        get => width;
        set => Set(ref width, value);
    }

    /// <summary>Colour of the grid lines.</summary>
    public Color gridColor
    {
        get => grid;
        set => Set(ref grid, value);
    }

    /// <summary>Colour of the marker's vertical line.</summary>
    public Color markerColor
    {
        get => marker;
        set => Set(ref marker, value);
    }

    /// <summary>How many series are drawn (the first ones set).</summary>
    public int SeriesCount { get; private set; }

    /// <summary>The point index the marker stands at, or -1 for none.</summary>
    public int MarkerIndex { get; private set; } = -1;

    /// <summary>Sets series <paramref name="series"/> (0 to <see cref="MaxSeries"/> - 1); the series count grows to include it.</summary>
    public void SetSeries(int series, ReadOnlySpan<Vector2> values, Color colour)
    {
        if ((uint)series >= MaxSeries)
            throw new ArgumentOutOfRangeException(nameof(series));
        if (points[series].Length < values.Length)
            points[series] = new Vector2[Math.Max(values.Length, points[series].Length * 2)];
        values.CopyTo(points[series]);
        counts[series] = values.Length;
        colours[series] = colour;
        SeriesCount = Math.Max(SeriesCount, series + 1);
        Changed();
    }

    /// <summary>Removes every series and the marker.</summary>
    public void ClearSeries()
    {
        for (int s = 0; s < MaxSeries; s++)
            counts[s] = 0;
        SeriesCount = 0;
        MarkerIndex = -1;
        Changed();
    }

    public ReadOnlySpan<Vector2> Points(int series) => (uint)series < MaxSeries ? points[series].AsSpan(0, counts[series]) : default;

    public Color SeriesColor(int series) => (uint)series < MaxSeries ? colours[series] : Color.clear;

    /// <summary>Horizontal grid lines at the given heights and vertical ones at the given widths (fractions of the rectangle).</summary>
    public void SetGrid(ReadOnlySpan<float> rows, ReadOnlySpan<float> columns)
    {
        Copy(rows, ref gridRows, out gridRowCount);
        Copy(columns, ref gridColumns, out gridColumnCount);
        Changed();
    }

    public ReadOnlySpan<float> GridRows => gridRows.AsSpan(0, gridRowCount);

    public ReadOnlySpan<float> GridColumns => gridColumns.AsSpan(0, gridColumnCount);

    /// <summary>Puts the marker at point <paramref name="index"/> of every series (-1 hides it).</summary>
    public void SetMarker(int index)
    {
        if (index == MarkerIndex)
            return;
        MarkerIndex = index;
        Changed();
    }

    /// <summary>
    /// The chart's own x (0 at the left edge, 1 at the right) under a point in canvas units, or false when the point
    /// is outside the rectangle (screen canvases only).
    /// </summary>
    public bool TryUnitX(Vector2 canvasPoint, out float x)
    {
        Rect r = rectTransform.WorldRect;
        x = r.width > 0 ? (canvasPoint.X - r.xMin) / r.width : 0f;
        return r.width > 0 && r.Contains(canvasPoint);
    }

    /// <summary>The index of the point of <paramref name="series"/> whose x is nearest to <paramref name="x"/>, or -1 without points (x ascending).</summary>
    public int NearestIndex(int series, float x)
    {
        ReadOnlySpan<Vector2> p = Points(series);
        if (p.Length == 0)
            return -1;
        int lo = 0, hi = p.Length - 1;
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            if (p[mid].X < x)
                lo = mid + 1;
            else
                hi = mid;
        }
        return lo > 0 && x - p[lo - 1].X < p[lo].X - x ? lo - 1 : lo;
    }

    private static void Copy(ReadOnlySpan<float> from, ref float[] to, out int count)
    {
        if (to.Length < from.Length)
            to = new float[from.Length];
        from.CopyTo(to);
        count = from.Length;
    }
}
