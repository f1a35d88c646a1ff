using System.Numerics;
using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.SceneGraph;

namespace Stackworks.Engine.Widgets;

/// <summary>
/// A long list that keeps only the cells in view: it sits beside a <see cref="ScrollRect"/>, copies
/// <see cref="cellTemplate"/> as needed under the scroll content, and asks its owner to fill a cell with cell number
/// k (counted from 1) whenever a cell comes to show another number, or for every visible cell on <see cref="UpdateList"/>.
/// Cells run top to bottom, or left to right when <see cref="horizontal"/>; each cell is pivoted on its leading edge.
/// </summary>
public sealed class RecyclingList : Component
{
    private readonly List<GameObject> cells = new();
    private readonly List<int> cellIndex = new();
    private Action<GameObject, int>? fill;

    /// <summary>The cell to copy (usually a hidden child of the content).</summary>
    public GameObject? cellTemplate { get; set; }

    /// <summary>Cells left to right instead of top to bottom.</summary>
    public bool horizontal { get; set; }

    /// <summary>Height of a cell; 0 takes the template's height.</summary>
    public float cellHeight { get; set; }

    /// <summary>Width of a cell in a horizontal list; 0 takes the template's width.</summary>
    public float cellWidth { get; set; }

    public float spacing { get; set; }

    /// <summary>Space before the first cell: above it, or left of it in a horizontal list.</summary>
    public float paddingTop { get; set; }

    /// <summary>Number of cells the list shows.</summary>
    public int Count { get; private set; }

    public void Init(Action<GameObject, int> fillCell) => fill = fillCell;

    public void Init(GameObject template, Action<GameObject, int> fillCell)
    {
        cellTemplate = template;
        fill = fillCell;
    }

    /// <summary>Lays out <paramref name="count"/> cells (sizes the content) and fills those in view.</summary>
    public void ShowList(int count)
    {
        Count = Math.Max(0, count);
        RectTransform? content = Content;
        if (content is null)
        {
            Log.Error("RecyclingList on " + name + " has no scroll content");
            return;
        }
        float length = Count == 0 ? 0f : paddingTop + (Count * Step) - spacing;
        if (horizontal)
        {
            content.anchorMin = Vector2.Zero;
            content.anchorMax = new Vector2(0f, 1f);
            content.pivot = new Vector2(0f, 0.5f);
            content.sizeDelta = new Vector2(length, content.sizeDelta.Y);
        }
        else
        {
            content.anchorMin = new Vector2(0f, 1f);
            content.anchorMax = new Vector2(1f, 1f);
            content.pivot = new Vector2(0.5f, 1f);
            content.sizeDelta = new Vector2(content.sizeDelta.X, length);
        }
        for (int i = 0; i < cellIndex.Count; i++)
            cellIndex[i] = -1;
        Refresh(false);
    }

    /// <summary>Fills every visible cell again.</summary>
    public void UpdateList() => Refresh(true);

    private RectTransform? Content => gameObject.GetComponent<ScrollRect>()?.content;

    private float CellLength
    {
        get
        {
            float set = horizontal ? cellWidth : cellHeight;
            if (set > 0f)
                return set;
            if (cellTemplate?.transform is RectTransform r)
                return horizontal ? r.rect.width : r.rect.height;
            return 100f;
        }
    }

    private float Step => CellLength + spacing;

    protected override void LateUpdate() => Refresh(false);

    private void Refresh(bool refill)
    {
        RectTransform? content = Content;
        ScrollRect? scroll = gameObject.GetComponent<ScrollRect>();
        if (content is null || scroll is null || cellTemplate is null)
            return;
        Rect view = scroll.ViewRect.rect;
        float viewLength = horizontal ? view.width : view.height;
        // Content moves up to show later rows, left to show later columns.
        float scrolled = horizontal ? -content.anchoredPosition.X : content.anchoredPosition.Y;
        float step = Step;
        int first = Math.Max(0, (int)MathF.Floor((scrolled - paddingTop) / step));
        int visible = (int)MathF.Ceiling(viewLength / step) + 1;
        int last = Math.Min(Count, first + visible);
        int needed = Math.Max(0, last - first);
        while (cells.Count < needed)
        {
            GameObject cell = Instantiate(cellTemplate, content, false);
            cell.name = cellTemplate.name;
            cells.Add(cell);
            cellIndex.Add(-1);
        }
        // Cell number i lives in slot i mod pool size, so a cell keeps its number while it stays in view.
        int pool = cells.Count;
        for (int slot = 0; slot < pool; slot++)
        {
            GameObject cell = cells[slot];
            int index = first + (((slot - (first % pool)) + pool) % pool);
            if (index >= last)
            {
                if (cell.activeSelf)
                    cell.SetActive(false);
                cellIndex[slot] = -1;
                continue;
            }
            Place((RectTransform)cell.transform, paddingTop + (index * step));
            if (!cell.activeSelf)
                cell.SetActive(true);
            if (refill || cellIndex[slot] != index)
            {
                cellIndex[slot] = index;
                try
                {
                    fill?.Invoke(cell, index + 1);
                }
                catch (Exception ex)
                {
                    Log.Error("RecyclingList fill failed for cell " + (index + 1) + ": " + ex);
                }
            }
        }
    }

    /// <summary>Puts the cell's leading edge <paramref name="offset"/> from the content's start, centred across.</summary>
    private void Place(RectTransform rect, float offset)
    {
        Vector2 position;
        if (horizontal)
        {
            rect.SetAnchoring(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
            position = new Vector2(offset, 0f);
        }
        else
        {
            rect.SetAnchoring(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
            position = new Vector2(0f, -offset);
        }
        if (rect.anchoredPosition != position)
            rect.anchoredPosition = position;
    }
}
