/*
 * Covers the shop from table row to payout: which rows become goods, when each unlock rule lets a
 * purchase through, and what the buyer receives. The constructor loads one shared table and runs
 * Init for every test, so tests only set currency and income and then buy by item id. Results show
 * in the balances, the notice window and the log.
 */
using Stackworks.Engine.Diagnostics;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Core.Formatting;
using Stackworks.Game.Core.Notices;
using Stackworks.Game.Economy;
using Stackworks.Game.Progression;
using Stackworks.Game.RefData;
using Stackworks.Game.Ui.Engagement;
using Stackworks.Tests.Support;
using static Stackworks.Tests.Support.TableFixtures;

namespace Stackworks.Tests.Game.Progression;

public sealed class ShopMgrTests : GameTestBase
{
    public ShopMgrTests()
    {
        // Rows 1 to 5 are usable, one for each unlock rule; rows 6 to 8 each break one rule and
        // must not become goods. Param is the threshold, price or task id, depending on
        // UnLockType, and Value is the warp's seconds or the boost's factor.
        Load<RefShop>(Table("c", "ItemId|UnLockType|ItemType|Param|Value|Desc",
            "1|Gold|TimeWarp|100|3600|One hour",
            "2|Diamond|Boost|10|3|Boost x3",
            "3|Task|TimeWarp|7|60|t",
            "4|AD|Boost|0|1|a",
            "5|None|TimeWarp|0|60|free",
            "6|Diamond|9|5|1|unknown kind",
            "7|Diamond|Boost|-5|1|negative price",
            "8|None|TimeWarp|0|-60|negative warp"));
        ShopMgr.Instance.Init();
    }

    private static ShopItemInfo Good(int id) => ShopMgr.Instance.GetItemInfo(id)!;

    /// <summary>
    /// Null until a notice window exists; afterwards the title of the latest notice.
    /// </summary>
    private static string? Notice => MsgTipWindow.Instance?.Title;

    [Fact]
    public void GoodsAreGroupedByKindInTableOrderAndUnknownKindsOrNegativeAmountsAreLeftOut()
    {
        Assert.Equal([1, 3, 5], ShopMgr.Instance.GetTypeList(ItemType.TimeWarp).Select(g => g.refShop.ItemId));
        Assert.Equal([2, 4], ShopMgr.Instance.GetTypeList(ItemType.Boost).Select(g => g.refShop.ItemId));
        Assert.Null(ShopMgr.Instance.GetItemInfo(6));
        Assert.Null(ShopMgr.Instance.GetItemInfo(7));
        Assert.Null(ShopMgr.Instance.GetItemInfo(8));
        // A kind without goods gives an empty list, not null, so callers can loop over it
        // directly.
        Assert.Empty(ShopMgr.Instance.GetTypeList((ItemType)5));
    }

    [Fact]
    public void GoldIsAThresholdNotAPriceAndTimeWarpPaysSecondsOfIncome()
    {
        CurrencyMgr.Instance.Gold = 100;
        FactoryMgr.Instance.FactorysPerSecondIncome = 0.5;
        int posted = 0;
        Send.RegisterMsg(SendType.UnLockItemSuccess, objs => { posted++; Assert.Equal(ShopItemState.Lock, objs[0].AsEnum<ShopItemState>()); });
        Assert.True(Good(1).TryBuy());
        Assert.True(Good(1).TryBuy());
        // Holding exactly 100 is enough and none of it is taken. Each warp pays 3600 seconds * 0.5
        // = 1800, so two purchases leave 3700.
        Assert.Equal(100 + 1800 + 1800, CurrencyMgr.Instance.Gold);
        Assert.Equal(2, posted);
        Assert.Equal("Get " + ToolMgr.Instance.ACNum(1800, false, 3) + " Cash!", Notice);

        CurrencyMgr.Instance.Gold = 99;
        Assert.False(Good(1).CanUnLock());
    }

    [Fact]
    public void TimeWarpWithoutIncomePaysZeroAndStillSaysSo()
    {
        Good(5).UnLock();
        Assert.Equal(0, CurrencyMgr.Instance.Gold);
        Assert.Equal("Get " + ToolMgr.Instance.ACNum(0, false, 3) + " Cash!", Notice);
    }

    [Fact]
    public void DiamondPriceIsTakenAndABoostStarts()
    {
        CurrencyMgr.Instance.Diamond = 9;
        // The price is 10: with 9 the purchase is refused and nothing is taken, with 10 it goes
        // through and leaves 0.
        Assert.False(Good(2).TryBuy());
        Assert.Equal("Not much diamonds", Notice);
        Assert.Equal(9, CurrencyMgr.Instance.Diamond);

        CurrencyMgr.Instance.Diamond = 10;
        Assert.True(Good(2).TryBuy());
        Assert.Equal(0, CurrencyMgr.Instance.Diamond);
        Assert.Equal("Get Boost x3 Boost!", Notice);
    }

    [Fact]
    public void TaskAndAdRulesAreNeverMetAndLogEachTime()
    {
        Assert.False(Good(3).CanUnLock());
        Assert.False(Good(3).TryBuy());
        Assert.False(Good(4).CanUnLock());
        // CanUnLock and TryBuy each check the rule once, hence two lines; the 7 is the row's
        // Param.
        Assert.Equal(2, Logged.Count("taskinfo is null:7"));
        Assert.True(Logged.Contains(LogLevel.Error, "not define type:AD"));
    }
}
