using System.Globalization;
using System.Numerics;
using Stackworks.Engine.Drawing;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Core.Formatting;
using Stackworks.Game.Progression;
using Stackworks.Game.RefData;
using Stackworks.Game.Sdk;
using Stackworks.Game.Ui.Windowing;

namespace Stackworks.Game.Ui.Settings;

/// <summary>
/// The lifetime statistics as a table: a row per figure, a column per world (named from the world table) and the
/// total. Amounts are written by <see cref="ToolMgr"/> in the chosen notation; launches and ads are counted for the
/// whole game only. Built when first opened, filled on every opening and when the notation changes. A second page,
/// behind the tabs, shows the chart of the player's growth (<see cref="GrowthChartView"/>).
/// </summary>
public sealed class StatisticsWindow : BaseWindowWrapper<StatisticsWindow>
{
    public const float LabelWidth = 300f;
    public const float RowHeight = 112f;
    public const float RowGap = 4f;
    public const string NoValue = "-";

    private static readonly Color HeaderColour = Color.TryParseHex("#2B4F8A", out Color blue) ? blue : Color.gray;
    private static readonly Color StripeColour = Color.TryParseHex("#E9E4D2", out Color stripe) ? stripe : Color.gray;

    /// <summary>The figures, in the order of the rows.</summary>
    public static readonly string[] RowNames =
    [
        "Play time", "Launches", "Cash earned", "Cash spent", "Products made", "Floors unlocked", "Floors prestiged", "Boosts used", "Ads watched",
    ];

    public Button? btnClose;
    public Button? btnFigures;
    public Button? btnGrowth;
    public RectTransform? table;
    public GameObject? rowTemplate;
    public GameObject? growthPage;
    public GameObject? note;

    /// <summary>The table's texts: row 0 is the heading (world names, then "Total"), then one row per figure; column 0 holds the names.</summary>
    private readonly List<Text[]> cells = new();
    private readonly List<int> worlds = new();
    private readonly BroadcastCallBack onNotation;

    public StatisticsWindow() => onNotation = _ =>
    {
        Fill();
        if (Growth is { IsShowing: true } growth)
            growth.Fill();
    };

    public static void Open() => WindowMgr.Instance.OpenWindow<StatisticsWindow>();

    /// <summary>The text at <paramref name="row"/> and <paramref name="column"/> of the table (see the cells' layout above).</summary>
    public string CellText(int row, int column) => cells[row][column].text;

    public int RowCount => cells.Count;

    public int ColumnCount => cells.Count > 0 ? cells[0].Length : 0;

    /// <summary>The growth page, made when the window is first set up.</summary>
    public GrowthChartView? Growth { get; private set; }

    public override void InitCtrl()
    {
        btnClose = Find<Button>("Root/BG/btnClose");
        table = Find<RectTransform>("Root/BG/Table");
        rowTemplate = FindObject("Root/BG/Table/Row");
        btnFigures = Find<Button>("Root/BG/Tabs/btnFigures");
        btnGrowth = Find<Button>("Root/BG/Tabs/btnGrowth");
        growthPage = FindObject("Root/BG/Growth");
        note = FindObject("Root/BG/txtNote");
        if (growthPage != null)
            Growth = new GrowthChartView(growthPage);
    }

    public override void OnPreOpen()
    {
        if (cells.Count == 0)
            Build();
        Fill();
        ShowPage(growthPage != null && growthPage.activeSelf);
    }

    public override void InitMsg()
    {
        Bind(btnClose, CloseWindow);
        Bind(btnFigures, () => ShowPage(false));
        Bind(btnGrowth, () => ShowPage(true));
        Growth?.Bind(Bind);
        Listen(SendType.NotationChange, onNotation);
    }

    /// <summary>Shows the growth chart (true) or the table of figures.</summary>
    public void ShowPage(bool growth)
    {
        table?.gameObject.SetActive(!growth);
        note?.SetActive(!growth);
        growthPage?.SetActive(growth);
        GrowthChartView.Tint(btnFigures, !growth);
        GrowthChartView.Tint(btnGrowth, growth);
        if (growth)
            Growth?.Fill();
    }

    protected override void Update()
    {
        if (Growth is { IsShowing: true } growth)
            growth.Update();
    }

