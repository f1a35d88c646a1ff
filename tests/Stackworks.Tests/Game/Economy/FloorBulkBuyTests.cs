/*
 * Checks that buying several floor levels at once gives the same result as buying them one by one,
 * and that the quoted price is the sum of the single prices. Play runs one purchase from a given
 * level and balance and returns the end level, the gold and the messages, so that two runs can be
 * compared.
 */
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Core.Play;
using Stackworks.Game.Core.Saving;
using Stackworks.Game.Economy;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Economy;

public sealed class FloorBulkBuyTests : EconomyTestBase
{
    private static readonly SendType[] Watched = [SendType.FloorUpgrade, SendType.MissionValueAdd, SendType.GoldChange, SendType.TrySetTotalSecondIncome];

    /// <summary>
    /// Needs a clean game state. The level is saved before the start that reads it, and the gold is
    /// set before recording begins, so only the purchase shows up. Messages become text such as
    /// type:arg,arg, which makes the comparison cover their order and values too.
    /// </summary>
    private (int Level, double Gold, List<string> Posts) Play(int startLevel, double cash, Action<FloorInfo> buy)
    {
        LocalSave.SetInt("FLOOR_LEVEL_1_1", startLevel);
        StartEconomy();
        Currency.Gold = cash;
        Posts.Clear();
        Record(Watched);
        buy(Floor(1));
        return (Floor(1).Level, Currency.Gold, Posts.Select(p => p.Type + ":" + string.Join(",", p.Args.Select(a => a.ToString()))).ToList());
    }

    [Theory]
    [InlineData(BuyAmount.One, 3, 1e9, 1)]
    [InlineData(BuyAmount.Ten, 3, 1e9, 10)]
    [InlineData(BuyAmount.Ten, 20, 1e9, 5)]          // capped by the top level
    [InlineData(BuyAmount.NextMachine, 3, 1e9, 2)]   // the second machine shows at 5
    [InlineData(BuyAmount.NextMachine, 16, 1e9, 9)]  // after 15 the next one shows at 25
    [InlineData(BuyAmount.Max, 1, 120 + 240 + 360, 3)]
    [InlineData(BuyAmount.Max, 1, 100, 0)]           // quoted one level, cannot pay it
    public void BuyingSeveralLevelsEndsWhereAsManySingleBuysEndWithTheSameMessages(BuyAmount amount, int start, double cash, int levels)
    {
        (int Level, double Gold, List<string> Posts) bulk = Play(start, cash, f => FloorBulkBuy.Buy(f, amount));
        // The second run must not inherit the level, gold or handlers of the first, and the tables
        // have to be loaded again after the reset.
        GameReset.ResetAll();
        LoadTables();
        (int Level, double Gold, List<string> Posts) single = Play(start, cash, f =>
        {
            for (int i = 0; i < levels; i++)
                f.TryUpgrade();
        });

        // Pins the number of levels bought, since two runs that both did nothing would also be
        // equal.
        Assert.Equal(start + levels, bulk.Level);
        Assert.Equal(single.Level, bulk.Level);
        Assert.Equal(single.Gold, bulk.Gold);
        Assert.Equal(single.Posts, bulk.Posts);
    }

    [Fact]
    public void TheQuoteIsTheSumOfThePricesOfTheLevelsItBuys()
    {
        LocalSave.SetInt("FLOOR_LEVEL_1_1", 1);
        StartEconomy();
        // A level costs 120 times its number here, so ten levels cost 120 × 55 = 6600. The cash of
        // 0 does not limit a fixed amount.
        Assert.Equal((10, 120.0 * (1 + 2 + 3 + 4 + 5 + 6 + 7 + 8 + 9 + 10)), FloorBulkBuy.Quote(Floor(1), BuyAmount.Ten, 0));
        // 400 covers 120 + 240 = 360 but not the 360 for a third level.
        Assert.Equal((2, 120.0 + 240.0), FloorBulkBuy.Quote(Floor(1), BuyAmount.Max, 400));
        // Max quotes one level even when there is no cash for it.
        Assert.Equal((1, 120.0), FloorBulkBuy.Quote(Floor(1), BuyAmount.Max, 0));
        LocalSave.SetInt("FLOOR_LEVEL_1_1", 25);
        Restart();
        // At the top level, 25, there is nothing left to buy, however much cash there is.
        Assert.Equal((0, 0.0), FloorBulkBuy.Quote(Floor(1), BuyAmount.Max, 1e30));
    }
}
