namespace Stackworks.Engine.Hosting;

/// <summary>
/// Where a window reopens from its last saved place: the size kept between the window's least size and the largest
/// monitor, the position kept only when the title bar's middle still lies on a monitor (one unplugged since is not
/// followed off screen). Rectangles are in desktop pixels, y down.
/// </summary>
public static class WindowPlacement
{
    public const int MinWidth = 180;
    public const int MinHeight = 320;
    public const int MaxSide = 10000;

    /// <summary>How far below the window's top edge the title bar's middle is taken to be.</summary>
    public const int TitleDepth = 16;

    public static (int Width, int Height, (int X, int Y)? Position) Fit(
        (int X, int Y, int Width, int Height) saved, IReadOnlyList<(int X, int Y, int Width, int Height)> monitors)
    {
        int maxWidth = MaxSide;
        int maxHeight = MaxSide;
        if (monitors.Count > 0)
        {
            maxWidth = Math.Max(MinWidth, monitors.Max(m => m.Width));
            maxHeight = Math.Max(MinHeight, monitors.Max(m => m.Height));
        }
        int width = Math.Clamp(saved.Width, MinWidth, maxWidth);
        int height = Math.Clamp(saved.Height, MinHeight, maxHeight);
        int titleX = saved.X + (width / 2);
        int titleY = saved.Y + TitleDepth;
        foreach ((int x, int y, int w, int h) in monitors)
        {
            if (titleX >= x && titleX < x + w && titleY >= y && titleY < y + h)
                return (width, height, (saved.X, saved.Y));
        }
        return (width, height, null);
    }
}
