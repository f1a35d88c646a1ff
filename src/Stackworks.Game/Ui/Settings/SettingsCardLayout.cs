using System.Numerics;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using EngineScreen = Stackworks.Engine.Screen;

namespace Stackworks.Game.Ui.Settings;

/// <summary>
/// Shapes the settings card for the window. A portrait window keeps the authored card, one tall column of rows. In a
/// window wider than tall that column would be shrunk to the low height until its smallest texts are hard to read: there
/// the card is wide and low, the sound, notation, size and frame rows in a left column and the advertisement, reading,
/// folder, save and further rows in a right one, the title and close button across the top. The window's own fit lets
/// a card wider than the authored canvas hang over its sides (as an edge band may), so the wide card is fitted here.
/// </summary>
public sealed class SettingsCardLayout
{
    /// <summary>The rows of the left column, top to bottom as authored; every other row of the card goes to the right.</summary>
    private static readonly string[] LeftRows = ["Music", "Sound", "Background", "Notation", "Scale", "FrameCap"];

    /// <summary>The parts that keep their place under the card's top edge (the title) or at its top-right corner (the close button).</summary>
    private static readonly string[] TopParts = ["txtTitle", "btnClose"];

    /// <summary>The rows that stay put: the confirmation covers the whole card whatever its shape.</summary>
    private static readonly string[] Fixed = ["Confirm"];

    /// <summary>The wide card's size; its columns stand this far either side of its centre.</summary>
    public static readonly Vector2 WideSize = new(2000f, 1060f);
    private const float COLUMN_OFFSET = 500f;

    /// <summary>Room kept between the wide card and the window's edges, in canvas units.</summary>
    private const float EDGE = 16f;

    /// <summary>How far the authored right-hand rows (the lower part of the tall column) rise to start level with the left ones.</summary>
    private const float RIGHT_RISE = 800f;

    private readonly RectTransform card;
    private readonly RectTransform? root;
    private readonly Vector2 authoredSize;
    private readonly Vector2 rootSizeDelta;
    private readonly List<(RectTransform Rect, Vector2 Authored, Vector2 Wide)> parts = new(20);
    private bool? appliedWide;

    public SettingsCardLayout(RectTransform card)
    {
        this.card = card;
        authoredSize = card.sizeDelta;
        root = card.parent as RectTransform;
        rootSizeDelta = root?.sizeDelta ?? Vector2.Zero;
        // The wide card's top edge is this much lower (its right edge this much further right) than the tall one's.
        var corner = new Vector2((WideSize.X - authoredSize.X) / 2f, (WideSize.Y - authoredSize.Y) / 2f);
        for (int i = 0; i < card.childCount; i++)
        {
            if (card.GetChild(i) is not RectTransform part || Fixed.Contains(part.name))
                continue;
            Vector2 at = part.anchoredPosition;
            Vector2 wide = TopParts.Contains(part.name)
                ? at + new Vector2(at.X > 0f ? corner.X : 0f, corner.Y)
                : LeftRows.Contains(part.name)
                    ? at + new Vector2(-COLUMN_OFFSET, corner.Y)
                    : at + new Vector2(COLUMN_OFFSET, corner.Y + RIGHT_RISE);
            parts.Add((part, at, wide));
        }
    }

    /// <summary>True while the canvas is wider than tall.</summary>
    public static bool IsWide => EngineScreen.CanvasWidth > EngineScreen.CanvasHeight;

    /// <summary>Gives the card the shape for the current window (before the window is fitted to it).</summary>
    public void Apply()
    {
        bool wide = IsWide;
        if (appliedWide == wide)
            return;
        appliedWide = wide;
        card.sizeDelta = wide ? WideSize : authoredSize;
        foreach ((RectTransform rect, Vector2 authored, Vector2 wideSpot) in parts)
            rect.anchoredPosition = wide ? wideSpot : authored;
    }

    /// <summary>
    /// After the window's fit: draws the window's root (which stretches over the canvas) scaled down as far as the wide
    /// card needs to fit inside the canvas, laid out on a canvas as much larger, as the fit itself does.
    /// </summary>
    public void FitWide()
    {
        if (appliedWide != true || root == null)
            return;
        var canvas = new Vector2(EngineScreen.CanvasWidth, EngineScreen.CanvasHeight);
        Vector2 half = (WideSize / 2f) + new Vector2(EDGE);
        float k = MathF.Min(1f, MathF.Min(canvas.X / 2f / half.X, canvas.Y / 2f / half.Y));
        if (k >= root.localScale.Y)
            return;
        root.localScale = new Vector3(k, k, 1f);
        root.sizeDelta = rootSizeDelta + (canvas / k) - canvas;
    }
}
