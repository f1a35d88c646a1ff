/*
 * Pins down the text and number helpers of ToolMgr: amounts with unit suffixes, timer text,
 * interpolation, random ranges, rotation, angles and colour parsing. Suffixes come from the static
 * table RefUnits.cacheMap, so tests that expect one call FourUnits first. Most tests are tables of
 * inputs and exact results, chosen around rounding and range limits.
 */
using System.Numerics;
using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.Randomness;
using Stackworks.Game.Core.Formatting;
using Stackworks.Game.RefData;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Core.Formatting;

public sealed class ToolMgrTests : GameTestBase
{
    private static ToolMgr Tool => ToolMgr.Instance;

    /// <summary>
    /// Keys count from 0, so K, the suffix for thousands, sits in row 0.
    /// </summary>
    private static void FourUnits()
    {
        string[] parts = ["K", "M", "B", "T"];
        for (int i = 0; i < parts.Length; i++)
            RefUnits.cacheMap[i] = new RefUnits { UnitsID = i, Part = parts[i] };
    }

    /// <summary>
    /// The unit is chosen before rounding, so 999,999 stays 1000K, and 999.5 becomes 1000 with no
    /// unit. 1005 and 2675 scale to 1.005 and 2.675, whose halves must round up although the
    /// doubles lie slightly below them. Negative amounts are not scaled, and a result of zero loses
    /// its minus sign.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(999.5, "1000")]
    [InlineData(1000, "1K")]
    [InlineData(1500, "1.5K")]
    [InlineData(1234, "1.23K")]
    [InlineData(12345, "12.35K")]
    [InlineData(1005, "1.01K")]
    [InlineData(2675, "2.68K")]
    [InlineData(100000, "100K")]
    [InlineData(123456, "123.5K")]
    [InlineData(1.00049e5, "100K")]
    [InlineData(999999, "1000K")]
    [InlineData(1e6, "1M")]
    [InlineData(2e9, "2B")]
    [InlineData(1.23e12, "1.23")]
    [InlineData(5e12, "5")]
    [InlineData(-5000, "-5000")]
    [InlineData(-0.0, "0")]
    [InlineData(-0.4, "0")]
    [InlineData(-0.6, "-1")]
    [InlineData(double.NaN, "NaN")]
    [InlineData(double.PositiveInfinity, "Infinity")]
    [InlineData(double.NegativeInfinity, "-Infinity")]
    [InlineData(double.MaxValue, "179.8")]
    public void ACNumNotation(double num, string expected)
    {
        FourUnits();
        Assert.Equal(expected, Tool.ACNum(num, false, 3));
    }

    /// <summary>
    /// The flag adds one decimal to amounts under 1000 and makes no difference to 1234. Halves
    /// round away from zero, so -0.05 gives -0.1, while -0.04 gives 0.0 without a sign.
    /// </summary>
    [Theory]
    [InlineData(12.34, true, "12.3")]
    [InlineData(999.95, true, "1000.0")]
    [InlineData(-0.04, true, "0.0")]
    [InlineData(-0.05, true, "-0.1")]
    [InlineData(1234, true, "1.23K")]
    public void ACNumWithDecimalsBelowThreshold(double num, bool getFloat, string expected)
    {
        FourUnits();
        Assert.Equal(expected, Tool.ACNum(num, getFloat, 3));
    }

