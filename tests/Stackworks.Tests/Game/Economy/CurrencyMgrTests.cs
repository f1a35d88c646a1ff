/*
 * Checks the gold and diamond balances: how a written amount is rounded, what is posted on the bus
 * and which text is saved. These tests call Currency.Init themselves instead of starting the
 * economy. Record collects the listed message types in Posts, so it comes after any set-up write
 * that should not be counted.
 */
using System.Globalization;
using Stackworks.Game.Core;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Core.Saving;
using Stackworks.Game.Economy;
using Stackworks.Game.Progression;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Economy;

public sealed class CurrencyMgrTests : EconomyTestBase
{
    [Theory]
    [InlineData(10.5, 10, "10")]
    [InlineData(11.5, 12, "12")]
    [InlineData(2.5, 2, "2")]
    [InlineData(-3.5, -4, "-4")]
    [InlineData(-0.4, 0, "0")] // rounds to plain zero, never to a signed one
    public void GoldRoundsHalvesToEvenAndSavesTheBalanceItKeeps(double written, double stored, string saved)
    {
        Currency.Init();
        Currency.Gold = 1;
        Record(SendType.GoldChange);
        Currency.Gold = written;
        // Compared as text because 0 and −0 are equal as numbers, so a signed zero would slip
        // through.
        Assert.Equal(stored.ToString("R", CultureInfo.InvariantCulture), Currency.Gold.ToString("R", CultureInfo.InvariantCulture));
        Assert.Equal(saved, LocalSave.GetString("Gold", ""));
        (SendType _, MsgArg[] args) = Assert.Single(Posts);
        // The posted change is taken from the unrounded amount, the posted balance from the
        // rounded one: writing 10.5 over 1 reports 9.5 and 10.
        Assert.Equal(written - 1, args[0].Double);
        Assert.Equal(stored, args[1].Double);
    }

    [Fact]
    public void AddAndMinusReportEarnAndAbsoluteSpendWhileDiamondsReportNoMission()
    {
        Currency.Init();
        Record(SendType.MissionValueAdd, SendType.DiamondChange);
        Currency.AddCoin(20);
        // Taking away −5 raises the balance to 25, yet the mission gets the absolute 5 as spent.
        Currency.MinusCoin(-5);
        Currency.AddDiamond(3);
        Currency.MinusDiamond(1);
        Assert.Equal(25, Currency.Gold);
        Assert.Equal(2, Currency.Diamond);
        Assert.Equal("2", LocalSave.GetString("Diamond", ""));
        // Gold changes are not recorded here, so the list holds the two gold missions and then
        // only the plain diamond messages.
        Assert.Collection(
            Posts,
            p => Assert.Equal((SendType.MissionValueAdd, MissionType.Earn, 20.0, 0), (p.Type, p.Args[0].AsEnum<MissionType>(), p.Args[1].Double, p.Args[2].Int)),
            p => Assert.Equal((SendType.MissionValueAdd, MissionType.Spend, 5.0, 0), (p.Type, p.Args[0].AsEnum<MissionType>(), p.Args[1].Double, p.Args[2].Int)),
            p => Assert.Equal(SendType.DiamondChange, p.Type),
            p => Assert.Equal(SendType.DiamondChange, p.Type));
    }

    /// <summary>
    /// NaN and Infinity are texts a double parser accepts, so a successful parse alone is not
    /// enough to take a saved balance.
    /// </summary>
    [Theory]
    [InlineData("abc", 0)]
    [InlineData("NaN", 0)]
    [InlineData("Infinity", 0)]
    [InlineData("1234", 1234)]
    public void SavedBalancesThatAreNotFiniteNumbersReadAsZero(string text, double expected)
    {
        LocalSave.SetString("Gold", text);
        LocalSave.SetString("Diamond", text);
        Currency.Init();
        Assert.Equal(expected, Currency.Gold);
        Assert.Equal(expected, Currency.Diamond);
    }

    [Fact]
    public void AmountsAtTheTopOfTheRangeNeverSaveInfinityOrNaN()
    {
        Currency.Init();
        Currency.Gold = double.MaxValue;
        // The plain sum of two largest doubles is Infinity, so the balance has to be held at the
        // top of the range.
        Currency.AddCoin(double.MaxValue);
        Assert.True(double.IsFinite(Currency.Gold));
        Currency.Gold = double.NaN;
        Assert.True(double.IsFinite(Currency.Gold));
        double reread = 0;
        Assert.True(Util.TryDoubleParse(LocalSave.GetString("Gold", ""), ref reread));
        // The saved text must read back as the same number, and the NaN write has left the largest
        // balance in place.
        Assert.Equal(double.MaxValue, reread);
    }
}
