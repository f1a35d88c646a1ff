using Stackworks.Engine.Raylib.Rendering;

namespace Stackworks.Tests.Raylib;

/// <summary>Where pictures go in the shared texture: rows of sprites and glyphs, and the free bands below them.</summary>
public sealed class AtlasPackingTests
{
    [Fact]
    public void PicturesFillRowsLeftToRightAndKeepTheirGapFromEachOtherAndTheEdge()
    {
        var packer = new ShelfPacker(width: 100, gap: 2);
        (int, int)[] sizes = { (40, 30), (40, 20), (40, 25), (10, 10), (96, 5), (97, 5) };
        var expected = new (bool Placed, int X, int Y)[]
        {
            (true, 0, 0),
            (true, 42, 0),
            // 84 + 40 + 2 passes the edge: a new row under the tallest of the first (30 + 2).
            (true, 0, 32),
            (true, 42, 32),
            (true, 0, 59),
            // Wider than a row can hold with a gap at both sides.
            (false, 0, 0),
        };
        for (int i = 0; i < sizes.Length; i++)
        {
            bool placed = packer.Place(sizes[i].Item1, sizes[i].Item2, out int x, out int y);
            Assert.Equal(expected[i], (placed, placed ? x : 0, placed ? y : 0));
        }
        Assert.Equal(64, packer.Height);
    }

    [Fact]
    public void AReservedCornerIsLeftFreeInTheFirstRow()
    {
        var packer = new ShelfPacker(width: 64, gap: 2, reservedLeft: 8, reservedHeight: 8);
        Assert.True(packer.Place(4, 4, out int x, out int y));
        Assert.Equal((10, 0), (x, y));
        Assert.Equal(8, packer.Height);
        Assert.True(packer.Place(50, 4, out x, out y));
        Assert.Equal((0, 10), (x, y));
    }

    [Fact]
    public void FreeRowsAreHandedOutUntilTheyRunOutAndARefusalTakesNothing()
    {
        var space = new AtlasSpace(width: 2048, top: 100, bottom: 400);
        Assert.True(space.TryTakeRows(200, out int first));
        Assert.Equal(100, first);
        Assert.False(space.TryTakeRows(101, out _));
        Assert.False(space.TryTakeRows(0, out _));
        Assert.True(space.TryTakeRows(100, out int last));
        Assert.Equal(300, last);
        Assert.Equal(400, space.Top);
    }
}
