/*
 * Checks how CoverageGrid turns drawn rectangles into a list of regions built from 16-unit squares
 * and cut off at the picture's edges. Both tests make the calls in the same order: Reset sets the
 * size, Cover takes one drawing at a time, and Merge fills the caller's list. The theory runs a
 * table of cases on a new grid per case, while the fact uses one grid twice to show that Reset
 * drops earlier coverage.
 */
using Raylib_cs;
using Stackworks.Engine.Raylib.Rendering;

namespace Stackworks.Tests.Raylib;

/// <summary>The squares a drawing touched, and the rectangles that lay exactly those squares over the window.</summary>
public sealed class CoverageGridTests
{
    /// <summary>
    /// A row holds a name, the drawn rectangles and the expected regions. A drawing from x 40 to 50
    /// touches the squares starting at 32 and 48, hence a region at 32 that is 32 wide.
    /// </summary>
    public static TheoryData<string, Rectangle[], Rectangle[]> Cases => new()
    {
        { "inside one square", new[] { new Rectangle(3, 4, 5, 5) }, new[] { new Rectangle(0, 0, 16, 16) } },
        { "on the square's own edges", new[] { new Rectangle(16, 16, 16, 16) }, new[] { new Rectangle(16, 16, 16, 16) } },
        { "across squares, one rectangle", new[] { new Rectangle(10, 10, 30, 40) }, new[] { new Rectangle(0, 0, 48, 64) } },
        { "two apart in the same rows", new[] { new Rectangle(0, 0, 10, 10), new Rectangle(40, 0, 10, 10) }, new[] { new Rectangle(0, 0, 16, 16), new Rectangle(32, 0, 32, 16) } },
        { "an L: rows stack only while their sides match", new[] { new Rectangle(0, 0, 40, 10), new Rectangle(0, 16, 10, 20) }, new[] { new Rectangle(0, 0, 48, 16), new Rectangle(0, 16, 16, 32) } },
        { "overlapping drawings cover once", new[] { new Rectangle(0, 0, 30, 30), new Rectangle(5, 5, 20, 20) }, new[] { new Rectangle(0, 0, 32, 32) } },
        { "partly outside: clipped to the picture", new[] { new Rectangle(-20, 90, 40, 50) }, new[] { new Rectangle(0, 80, 32, 20) } },
        { "wholly outside or empty: nothing", new[] { new Rectangle(-30, -30, 20, 20), new Rectangle(100, 10, 5, 5), new Rectangle(10, 10, 0, 9) }, Array.Empty<Rectangle>() },
        { "the picture's ragged right and bottom edges", new[] { new Rectangle(60, 90, 50, 50) }, new[] { new Rectangle(48, 80, 52, 20) } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void DrawnRectanglesBecomeTheFewestRowRunsStackedDown(string name, Rectangle[] drawn, Rectangle[] expected)
    {
        // A 100×100 picture: six and a quarter squares each way.
        var grid = new CoverageGrid(16);
        grid.Reset(100, 100);
        foreach (Rectangle r in drawn)
            grid.Cover(r);
        var regions = new List<Rectangle>();
        grid.Merge(regions);

        // SequenceEqual also compares order, so regions must come top to bottom, then left to
        // right.
        Assert.True(expected.SequenceEqual(regions), name + ": " + string.Join(", ", regions.Select(r => $"({r.X},{r.Y},{r.Width},{r.Height})")));
    }

    [Fact]
    public void StartingOverForgetsWhatWasCoveredAndFollowsANewSize()
    {
        var grid = new CoverageGrid(16);
        grid.Reset(100, 100);
        grid.Cover(new Rectangle(0, 0, 100, 100));
        grid.Reset(40, 20);
        grid.Cover(new Rectangle(30, 0, 50, 50));
        var regions = new List<Rectangle>();
        grid.Merge(regions);

        // The drawing starts at x 30, inside the square at 16, and is cut at 40, giving width 24;
        // surviving coverage would also fill the square at 0.
        Assert.Equal(new[] { new Rectangle(16, 0, 24, 20) }, regions);
    }
}
