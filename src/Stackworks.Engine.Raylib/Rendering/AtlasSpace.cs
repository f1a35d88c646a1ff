namespace Stackworks.Engine.Raylib.Rendering;

/// <summary>The rows of a texture left free below what it was made with, handed out top to bottom in whole-width bands.</summary>
internal sealed class AtlasSpace
{
    private readonly int bottom;

    public AtlasSpace(int width, int top, int bottom)
    {
        Width = width;
        Top = top;
        this.bottom = bottom;
    }

    public int Width { get; }

    /// <summary>The first row not yet handed out.</summary>
    public int Top { get; private set; }

    /// <summary>Takes <paramref name="rows"/> rows; false (and nothing taken) when they no longer fit.</summary>
    public bool TryTakeRows(int rows, out int top)
    {
        top = Top;
        if (rows <= 0 || Top + rows > bottom)
            return false;
        Top += rows;
        return true;
    }
}
