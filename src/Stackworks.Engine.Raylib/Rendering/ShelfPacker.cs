namespace Stackworks.Engine.Raylib.Rendering;

/// <summary>
/// Places pictures in rows across a fixed width: each row as tall as its tallest picture, filled left to right,
/// pictures <c>gap</c> pixels apart and off the right edge, so that bilinear sampling never reaches a neighbour.
/// Fed tallest first, rows waste little.
/// </summary>
internal struct ShelfPacker
{
    private readonly int width, gap;
    private int x, y, row;

    /// <param name="reservedLeft">Pixels of the first row already taken from the left edge.</param>
    public ShelfPacker(int width, int gap, int reservedLeft = 0, int reservedHeight = 0)
    {
        this.width = width;
        this.gap = gap;
        x = reservedLeft > 0 ? reservedLeft + gap : 0;
        row = reservedHeight;
        Height = reservedHeight;
    }

    /// <summary>Rows used so far, from the top to the bottom of the lowest picture.</summary>
    public int Height { get; private set; }

    /// <summary>Where the next picture goes; false for one wider than the whole row.</summary>
    public bool Place(int w, int h, out int px, out int py)
    {
        px = py = 0;
        if (w + 2 * gap > width || w < 0 || h < 0)
            return false;
        if (x + w + gap > width)
        {
            x = 0;
            y += row + gap;
            row = 0;
        }
        (px, py) = (x, y);
        x += w + gap;
        row = Math.Max(row, h);
        Height = Math.Max(Height, y + h);
        return true;
    }
}
