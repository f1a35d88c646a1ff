/*
 * Checks how amounts are written in the scientific and engineering notations, and how saved
 * settings outside their range are handled. The notation is read from the DesktopSettings
 * singleton, so a test sets it there before calling the ToolMgr formatters.
 */
using Stackworks.Engine.Storage;
using Stackworks.Game.Core.Formatting;
using Stackworks.Game.Core.Saving;
using Stackworks.Game.Core.Settings;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Core.Formatting;

public sealed class NumberNotationTests : GameTestBase
{
    /// <summary>
    /// Both notations keep three significant digits, and rounding may carry into the exponent: 9999
    /// becomes 1.00e4 rather than 10.00e3, and 999,999 becomes 1.00e6. Engineering exponents are
    /// multiples of three, so 456,000,000 reads 456e6. Amounts under 1000 have no exponent.
    /// </summary>
    [Theory]
    [InlineData(NumberNotation.Scientific, 1234567890123456.0, "1.23e15")]
    [InlineData(NumberNotation.Scientific, 1000, "1.00e3")]
    [InlineData(NumberNotation.Scientific, 9999, "1.00e4")]
    [InlineData(NumberNotation.Scientific, -25000, "-2.50e4")]
    [InlineData(NumberNotation.Scientific, 1e300, "1.00e300")]
    [InlineData(NumberNotation.Engineering, 12.3e12, "12.3e12")]
    [InlineData(NumberNotation.Engineering, 1234, "1.23e3")]
    [InlineData(NumberNotation.Engineering, 999_999, "1.00e6")]
    [InlineData(NumberNotation.Engineering, 456_000_000, "456e6")]
    [InlineData(NumberNotation.Scientific, 999, "999")]
    [InlineData(NumberNotation.Engineering, 0, "0")]
    [InlineData(NumberNotation.Scientific, -5, "-5")]
    [InlineData(NumberNotation.Scientific, double.NaN, "NaN")]
    [InlineData(NumberNotation.Engineering, double.PositiveInfinity, "Infinity")]
    public void AmountsFollowTheChosenNotationAndSmallOnesReadTheSameInAll(NumberNotation notation, double num, string expected)
    {
        DesktopSettings.Instance.Notation = notation;
        Assert.Equal(expected, ToolMgr.Instance.ACNum(num, false, 3));
        Assert.Equal(expected == "NaN" ? "NaN" : expected, ToolMgr.Instance.ACNumToRound(num, 3));
    }

    [Fact]
    public void LettersStayTheDefaultAndBadSavedSettingsFallBackWithALine()
    {
        var store = new MemoryKeyValueStore();
        // Each of the four values is unusable in its own way: an unknown notation, a scale too
        // large, a negative cap and a volume that is not a number. They must be in the store
        // before Init reads it.
        store.SetInt(DesktopSettings.NOTATION_KEY, 7);
        store.SetInt(DesktopSettings.UI_SCALE_KEY, 400);
        store.SetInt(DesktopSettings.FRAME_CAP_KEY, -3);
        store.SetFloat(DesktopSettings.MUSIC_VOLUME_KEY, float.NaN);
        LocalSave.Store = store;

        DesktopSettings.Instance.Init();

        Assert.Equal(NumberNotation.Letters, DesktopSettings.Instance.Notation);
        Assert.Equal(100, DesktopSettings.Instance.UiScale);
        Assert.Equal(60, DesktopSettings.Instance.FrameCap);
        Assert.Equal(1f, DesktopSettings.Instance.MusicVolume);
        // One log line per rejected setting, so four in all.
        Assert.Equal(4, Logged.Lines.Count(l => l.Message.StartsWith("setting ", StringComparison.Ordinal)));
    }
}
