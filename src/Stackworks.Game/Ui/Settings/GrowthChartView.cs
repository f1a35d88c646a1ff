using System.Globalization;
using System.Numerics;
using Stackworks.Engine.Drawing;
using Stackworks.Engine.Inputs;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Core.Formatting;
using Stackworks.Game.Progression;
using Stackworks.Game.RefData;

namespace Stackworks.Game.Ui.Settings;

/// <summary>
/// The statistics window's growth page: income per second and cash earned from <see cref="GrowthHistory"/> on a
/// logarithmic value axis over play time, for one world or all of them, over the last hour, day, week or all of it.
/// Pointing at (or pressing on) the chart puts the marker on the nearest sample and writes its values below.
/// </summary>
public sealed class GrowthChartView
{
    public const int IncomeSeries = 0;
    public const int CashSeries = 1;
    public const int MaxValueLabels = 8;
    public const int TimeLabels = 3;

    public const string NoSamples = "No growth recorded yet.\nThe game takes a sample each minute of play.";
    public const string OneSample = "One sample so far.\nThe chart draws from the second minute of play.";
    public const string NothingEarned = "Nothing earned in this time yet.";

    public static readonly Color IncomeColour = Color.TryParseHex("#2E9E5B", out Color green) ? green : Color.green;
    public static readonly Color CashColour = Color.TryParseHex("#2B6CC4", out Color blue) ? blue : Color.blue;

    /// <summary>The ranges the buttons choose, in seconds of play (the last is everything).</summary>
    public static readonly long[] RangeSeconds = [3_600, 86_400, 604_800, long.MaxValue];

    private static readonly string[] RangePaths = ["btnHour", "btnDay", "btnWeek", "btnAll"];

    private readonly GameObject root;
    private readonly LineChart? chart;
    private readonly Text? empty;
    private readonly Text? readout;
    private readonly Text?[] valueLabels = new Text?[MaxValueLabels];
    private readonly Text?[] timeLabels = new Text?[TimeLabels];
    private readonly List<Button> worldButtons = new();
    private readonly Button?[] rangeButtons = new Button?[RangePaths.Length];
    private readonly float[] gridRows = new float[MaxValueLabels];
    private readonly float[] gridColumns = [0.5f];
    private Vector2[] incomePoints = [];
    private Vector2[] cashPoints = [];
    private int first;
    private int shown;
    private int filledCount = -1;
    private long filledPlay = -1;

    public GrowthChartView(GameObject page)
    {
        root = page;
        Transform t = page.transform;
        chart = t.Find("Plot/Chart")?.GetComponent<LineChart>();
        empty = t.Find("Plot/txtEmpty")?.GetComponent<Text>();
        readout = t.Find("txtReadout")?.GetComponent<Text>();
        for (int r = 0; r < RangePaths.Length; r++)
            rangeButtons[r] = t.Find("Ranges/" + RangePaths[r])?.GetComponent<Button>();
        Transform? yLabel = t.Find("Plot/YLabel");
        Transform? xLabel = t.Find("Plot/XLabel");
        for (int i = 0; i < MaxValueLabels && yLabel != null; i++)
            valueLabels[i] = Copy(yLabel, "YLabel" + i.ToString(CultureInfo.InvariantCulture));
        for (int i = 0; i < TimeLabels && xLabel != null; i++)
            timeLabels[i] = Copy(xLabel, "XLabel" + i.ToString(CultureInfo.InvariantCulture));
        BuildWorldButtons(t.Find("Worlds"), t.Find("Worlds/btnWorld"));
    }

    /// <summary>The world shown: an index into <see cref="GrowthHistory.WorldIds"/>, or -1 for all worlds.</summary>
    public int World { get; private set; } = -1;

    /// <summary>The range shown: an index into <see cref="RangeSeconds"/>.</summary>
    public int Range { get; private set; } = RangeSeconds.Length - 1;

    /// <summary>The value axis: powers of ten at the bottom and the top of the chart.</summary>
    public (int Low, int High) Axis { get; private set; }

    /// <summary>The time axis: play seconds at the left and the right edge.</summary>
    public (long Start, long End) Span { get; private set; }

    /// <summary>The index in the history of the chart's first point, and how many points it shows.</summary>
    public (int First, int Count) Shown => (first, shown);

    public LineChart? Chart => chart;

    public string EmptyText => empty != null && empty.gameObject.activeSelf ? empty.text : string.Empty;

    public string ReadoutText => readout?.text ?? string.Empty;

    /// <summary>Every button of the page: the world buttons (all worlds last), then the ranges.</summary>
    public IReadOnlyList<Button> WorldButtons => worldButtons;

    public Button? RangeButton(int range) => rangeButtons[range];

    /// <summary>Wires the buttons through the owning window's binder (so they are undone when it closes).</summary>
    public void Bind(Action<Button?, Action> bind)
    {
        for (int i = 0; i < worldButtons.Count; i++)
        {
            int world = i == worldButtons.Count - 1 ? -1 : i;
            bind(worldButtons[i], () => Choose(world, Range));
        }
        for (int r = 0; r < rangeButtons.Length; r++)
        {
            int range = r;
            bind(rangeButtons[r], () => Choose(World, range));
        }
    }

