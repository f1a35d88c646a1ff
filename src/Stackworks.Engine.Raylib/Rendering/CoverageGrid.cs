using Raylib_cs;

namespace Stackworks.Engine.Raylib.Rendering;

/// <summary>
/// Which squares of a window-sized picture were drawn on, and the few rectangles that cover exactly those squares:
/// runs along each row of squares, stacked into one while the rows below repeat them.
/// </summary>
internal sealed class CoverageGrid
{
    private bool[] covered = Array.Empty<bool>();
    private int width, height, columns, rows;

    public CoverageGrid(int cell) => Cell = cell;

    /// <summary>Side of the squares in pixels.</summary>
    public int Cell { get; }

    /// <summary>Starts over for a picture of this size, nothing covered.</summary>
    public void Reset(int pixelWidth, int pixelHeight)
    {
        if (pixelWidth != width || pixelHeight != height)
        {
            (width, height) = (pixelWidth, pixelHeight);
            columns = (width + Cell - 1) / Cell;
            rows = (height + Cell - 1) / Cell;
            covered = new bool[columns * rows];
        }
        else
        {
            Array.Clear(covered);
        }
    }

    /// <summary>Marks every square <paramref name="drawn"/> (pixels) touches; what lies outside the picture is ignored.</summary>
    public void Cover(Rectangle drawn)
    {
        if (drawn.Width <= 0f || drawn.Height <= 0f)
            return;
        int x0 = (int)MathF.Floor(drawn.X), y0 = (int)MathF.Floor(drawn.Y);
        int x1 = (int)MathF.Ceiling(drawn.X + drawn.Width) - 1, y1 = (int)MathF.Ceiling(drawn.Y + drawn.Height) - 1;
        if (x1 < 0 || y1 < 0 || x0 >= width || y0 >= height)
            return;
        int c0 = Math.Max(0, x0) / Cell, r0 = Math.Max(0, y0) / Cell;
        int c1 = Math.Min(width - 1, x1) / Cell, r1 = Math.Min(height - 1, y1) / Cell;
        for (int r = r0; r <= r1; r++)
        {
            for (int c = c0; c <= c1; c++)
                covered[(r * columns) + c] = true;
        }
    }

    /// <summary>Fills <paramref name="regions"/> with rectangles that cover the marked squares once each, clipped to the picture.</summary>
    public void Merge(List<Rectangle> regions)
    {
        regions.Clear();
        for (int r = 0; r < rows; r++)
        {
            int c = 0;
            while (c < columns)
            {
                if (!covered[(r * columns) + c])
                {
                    c++;
                    continue;
                }
                int start = c;
                while (c < columns && covered[(r * columns) + c])
                    c++;
                int x = start * Cell, y = r * Cell;
                var run = new Rectangle(x, y, Math.Min(width, c * Cell) - x, Math.Min(height, y + Cell) - y);
                if (!Extend(regions, run))
                    regions.Add(run);
            }
        }
    }

    /// <summary>Grows the rectangle that ends just above the run, with the same sides, down over it.</summary>
    private static bool Extend(List<Rectangle> regions, Rectangle run)
    {
        for (int i = regions.Count - 1; i >= 0; i--)
        {
            Rectangle r = regions[i];
            if (r.X == run.X && r.Width == run.Width && r.Y + r.Height == run.Y)
            {
                regions[i] = r with { Height = r.Height + run.Height };
                return true;
            }
        }
        return false;
    }
}