    private void Build()
    {
        if (table == null || rowTemplate == null)
            return;
        foreach (RefWorld world in RefWorld.cacheMap.Values)
            worlds.Add(world.Index);
        int columns = worlds.Count + 1;
        float columnWidth = (table.rect.width - LabelWidth) / columns;
        for (int r = 0; r <= RowNames.Length; r++)
        {
            GameObject row = Instantiate(rowTemplate, table, false);
            row.name = r == 0 ? "Heading" : "Row" + r.ToString(CultureInfo.InvariantCulture);
            row.SetActive(true);
            ((RectTransform)row.transform).anchoredPosition = new Vector2(0f, -r * (RowHeight + RowGap));
            if (row.GetComponent<Image>() is Image back)
                back.color = r == 0 ? HeaderColour : r % 2 == 1 ? StripeColour : Color.clear;
            Text? label = row.transform.Find("Label")?.GetComponent<Text>();
            Text? template = row.transform.Find("Cell")?.GetComponent<Text>();
            if (label == null || template == null)
                return;
            var texts = new Text[columns + 1];
            texts[0] = label;
            label.text = r == 0 ? string.Empty : RowNames[r - 1];
            for (int c = 1; c <= columns; c++)
            {
                Text cell = c == 1 ? template : Instantiate(template.gameObject, row.transform, false).GetComponent<Text>()!;
                cell.gameObject.name = "Cell" + c.ToString(CultureInfo.InvariantCulture);
                var rect = (RectTransform)cell.transform;
                rect.anchoredPosition = new Vector2(LabelWidth + ((c - 0.5f) * columnWidth), 0f);
                rect.sizeDelta = new Vector2(columnWidth - 8f, RowHeight - 8f);
                if (r == 0)
                {
                    cell.color = Color.white;
                    cell.fontStyle = FontStyle.Bold;
                    cell.resizeTextMaxSize = 30;
                    cell.fontSize = 30;
                }
                texts[c] = cell;
            }
            cells.Add(texts);
        }
    }

    /// <summary>Writes every figure as it is now.</summary>
    public void Fill()
    {
        if (cells.Count == 0)
            return;
        Text[] heading = cells[0];
        for (int w = 0; w < worlds.Count; w++)
            heading[w + 1].text = RefWorld.GetRef(worlds[w])?.WorldName ?? worlds[w].ToString(CultureInfo.InvariantCulture);
        heading[^1].text = "Total";
        StatsMgr stats = StatsMgr.Instance;
        FillRow(1, StatType.PlayTime, Duration);
        Whole(2, stats.Launches);
        FillRow(3, StatType.CashEarned, Amount);
        FillRow(4, StatType.CashSpent, Amount);
        FillRow(5, StatType.ProductsMade, Amount);
        FillRow(6, StatType.FloorsUnlocked, Amount);
        FillRow(7, StatType.FloorsPrestiged, Amount);
        FillRow(8, StatType.BoostsUsed, Amount);
        Whole(9, AdManager.Instance.RewardAdCount + (double)AdManager.Instance.InterstitialAdCount);
    }

    private void FillRow(int row, StatType stat, Func<double, string> format)
    {
        Text[] texts = cells[row];
        for (int w = 0; w < worlds.Count; w++)
            texts[w + 1].text = format(StatsMgr.Instance.Get(stat, worlds[w]));
        texts[^1].text = format(StatsMgr.Instance.Total(stat));
    }

    // A figure counted for the whole game: the world columns stay empty.
    private void Whole(int row, double total)
    {
        Text[] texts = cells[row];
        for (int w = 0; w < worlds.Count; w++)
            texts[w + 1].text = NoValue;
        texts[^1].text = Amount(total);
    }

    private static string Amount(double value) => ToolMgr.Instance.ACNum(value, false, 3);

    /// <summary>Seconds as the two largest units: "45s", "12m 05s", "3h 07m", "2d 04h".</summary>
    public static string Duration(double seconds)
    {
        long s = double.IsFinite(seconds) && seconds > 0 ? (long)seconds : 0;
        CultureInfo inv = CultureInfo.InvariantCulture;
        if (s < 60)
            return s.ToString(inv) + "s";
        if (s < 3600)
            return (s / 60).ToString(inv) + "m " + (s % 60).ToString("00", inv) + "s";
        if (s < 86400)
            return (s / 3600).ToString(inv) + "h " + (s / 60 % 60).ToString("00", inv) + "m";
        return (s / 86400).ToString(inv) + "d " + (s / 3600 % 24).ToString("00", inv) + "h";
    }
}