    public void Choose(int world, int range)
    {
        World = world;
        Range = Math.Clamp(range, 0, RangeSeconds.Length - 1);
        Fill();
    }

    /// <summary>The value that the chart's point <paramref name="index"/> of <paramref name="series"/> stands for (NaN for a gap).</summary>
    public double PointValue(int series, int index)
    {
        float y = chart!.Points(series)[index].Y;
        return float.IsFinite(y) ? Math.Pow(10, Axis.Low + ((double)y * (Axis.High - Axis.Low))) : double.NaN;
    }

    /// <summary>The play second that the chart's point <paramref name="index"/> stands at.</summary>
    public double PointTime(int index) => Span.Start + ((double)chart!.Points(IncomeSeries)[index].X * (Span.End - Span.Start));

    /// <summary>Draws the chart again from the history as it is now.</summary>
    public void Fill()
    {
        GrowthHistory history = GrowthHistory.Instance;
        filledCount = history.Count;
        filledPlay = history.PlaySeconds;
        ShowChoices();
        int n = history.Count;
        long end = n > 0 ? history.Time(n - 1) : 0;
        long range = RangeSeconds[Range];
        first = 0;
        while (first < n && end - history.Time(first) > range)
            first++;
        shown = n - first;
        chart?.ClearSeries();
        if (shown < 2)
        {
            ShowEmpty(shown == 0 ? NoSamples : OneSample);
            return;
        }
        // The whole range when the history reaches back that far, else from the first sample.
        long start = first > 0 ? end - range : history.Time(0);
        Span = (start, end);
        (double low, double high) = Bounds(history);
        if (!(high > 0))
        {
            ShowEmpty(NothingEarned);
            return;
        }
        int lo = Math.Max(0, (int)Math.Floor(Math.Log10(low)));
        int hi = Math.Max(lo + 1, (int)Math.Ceiling(Math.Log10(high)));
        Axis = (lo, hi);
        if (incomePoints.Length < shown)
        {
            incomePoints = new Vector2[shown];
            cashPoints = new Vector2[shown];
        }
        for (int i = 0; i < shown; i++)
        {
            int k = first + i;
            float x = (float)((history.Time(k) - start) / (double)(end - start));
            incomePoints[i] = new Vector2(x, Unit(history.Income(k, World)));
            cashPoints[i] = new Vector2(x, Unit(history.Cash(k, World)));
        }
        if (chart != null)
        {
            chart.SetSeries(IncomeSeries, incomePoints.AsSpan(0, shown), IncomeColour);
            chart.SetSeries(CashSeries, cashPoints.AsSpan(0, shown), CashColour);
        }
        empty?.gameObject.SetActive(false);
        chart?.gameObject.SetActive(true);
        LabelAxes();
        Point(shown - 1);
    }

    /// <summary>The per-frame step while the page shows: follows the pointer over the chart and takes in new samples.</summary>
    public void Update()
    {
        GrowthHistory history = GrowthHistory.Instance;
        if (history.Count != filledCount || history.PlaySeconds != filledPlay)
        {
            Fill();
            return;
        }
        if (chart == null || shown < 2 || !chart.gameObject.activeInHierarchy)
            return;
        if (chart.TryUnitX(Input.PointerCanvasPosition, out float x))
            Point(chart.NearestIndex(IncomeSeries, x));
    }

    /// <summary>Puts the marker at the chart's point <paramref name="index"/> and writes its values.</summary>
    public void Point(int index)
    {
        if (chart == null || index < 0 || index >= shown || index == chart.MarkerIndex)
            return;
        chart.SetMarker(index);
        GrowthHistory history = GrowthHistory.Instance;
        int k = first + index;
        string where = World < 0 ? "All worlds" : WorldName(history.WorldIds[World]);
        SetText(readout, where + " at " + StatisticsWindow.Duration(history.Time(k)) + " of play:\n"
            + Amount(history.Income(k, World)) + " per second, " + Amount(history.Cash(k, World)) + " earned");
    }

    private (double Low, double High) Bounds(GrowthHistory history)
    {
        double low = double.MaxValue, high = 0;
        for (int k = first; k < first + shown; k++)
        {
            Widen(history.Income(k, World), ref low, ref high);
            Widen(history.Cash(k, World), ref low, ref high);
        }
        return (low, high);
    }

    private static void Widen(double v, ref double low, ref double high)
    {
        if (!(v > 0) || !double.IsFinite(v))
            return;
        low = Math.Min(low, v);
        high = Math.Max(high, v);
    }

    // Below 1 sits on the bottom line; nothing (0) leaves a gap, as a logarithm has no place for it.
    private float Unit(double v) =>
        v > 0 && double.IsFinite(v) ? (float)Math.Clamp((Math.Log10(v) - Axis.Low) / (Axis.High - Axis.Low), 0, 1) : float.NaN;

