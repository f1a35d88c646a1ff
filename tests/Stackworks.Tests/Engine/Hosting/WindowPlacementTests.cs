using Stackworks.Engine.Hosting;

namespace Stackworks.Tests.Engine.Hosting;

public sealed class WindowPlacementTests
{
    private static readonly (int X, int Y, int Width, int Height)[] TwoMonitors = [(0, 0, 1920, 1080), (1920, 0, 1280, 1024)];

    [Theory]
    [InlineData(100, 50, 540, 960, 540, 960, true)]           // as saved
    [InlineData(2000, 100, 600, 900, 600, 900, true)]         // on the second monitor
    [InlineData(100, 50, 50, 40, 180, 320, true)]             // below the least size
    [InlineData(100, 50, 4000, 3000, 1920, 1080, true)]       // larger than the largest monitor
    [InlineData(5000, 100, 540, 960, 540, 960, false)]        // right of every monitor (one unplugged)
    [InlineData(100, -400, 540, 960, 540, 960, false)]        // title bar above the desktop
    [InlineData(-500, 50, 540, 960, 540, 960, false)]         // title bar's middle left of it
    public void The_size_is_kept_in_reason_and_a_place_off_every_monitor_is_dropped(
        int x, int y, int width, int height, int fitWidth, int fitHeight, bool placed)
    {
        (int w, int h, (int X, int Y)? position) = WindowPlacement.Fit((x, y, width, height), TwoMonitors);
        Assert.Equal((fitWidth, fitHeight), (w, h));
        Assert.Equal(placed ? (x, y) : null, position);
    }

    [Fact]
    public void Without_monitors_the_size_is_only_kept_in_bounds_and_no_place_is_taken()
    {
        (int w, int h, (int X, int Y)? position) = WindowPlacement.Fit((10, 10, 20000, 100), []);
        Assert.Equal((WindowPlacement.MaxSide, WindowPlacement.MinHeight), (w, h));
        Assert.Null(position);
    }
}
