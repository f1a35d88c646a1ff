using System.Numerics;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using EngineScreen = Stackworks.Engine.Screen;

namespace Stackworks.Game.Ui.Main;

/// <summary>
/// Places the main screen's bottom panel and the NEW FLOOR button for the window's shape. A portrait window keeps the
/// authored band of feature buttons around the collect button under the building, and the NEW FLOOR button at the foot
/// of the right-hand column of round buttons, clear of the floor signs however the building is scrolled. A window
/// wider than tall shows the building in the
/// middle at the full height, so a band under it would cover its ground floor, the van and the collect area: there the
/// four feature buttons stand in a block in the bottom-left corner, the collect button at the right side beside the
/// collect area (between the settings button and the factory and portal buttons while the column has room for it,
/// else just left of that column), the previous-factory button above the block, the NEW FLOOR button beside the spin
/// button (the column below it is where the collect button goes), and the band is hidden. In a window too low for the
/// main screen, which is then drawn scaled down, the parts under the balance bar (the left column, and the landscape
/// NEW FLOOR button) keep their gap under the top edge in canvas units: the bar over them keeps its size.
/// </summary>
public sealed class MainScreenLayout
{
    /// <summary>Feature buttons' centres from the bottom-left corner, in the order Missions, Research, Shop, Awards.</summary>
    private static readonly Vector2[] FeatureSpots = [new(120f, 320f), new(320f, 320f), new(120f, 120f), new(320f, 120f)];

    private static readonly string[] FeatureNames = ["Misson_BG", "Upgrade_BG", "Shop_BG", "Achievement_BG"];

    /// <summary>The top panel's parts that hang under the balance bar.</summary>
    private static readonly string[] UnderBarNames = ["LeftPanel"];

    /// <summary>Where the right-hand column of round buttons ends, from the top (the settings button's lower edge) and from the bottom (the portal button's upper edge).</summary>
    private const float COLUMN_TOP_END = 740f;
    private const float COLUMN_BOTTOM_END = 438f;
    private const float COLUMN_WIDTH = 200f;
    private const float GAP = 24f;

    /// <summary>The landscape NEW FLOOR button's centre from the top-right corner: left of the spin button, beside the column.</summary>
    private static readonly Vector2 NewFloorSpot = new(-100f - COLUMN_WIDTH - GAP, -270f);

    /// <summary>How far the collect button's coin stack reaches above the button.</summary>
    private const float COLLECT_ICON_OVERHANG = 80f;

    private readonly List<Placement> placements = new(8);
    private readonly List<(RectTransform Rect, Vector2 Authored)> underBar = new(2);
    private readonly GameObject? band;
    private readonly RectTransform? collect;
    private readonly RectTransform? newFloor;
    private Vector2 appliedCanvas;

    public MainScreenLayout(Transform? bottom, Transform? top = null)
    {
        foreach (string name in UnderBarNames)
        {
            if (top?.Find(name) is RectTransform rect)
                underBar.Add((rect, rect.anchoredPosition));
        }
        newFloor = top?.Find("btnNewFloor") as RectTransform;
        if (top != null)
            Add(top, "btnNewFloor", Vector2.One, NewFloorSpot);
        if (bottom == null)
            return;
        band = bottom.Find("Band")?.gameObject;
        collect = bottom.Find("btnCollect") as RectTransform;
        for (int i = 0; i < FeatureNames.Length; i++)
            Add(bottom, FeatureNames[i], Vector2.Zero, FeatureSpots[i]);
        Add(bottom, "btnCollect", Vector2.UnitX, Vector2.Zero);
        Add(bottom, "btnPre", Vector2.Zero, new Vector2(86f, 520f));
    }

    /// <summary>True while the canvas is wider than tall: the window is landscape.</summary>
    public static bool IsLandscape => EngineScreen.CanvasWidth > EngineScreen.CanvasHeight;

    /// <summary>True while the landscape placement is applied.</summary>
    public bool Landscape { get; private set; }

    /// <summary>Puts the parts under the balance bar back at their spots for an unscaled window, so the window's fit measures them there.</summary>
    public void BeforeFit()
    {
        foreach ((RectTransform rect, Vector2 authored) in underBar)
            rect.anchoredPosition = authored;
        if (Landscape && newFloor != null)
            newFloor.anchoredPosition = NewFloorSpot;
    }

    /// <summary>Applies the placement for the current canvas (cheap when nothing changed).</summary>
    public void Apply()
    {
        var canvas = new Vector2(EngineScreen.CanvasWidth, EngineScreen.CanvasHeight);
        if (canvas != appliedCanvas)
            Place(canvas);
        KeepUnderBar();
    }

    private void Place(Vector2 canvas)
    {
        appliedCanvas = canvas;
        bool landscape = IsLandscape;
        Landscape = landscape;
        foreach (Placement p in placements)
        {
            Vector2 anchor = landscape ? p.LandscapeAnchor : p.AuthoredAnchorMin;
            p.Rect.anchorMin = anchor;
            p.Rect.anchorMax = landscape ? p.LandscapeAnchor : p.AuthoredAnchorMax;
            p.Rect.anchoredPosition = landscape ? p.LandscapePosition : p.AuthoredPosition;
        }
        // The band comes and goes with the collect button (the bottom panel shows both once play has earned).
        band?.SetActive(!landscape && (collect == null || collect.gameObject.activeSelf));
        if (landscape && collect != null)
            collect.anchoredPosition = CollectSpot(canvas.Y, collect.sizeDelta);
    }

    // A window drawn at k times its size would bring a gap under its top edge to k times too.
    private void KeepUnderBar()
    {
        foreach ((RectTransform rect, Vector2 authored) in underBar)
            rect.anchoredPosition = Kept(rect, authored);
        if (Landscape && newFloor != null)
            newFloor.anchoredPosition = Kept(newFloor, NewFloorSpot);
    }

    private static Vector2 Kept(RectTransform rect, Vector2 spot)
    {
        float k = rect.parent?.parent is { } root ? root.localScale.Y : 1f;
        return k is > 0f and < 1f ? new Vector2(spot.X, spot.Y / k) : spot;
    }

    /// <summary>The collect button's centre (its pivot) from the bottom-right corner on a landscape canvas <paramref name="canvasHeight"/> units tall.</summary>
    private static Vector2 CollectSpot(float canvasHeight, Vector2 size)
    {
        float low = COLUMN_BOTTOM_END + GAP;
        float high = canvasHeight - COLUMN_TOP_END - GAP;
        if (high - low >= size.Y + COLLECT_ICON_OVERHANG)
            return new Vector2(-GAP - (size.X / 2f), ((low + high - COLLECT_ICON_OVERHANG) / 2f));
        return new Vector2(-COLUMN_WIDTH - GAP - (size.X / 2f), GAP + (size.Y / 2f));
    }

    private void Add(Transform panel, string name, Vector2 anchor, Vector2 position)
    {
        if (panel.Find(name) is RectTransform rect)
            placements.Add(new Placement(rect, rect.anchorMin, rect.anchorMax, rect.anchoredPosition, anchor, position));
    }

    private sealed record Placement(
        RectTransform Rect, Vector2 AuthoredAnchorMin, Vector2 AuthoredAnchorMax, Vector2 AuthoredPosition, Vector2 LandscapeAnchor, Vector2 LandscapePosition);
}
