using Stackworks.Engine.Diagnostics;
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
        double value = 7;
        Assert.False(Util.TryDoubleParse(text, ref value));
        Assert.Equal(0, value);
        Assert.Contains(Logged.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith(text + " Error:", StringComparison.Ordinal));
    }
}
