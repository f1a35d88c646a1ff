/*
 * Checks text measurement by comparing widths and line counts with one another instead of with
 * fixed pixel numbers, so the tests hold no glyph sizes. The last test runs the same measurement
 * through a fitter and the layout pass.
 */
using System.Numerics;
using Stackworks.Engine.Widgets;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Engine.Widgets;

public sealed class TextMetricsTests : EngineTestBase
{
    private static float Width(string text, float size = 40f) => TextMetrics.Measure(text, size).X;

    [Fact]
    public void WidthsFollowTheLettersAndGrowWithTheSize()
    {
        // Fails if every letter were given the same width.
        Assert.True(Width("iiii") < Width("MMMM") * 0.6f);
        Assert.Equal(Width("Cash") * 2f, Width("Cash", 80f), 3);
        Assert.True(TextMetrics.Measure("Cash", 40f, isBold: true).X >= Width("Cash"));
        Assert.Equal(Vector2.Zero, TextMetrics.Measure("", 40f));
        Assert.Equal(Vector2.Zero, TextMetrics.Measure("x", 0f));
    }

    [Theory]
    [InlineData("Get 5 Cash!", 1)]
    [InlineData("Get 5\nCash!", 2)]
    [InlineData("Cash\n", 2)]
    public void LinesBreakAtNewlines(string text, int lines)
    {
        Vector2 size = TextMetrics.Measure(text, 40f);
        // A newline at the very end still opens a line, so "Cash\n" is two lines high.
        Assert.Equal(lines * TextMetrics.LineHeight * 40f, size.Y, 3);
    }

    [Fact]
    public void WrappingBreaksAtTheLastSpaceThatFitsAndCutsAWordLongerThanTheWidth()
    {
        float words = Width("Not much");
        Vector2 wrapped = TextMetrics.Measure("Not much cash", 40f, wrapWidth: words + 1f);
        // The space at the break is not counted in the width.
        Assert.Equal(words, wrapped.X, 3);
        Assert.Equal(2 * TextMetrics.LineHeight * 40f, wrapped.Y, 3);

        // There is no space to break at, so the word is cut between letters, here into three
        // lines.
        Vector2 cut = TextMetrics.Measure("Extraordinarily", 40f, wrapWidth: Width("Extra") + 1f);
        Assert.Equal(3 * TextMetrics.LineHeight * 40f, cut.Y, 3);
        Assert.True(cut.X <= Width("Extra") + 1f);
    }

    [Fact]
    public void AFitterOnATextSizesItToTheTextWidthThenToTheWrappedHeight()
    {
        Canvas canvas = UiFixture.Canvas();
        RectTransform node = UiFixture.Node("label", canvas, new Vector2(10, 10));
        Text text = node.gameObject.AddComponent<Text>();
        text.text = "Get 12.5K Cash!";
        var fitter = node.gameObject.AddComponent<ContentSizeFitter>();
        (fitter.horizontalFit, fitter.verticalFit) = (FitMode.PreferredSize, FitMode.PreferredSize);

        UiSystem.UpdateLayout();
        Assert.Equal(Width("Get 12.5K Cash!"), node.rect.width, 3);
        Assert.Equal(TextMetrics.LineHeight * 40f, node.rect.height, 3);

        fitter.horizontalFit = FitMode.Unconstrained;
        // The fitter now leaves the width alone, so one just wide enough for "Get 12.5K" pushes
        // "Cash!" onto a second line.
        node.SetSizeWithCurrentAnchors(0, Width("Get 12.5K") + 1f);
        UiSystem.UpdateLayout();
        Assert.Equal(2 * TextMetrics.LineHeight * 40f, text.preferredHeight, 3);
        Assert.Equal(text.preferredHeight, node.rect.height, 3);
    }
}
