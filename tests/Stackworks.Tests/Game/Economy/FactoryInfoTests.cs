/*
 * Checks a single factory: its coin store, its pool of products, its lock state and its income
 * while away. Tests reach factories through FactoryDic after StartEconomy, with floor levels or a
 * store saved beforehand where needed. Coins gather in the store until CollectCoin moves them to
 * the gold balance, and the store itself is saved only by SaveData or the save message.
 */
using Stackworks.Game.Core;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Core.Saving;
using Stackworks.Game.Economy;
using Stackworks.Game.RefData;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Economy;

public sealed class FactoryInfoTests : EconomyTestBase
{
    [Theory]
    [InlineData(1, 12.5, 12.0, true)]
    [InlineData(1, 13.5, 14.0, true)]
    [InlineData(2, 13.5, 14.0, false)] // not on screen: stored the same, nothing announced
    public void CoinRoundsHalvesToEvenAndOnlyTheShownFactoryAnnouncesIt(int factory, double written, double stored, bool announced)
    {
        // The start puts factory 1 on screen, so the same write to factory 2 is stored without a
        // message.
        StartEconomy();
        Record(SendType.FactoryCoinChange);
        Factories.FactoryDic[factory].Coin = written;
        Assert.Equal(stored, Factories.FactoryDic[factory].Coin);
        Assert.Equal(announced, Posts.Count == 1);
        Assert.False(LocalSave.HasKey("Factory_FACTORY_COIN_KEY" + factory)); // saved only on the save message
    }

    [Fact]
    public void CollectingAnEmptyStoreStillPostsAGoldChangeOfZero()
    {
        StartEconomy();
        Currency.Gold = 7;
        Record(SendType.GoldChange, SendType.FactoryCoinChange);
        Factories.FactoryDic[1].CollectCoin();
        // Listeners get a gold message even when nothing was collected: a change of 0 with the
        // balance still at 7.
        Assert.Equal(
            new[] { (SendType.GoldChange, 0.0, 7.0) },
            Posts.Where(p => p.Type == SendType.GoldChange).Select(p => (p.Type, p.Args[0].Double, p.Args[1].Double)));
        // The store's own message comes last, after the gold has been credited.
        Assert.Equal(SendType.FactoryCoinChange, Posts[^1].Type);
        Assert.Equal(0, Factories.FactoryDic[1].Coin);
    }

    [Fact]
    public void PoolGrowsToTheMostProductsInFlightAndIsReused()
    {
        LocalSave.SetInt("FLOOR_LEVEL_1_1", 1);
        LocalSave.SetInt("FLOOR_LEVEL_2_1", 1);
        StartEconomy();
        FactoryInfo factory = Factories.FactoryDic[1];
        Floor(1).ProductCount = 3;
        Floor(2).ProductCount = 2;
        // Three products of floor 1 and two of floor 2 are under way together, so the shared pool
        // has to grow to five.
        for (int i = 0; i < 3; i++)
            Floor(1).Produce();
        for (int i = 0; i < 2; i++)
            Floor(2).Produce();
        // A product needs 3 s to cross the belt, and the short frame after that finishes the
        // delivery.
        Frame(3f);
        Frame(0.01f); // all five delivered
        Floor(2).ProductCount = 1;
        Floor(2).Produce();
        Assert.Equal(new[] { "Product_0", "Product_1", "Product_2", "Product_3", "Product_4" }, factory.TotalProductList.Select(p => p.SID));
        // The pool stays at five, and the new product is its first free entry, although floor 1
        // used that one before.
        Assert.Same(factory.TotalProductList[0], Assert.Single(Floor(2).ProductInfoList));
    }

    [Fact]
    public void LockedFactoryHasNoIncomeAndEarnsNothingOfflineWhileACompleteOneHasNoNextFloor()
    {
        // Floors 21 and 22 make factory 3 complete, while factory 2 keeps its floors locked.
        LocalSave.SetInt("FLOOR_LEVEL_21_3", 1);
        LocalSave.SetInt("FLOOR_LEVEL_22_3", 3);
        StartEconomy();
        FactoryInfo locked = Factories.FactoryDic[2];
        Assert.Equal((false, 0.0), (locked.IsUnlock(), locked.FloorsPerSecondIncome));
        Send.SendMsg(SendType.OfflineTimeGain, 300L);
        Assert.Equal(0, locked.Coin);
        // False asks for the next floor to buy and true for the last one bought. An untouched
        // factory therefore gives floor 11 and null, a complete one null and floor 22.
        Assert.Same(Floor(11), locked.GetLastFloor(false));
        Assert.Null(locked.GetLastFloor(true));

        FactoryInfo complete = Factories.FactoryDic[3];
        Assert.True(complete.IsCompleted());
        Assert.Null(complete.GetLastFloor(false));
        Assert.Same(Floor(22), complete.GetLastFloor(true));
    }

    [Fact]
    public void FactoryWithoutFloorsReportsTheErrorAndIsNotStarted()
    {
        StartEconomy();
        // Without a floor there is nothing to tell the lock state from, so the factory counts as
        // locked and logs an error.
        var empty = new FactoryInfo(9, Array.Empty<RefFloor>());
        Assert.False(empty.IsUnlock());
        Assert.True(Logged.Contains("floorDic count is Error!"));
    }

    [Fact]
    public void SavedStoreThatIsNotANumberStartsEmptyAndTheTopOfTheRangeStaysStorable()
    {
        LocalSave.SetString("Factory_FACTORY_COIN_KEY1", "lots");
        StartEconomy();
        FactoryInfo factory = Factories.FactoryDic[1];
        Assert.Equal(0, factory.Coin);
        // The unreadable text opens the logged line, and the store starts at 0 instead of failing.
        Assert.Contains(Logged.Lines, l => l.Message.StartsWith("lots Error:", StringComparison.Ordinal));

        factory.AddCoin(double.MaxValue);
        // The second amount would overflow to Infinity, which could not be read back as a balance,
        // so the store stays at the largest double.
        factory.AddCoin(double.MaxValue);
        Assert.Equal(double.MaxValue, factory.Coin);
        factory.SaveData();
        double reread = 0;
        Assert.True(Util.TryDoubleParse(LocalSave.GetString("Factory_FACTORY_COIN_KEY1", ""), ref reread));
        Assert.Equal(double.MaxValue, reread);
        factory.CollectCoin();
        Assert.Equal(double.MaxValue, Currency.Gold);
    }
}