    private void LabelAxes()
    {
        (int lo, int hi) = Axis;
        int step = Math.Max(1, (int)Math.Ceiling((hi - lo) / (double)(MaxValueLabels - 1)));
        int rows = 0;
        for (int p = lo; p <= hi && rows < MaxValueLabels; p += step)
            gridRows[rows++] = (p - lo) / (float)(hi - lo);
        chart?.SetGrid(gridRows.AsSpan(0, rows), gridColumns);
        float bottom = 0, height = 0, left = 0, width = 0;
        if (chart != null)
        {
            var rect = (RectTransform)chart.transform;
            (bottom, height) = (rect.anchoredPosition.Y - (rect.sizeDelta.Y / 2f), rect.sizeDelta.Y);
            (left, width) = (rect.anchoredPosition.X - (rect.sizeDelta.X / 2f), rect.sizeDelta.X);
        }
        for (int i = 0; i < MaxValueLabels; i++)
        {
            Text? label = valueLabels[i];
            if (label == null)
                continue;
            label.gameObject.SetActive(i < rows);
            if (i >= rows)
                continue;
            var rect = (RectTransform)label.transform;
            rect.anchoredPosition = new Vector2(rect.anchoredPosition.X, bottom + (gridRows[i] * height));
            SetText(label, Amount(Math.Pow(10, lo + (i * step))));
        }
        for (int i = 0; i < TimeLabels; i++)
        {
            Text? label = timeLabels[i];
            if (label == null)
                continue;
            float f = i / (float)(TimeLabels - 1);
            label.gameObject.SetActive(true);
            var rect = (RectTransform)label.transform;
            // The end labels stand inside the chart's width, flush with its edges.
            float inward = i == 0 ? rect.sizeDelta.X / 2f : i == TimeLabels - 1 ? -rect.sizeDelta.X / 2f : 0f;
            rect.anchoredPosition = new Vector2(left + (f * width) + inward, rect.anchoredPosition.Y);
            label.alignment = i == 0 ? TextAnchor.MiddleLeft : i == TimeLabels - 1 ? TextAnchor.MiddleRight : TextAnchor.MiddleCenter;
            SetText(label, StatisticsWindow.Duration(Span.Start + (f * (Span.End - Span.Start))));
        }
    }

    private void ShowEmpty(string text)
    {
        SetText(empty, text);
        empty?.gameObject.SetActive(true);
        chart?.gameObject.SetActive(false);
        SetText(readout, string.Empty);
        foreach (Text? label in valueLabels)
            label?.gameObject.SetActive(false);
        foreach (Text? label in timeLabels)
            label?.gameObject.SetActive(false);
    }

    private void ShowChoices()
    {
        for (int i = 0; i < worldButtons.Count; i++)
            Tint(worldButtons[i], (i == worldButtons.Count - 1 ? -1 : i) == World);
        for (int r = 0; r < rangeButtons.Length; r++)
            Tint(rangeButtons[r], r == Range);
    }

    /// <summary>Gives a button the settings' chosen (green) or unchosen (grey) face.</summary>
    public static void Tint(Button? button, bool chosen)
    {
        if (button?.targetGraphic is Graphic face)
            face.color = chosen ? SettingsWindow.Chosen : SettingsWindow.Unchosen;
    }

    private void BuildWorldButtons(Transform? row, Transform? template)
    {
        if (row == null || template == null)
            return;
        ReadOnlySpan<int> ids = GrowthHistory.Instance.WorldIds;
        int count = ids.Length + 1;
        float width = ((RectTransform)row).sizeDelta.X / count;
        for (int i = 0; i < count; i++)
        {
            GameObject copy = EngineObject.Instantiate(template.gameObject, row, false);
            copy.name = "btnWorld" + i.ToString(CultureInfo.InvariantCulture);
            copy.SetActive(true);
            var rect = (RectTransform)copy.transform;
            rect.anchoredPosition = new Vector2((-((RectTransform)row).sizeDelta.X / 2f) + ((i + 0.5f) * width), 0f);
            rect.sizeDelta = new Vector2(width - 12f, rect.sizeDelta.Y);
            Text? label = copy.transform.Find("Text")?.GetComponent<Text>();
            SetText(label, i < ids.Length ? WorldName(ids[i]) : "All worlds");
            if (copy.GetComponent<Button>() is Button button)
                worldButtons.Add(button);
        }
    }

    private Text? Copy(Transform template, string name)
    {
        GameObject copy = EngineObject.Instantiate(template.gameObject, template.parent, false);
        copy.name = name;
        return copy.GetComponent<Text>();
    }

    private static string WorldName(int id) => RefWorld.GetRef(id)?.WorldName ?? id.ToString(CultureInfo.InvariantCulture);

    private static string Amount(double value) => ToolMgr.Instance.ACNum(value, false, 3);

    private static void SetText(Text? text, string value)
    {
        if (text != null && text.text != value)
            text.text = value;
    }

    public bool IsShowing => root.activeInHierarchy;
}
