/*
 * Turns the active RectTransform children into a grid, in sibling order. Shape derives columns and
 * rows from the child count, and both PreferredSize and Arrange build on it, so reported size and
 * placement follow the same rule. Arrange aligns the grid as one block inside the padding, then
 * hands each cell to Place.
 */
using System.Numerics;
using Stackworks.Engine.SceneGraph;

namespace Stackworks.Engine.Widgets;

/// <summary>Cells of one size in rows, filled left to right then top to bottom.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 cellSize { get; set; } = new(100f, 100f);

    public Vector2 spacing { get; set; }

    public GridConstraint constraint { get; set; } = GridConstraint.Flexible;

    public int constraintCount { get; set; } = 2;

    public override Vector2 PreferredSize
    {
        get
        {
            int count = ActiveChildCount();
            (int columns, int rows) = Shape(count);
            return new Vector2(
                padding.horizontal + (columns * cellSize.X) + (Math.Max(0, columns - 1) * spacing.X),
                padding.vertical + (rows * cellSize.Y) + (Math.Max(0, rows - 1) * spacing.Y));
        }
    }

    private (int Columns, int Rows) Shape(int count)
    {
        if (count == 0)
            return (0, 0);
        int columns;
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount:
                columns = Math.Max(1, constraintCount);
                break;
            case GridConstraint.FixedRowCount:
                // Rounds up, and cells still fill row by row, so the count is an upper limit: 5
                // cells with 4 rows give 2 columns and only 3 rows.
                columns = (count + Math.Max(1, constraintCount) - 1) / Math.Max(1, constraintCount);
                break;
            default:
                float width = rectTransform.rect.width - padding.horizontal;
                // One spacing is added to the width because n cells have n - 1 gaps: 320 wide,
                // cells 100, spacing 10 gives 330 / 110 = 3. The 0.001 keeps rounding from losing
                // a column that fits exactly.
                columns = Math.Max(1, (int)MathF.Floor((width + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
                break;
        }
        // Unused columns are dropped, so alignment centres the cells that exist.
        columns = Math.Min(columns, count);
        return (columns, (count + columns - 1) / columns);
    }

    internal override void Arrange()
    {
        int count = ActiveChildCount();
        // Shape gives zero columns here, and the modulo below would divide by zero.
        if (count == 0)
            return;
        (int columns, int rows) = Shape(count);
        Rect r = rectTransform.rect;
        float gridWidth = (columns * cellSize.X) + ((columns - 1) * spacing.X);
        float gridHeight = (rows * cellSize.Y) + ((rows - 1) * spacing.Y);
        float startX = padding.left + ((r.width - padding.horizontal - gridWidth) * AlignX(childAlignment));
        float startY = padding.top + ((r.height - padding.vertical - gridHeight) * AlignYFromTop(childAlignment));
        Transform t = transform;
        int index = 0;
        for (int i = 0; i < t.childCount; i++)
        {
            Transform child = t.GetChild(i);
            if (!IsLaidOut(child))
                continue;
            // Skipped children don't advance index, so they leave no holes.
            int column = index % columns;
            int row = index / columns;
            Place((RectTransform)child, startX + (column * (cellSize.X + spacing.X)), startY + (row * (cellSize.Y + spacing.Y)), cellSize);
            index++;
        }
    }
}
