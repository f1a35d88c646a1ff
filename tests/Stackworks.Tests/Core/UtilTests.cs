/*
 * Covers the game's helpers for parsing money text and for finding or adding components on
 * objects. The log captured by the test base shows which failures write an error line and which
 * stay silent.
 */
using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.SceneGraph;
using Stackworks.Game.Core;

namespace Stackworks.Tests.Core;

public sealed class UtilTests : GameTestBase
{
    [Theory]
    [InlineData("123456789012", 123456789012d)]
    [InlineData("2.5", 2.5)]
    [InlineData("-0", 0d)]
    [InlineData("1e3", 1000d)]
    public void MoneyTextParsesWithEnUsConventions(string text, double expected)
    {
        // The starting value matches none of the expected results, so a parse that left it
        // untouched would be noticed.
        double value = -1;
        Assert.True(Util.TryDoubleParse(text, ref value));
        Assert.Equal(expected, value);
    }

    [Theory]
    [InlineData("abc")]
    [InlineData("")]
    [InlineData("2,5e")]
    public void UnparsableMoneyTextIsZeroWithItsErrorLine(string text)
    {
        // Starting from 7 proves that a failed parse resets the value to zero instead of leaving
        // the old amount.
        double value = 7;
        Assert.False(Util.TryDoubleParse(text, ref value));
        Assert.Equal(0, value);
        Assert.Contains(Logged.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith(text + " Error:", StringComparison.Ordinal));
    }

    private sealed class Marker : Component
    {
    }

    [Fact]
    public void ChildControlIsFoundByPathOrIsNullWithoutAMessage()
    {
        var root = new GameObject("Win");
        var top = new GameObject("Top");
        top.transform.SetParent(root.transform, false);
        var button = new GameObject("btnOK");
        button.transform.SetParent(top.transform, false);
        Marker marker = Util.AddMissingComponent<Marker>(button);
        Assert.Same(marker, Util.AddMissingComponent<Marker>(button));
        Assert.Same(marker, Util.GetChildControl<Marker>(root, "Top/btnOK"));
        // The three misses differ: an object without the component, a path that leads nowhere, and
        // no root at all.
        Assert.Null(Util.GetChildControl<Marker>(root, "Top"));
        Assert.Null(Util.GetChildControl<Marker>(root, "Top/btnNo"));
        Assert.Null(Util.GetChildControl<Marker>(null, "Top"));
        Assert.Empty(Logged.Lines);
    }
}