    [Fact]
    public void EmptyUnitsTableShowsNoSuffix()
    {
        // FourUnits is not called here: the amount is still divided down to 2.5, and the missing
        // row gives an empty suffix without an error line.
        Assert.Equal("2.5", Tool.ACNum(2.5e6, false, 3));
        Assert.Equal("", Tool.GetUnit(1));
        Assert.DoesNotContain(Logged.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// Amounts are rounded to whole units after scaling, halves away from zero: 2.5e6 gives 3M,
    /// where rounding to even would give 2M.
    /// </summary>
    [Theory]
    [InlineData(999, "999")]
    [InlineData(1499, "1K")]
    [InlineData(1500, "2K")]
    [InlineData(-0.2, "0")]
    [InlineData(2.5e6, "3M")]
    [InlineData(double.PositiveInfinity, "Infinity")]
    [InlineData(double.NaN, "NaN")]
    public void ACNumToRoundNotation(double num, string expected)
    {
        FourUnits();
        Assert.Equal(expected, Tool.ACNumToRound(num, 3));
    }

    [Theory]
    [InlineData(-1, "")]
    [InlineData(0, "")]
    [InlineData(1, "K")]
    [InlineData(3, "B")]
    [InlineData(4, "")]
    public void GetUnitUsesTheRowBelowTheMagnitude(int units, string expected)
    {
        FourUnits();
        Assert.Equal(expected, Tool.GetUnit(units));
    }

    /// <summary>
    /// Fractions of a second are dropped, so 65.9 reads 01:05, and minutes run on past 59 instead
    /// of turning into hours. Zero shows dashes unless containZero is set; NaN and infinity show
    /// them even then.
    /// </summary>
    [Theory]
    [InlineData(0f, false, "--:--")]
    [InlineData(0f, true, "00:00")]
    [InlineData(5f, false, "00:05")]
    [InlineData(65.9f, false, "01:05")]
    [InlineData(599f, false, "09:59")]
    [InlineData(605f, false, "10:05")]
    [InlineData(3600f, false, "60:00")]
    [InlineData(float.NaN, true, "--:--")]
    [InlineData(float.PositiveInfinity, true, "--:--")]
    public void TimerText(float seconds, bool containZero, string expected) =>
        Assert.Equal(expected, Tool.GetTimeDesc(seconds, containZero));

    /// <summary>
    /// The factor is clamped to 0 to 1 and the result is cut, not rounded: 0.55 gives 15.5, hence
    /// 15. NaN yields the second bound.
    /// </summary>
    [Theory]
    [InlineData(10, 20, -1f, 10)]
    [InlineData(10, 20, 0f, 10)]
    [InlineData(10, 20, 0.55f, 15)]
    [InlineData(10, 20, 0.999f, 19)]
    [InlineData(10, 20, 1f, 20)]
    [InlineData(10, 20, float.NaN, 20)]
    [InlineData(20, 10, 0.5f, 15)]
    public void IntegerLerp(int a, int b, float t, int expected) => Assert.Equal(expected, ToolMgr.Lerp(a, b, t));

    [Fact]
    public void LongLerpPassesTheSpanThroughAFloat()
    {
        Assert.Equal(9L, Tool.Lerp(5L, 9L, float.NaN));
        Assert.Equal(5L, Tool.Lerp(5L, 9L, 0f));
        Assert.Equal(7L, Tool.Lerp(5L, 9L, 0.5f));
        // 1,000,000,100 is not a float: it becomes 1,000,000,128 on the way.
        Assert.Equal(500_000_064L, Tool.Lerp(0L, 1_000_000_100L, 0.5f));
    }

    [Fact]
    public void RangeWithMaxIncludesBothEnds()
    {
        // A fixed seed makes the 200 draws repeatable, so the test cannot fail by chance.
        GameRandom.Seed(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 200; i++)
            seen.Add(Tool.RangeWithMax(1, 3));
        Assert.Equal([1, 2, 3], seen.Order());
        Assert.Equal(4, Tool.RangeWithMax(4, 4));
    }

    [Fact]
    public void RotationAboutAPointKeepsTheCentresThirdCoordinate()
    {
        // The offset (1, 0) from the centre turns into (0, 1), giving (1, 2). The third coordinate
        // is the centre's 5, not the point's 9. With the flag set, the turn is in X and Z and the
        // centre's Y is kept.
        Vector3 xy = ToolMgr.GetRotPos(new Vector3(2, 1, 9), new Vector3(1, 1, 5), 90, false);
        Assert.Equal(1f, xy.X, 5);
        Assert.Equal(2f, xy.Y, 5);
        Assert.Equal(5f, xy.Z);
        Vector3 xz = ToolMgr.GetRotPos(new Vector3(2, 7, 0), new Vector3(1, 3, 0), 90, true);
        Assert.Equal(1f, xz.X, 5);
        Assert.Equal(3f, xz.Y);
        Assert.Equal(1f, xz.Z, 5);
    }

    /// <summary>
    /// Equal directions give 360 rather than 0. Order matters: X to Y about Z is 90, Y to X is 270.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 1, 0, 0, 360f)]
    [InlineData(1, 0, 0, 0, 1, 0, 90f)]
    [InlineData(0, 1, 0, 1, 0, 0, 270f)]
    [InlineData(1, 0, 0, -1, 0, 0, 180f)]
    public void SignedAngleLiesAboveZeroUpTo360(float ax, float ay, float az, float bx, float by, float bz, float expected) =>
        Assert.Equal(expected, ToolMgr.SignedAngleBetween(new Vector3(ax, ay, az), new Vector3(bx, by, bz), Vector3.UnitZ), 3);

    /// <summary>
    /// Short forms double each digit, so #F008 becomes FF000088, and a missing alpha means FF.
    /// Colour names match in any letter case.
    /// </summary>
    [Theory]
    [InlineData("#F00", "#FF0000FF")]
    [InlineData("#F008", "#FF000088")]
    [InlineData("#12AB9C", "#12AB9CFF")]
    [InlineData("#12ab9c40", "#12AB9C40")]
    [InlineData("orange", "#FFA500FF")]
    [InlineData("Teal", "#008080FF")]
    public void HexToColorReadsHtmlColours(string text, string expected) =>
        Assert.Equal(expected, Tool.HexToColor(text).ToHex());

    [Theory]
    [InlineData("FF0000")]
    [InlineData("#12345")]
    [InlineData("#GG0000")]
    [InlineData("#FF00000")]
    [InlineData("")]
    [InlineData("rose")]
    public void HexToColorOfAnythingElseIsTransparentBlackWithItsErrorLine(string text)
    {
        // The alpha is 0 here as well, which sets a failure apart from opaque black.
        Assert.Equal("#00000000", Tool.HexToColor(text).ToHex());
        Assert.True(Logged.Contains(LogLevel.Error, "Hex " + text + " To Color Failed!"));
    }
}
