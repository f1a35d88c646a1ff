/*
 * Checks one floor from its lock state to its pay: gain, price and speed by level, upgrades,
 * unlocking, the belt and its products, and the rating prompt. SetLevel writes the saved level
 * that StartEconomy then reads. Supplies in ProductCount become products, which cross the belt as
 * frames run and pay into the factory's store when they are delivered. Tests that check messages
 * call Record just before the step they examine.
 */
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Core.Saving;
using Stackworks.Game.Economy;
using Stackworks.Game.Progression;
using Stackworks.Game.RefData;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Economy;

public sealed class FloorInfoTests : EconomyTestBase
{
    /// <summary>
    /// Has no effect on a running economy. The key holds the floor and then its factory, so the two
    /// must belong together or the level is not found.
    /// </summary>
    private void SetLevel(int floorID, int factory, int level) => LocalSave.SetInt($"FLOOR_LEVEL_{floorID}_{factory}", level);

    [Theory]
    [InlineData(1, 1, 20.0)]
    [InlineData(1, 2, 34.0)]
    [InlineData(1, 25, 356.0)]
    [InlineData(3, 1, 2000.0)]
    [InlineData(1, 0, 0.0)]
    public void GainPerProductFollowsFloorAndLevel(int floorID, int level, double gain)
    {
        SetLevel(floorID, 1, level);
        StartEconomy();
        // Floor 1 gains 14 more per level, so level 25 gives 20 + 24 × 14 = 356. The base grows
        // tenfold per floor, which makes 2000 on floor 3, and level 0 gives nothing.
        Assert.Equal(gain, Floor(floorID).gain);
    }

    [Theory]
    [InlineData(1, 1, 120.0)]       // 120 × GrindRate 1
    [InlineData(2, 1, 2400.0)]      // floor 2, GrindRate 2: 10² × 4 × 2 × 3
    [InlineData(1, 3, 360.0)]
    public void UpgradeCostIsOneHundredTwentyTimesGrindRateAtTheBase(int floorID, int level, double cost)
    {
        SetLevel(floorID, 1, level);
        StartEconomy();
        Assert.Equal(cost, Floor(floorID).GetUpgradeCost());
    }

    [Fact]
    public void LockedFloorEarnsNothingAndTopLevelFloorCannotUpgrade()
    {
        SetLevel(4, 1, 25);
        StartEconomy();
        // More gold than any price here, so the refusals below come from the top level and not
        // from a lack of cash.
        Currency.Gold = 1e30;
        FloorInfo locked = Floor(5);
        // A locked floor has a product time of 0, and its income must still read as 0 and not as
        // the NaN of 0 / 0.
        Assert.Equal((0.0, 0f, 0.0), (locked.gain, locked.productTime, locked.GetPerSecondIncome()));
        Assert.True(Floor(4).IsMax());
        Assert.False(Floor(4).CanUpgrade());
        Assert.False(Floor(4).TryUpgrade());
    }

    [Fact]
    public void MissingProductRowUsesBaseSpeedAndEfficiencyShortensTheFirstThreeSlots()
    {
        SetLevel(1, 1, 4);   // no product row for level 4
        SetLevel(4, 1, 1);
        LocalSave.SetInt("7_UpgradeLv", 1); // Efficiency +100%
        StartEconomy();
        // The 3 s base is divided by the speed of 0.55 used without a row, then halved by the
        // +100% efficiency.
        Assert.Equal(3f / 0.55f / 2f, Floor(1).productTime);
        // Floor 4 lies outside the first three, so the efficiency research leaves it at 3 s.
        Assert.Equal(3f, Floor(4).productTime);
    }

    [Fact]
    public void UpgradeTakesCashRaisesLevelAndAnnouncesInOrder()
    {
        SetLevel(1, 1, 1);
        StartEconomy();
        Currency.Gold = 200;
        Record(SendType.MissionValueAdd, SendType.TrySetTotalSecondIncome, SendType.FloorUpgrade);
        Assert.True(Floor(1).TryUpgrade());
        // The level costs 120, which leaves 80 of 200.
        Assert.Equal(80, Currency.Gold);
        Assert.Equal(2, Floor(1).Level);
        // The new level is saved with the upgrade itself, not only on the save message.
        Assert.Equal(2, LocalSave.GetInt("FLOOR_LEVEL_1_1", 0));
        // The spending is reported first, then the income total is refreshed, and listeners to the
        // upgrade come last.
        Assert.Equal(new[] { SendType.MissionValueAdd, SendType.TrySetTotalSecondIncome, SendType.FloorUpgrade }, Posts.Select(p => p.Type));
        Assert.Equal(34.0 / 2.0, Factories.FactorysPerSecondIncome); // level 2 speed 1.5 → 2 s per product
        Assert.False(Floor(1).TryUpgrade()); // 240 needed
    }

    [Theory]
    [InlineData(4, 1, 0.8f, 0f)]
    [InlineData(15, 2, 0f, 0.1f)]
    public void StepProgressResetsAtStepBoundaries(int from, int stepAfter, float before, float after)
    {
        SetLevel(4, 1, from);
        StartEconomy();
        FloorInfo floor = Floor(4);
        // Progress is the share of levels done within the current step: 4 of the first 5 is 0.8,
        // and level 15 has just begun a step of 10.
        Assert.Equal(before, floor.GetStepProgress(), 5);
        // Raises the level directly, so no cash has to be set up. Level 5 starts a new step at 0,
        // and level 16 is 1 / 10 of the way to 25.
        floor.UpgradeSuccess();
        Assert.Equal(after, floor.GetStepProgress(), 5);
        Assert.Equal(stepAfter, floor.CurStepLevel);
    }

    [Theory]
    [InlineData(0, 1, 3)]
    [InlineData(9, 2, 5)]
    [InlineData(14, 3, 7)]
    [InlineData(24, 4, 9)]
    [InlineData(25, 5, 11)]
    public void MachinesShownAndRobotCapacityFollowTheLevel(int level, int steps, int capacity)
    {
        SetLevel(4, 1, level);
        StartEconomy();
        // The capacity follows the machines shown as 2 × steps + 1, for example 2 × 3 + 1 = 7 at
        // level 14.
        Assert.Equal((steps, capacity), (Floor(4).GetShowStep(), Floor(4).GetMaxCapacity()));
    }

    [Fact]
    public void SuppliedFloorProducesAndDeliveredProductsPayTheFactoryWithTheBoostTotal()
    {
        SetLevel(1, 1, 1);
        StartEconomy();
        FloorInfo floor = Floor(1);
        // Lasts far longer than the 10 s played, so both products are paid at the doubled rate.
        BoostMgr.Instance.AddTime(BoostType.Boost_x2, 1000);
        floor.ProductCount = 2;
        Record(SendType.FloorEarnCoin, SendType.ProductMoveComplete);
        for (int i = 0; i < 100; i++)
            Frame(0.1f); // 10 s: spawns at 3 s and 6 s, each crosses the belt in 3 s
        Assert.Equal(0, floor.ProductCount);
        Assert.Equal(80, floor.FactoryInfo!.Coin); // two products × 20 × 2
        // The message carries the plain gain of 20, while the store receives 40 per product: the
        // boost enters only in the store's amount.
        Assert.Equal(20.0, Posts.First(p => p.Type == SendType.FloorEarnCoin).Args[1].Double);
        Assert.Equal(2, Posts.Count(p => p.Type == SendType.ProductMoveComplete));
    }

    [Fact]
    public void FullCarrierStopsTheBeltAndARestartedBeltPaysTheWaitingProductOnce()
    {
        SetLevel(1, 1, 1);
        StartEconomy();
        FloorInfo floor = Floor(1);
        // The carrier is played by hand here: a view holds the factory, so the supply model stays out.
        floor.FactoryInfo!.HasView = true;
        floor.ProductCount = 5;
        // Stands for a carrier that can take nothing more.
        floor.canProduct = false;
        Record(SendType.ConveyorBeltMove);
        // The first product starts at 3 s and reaches the end at 6 s, so after 7 s it is waiting
        // undelivered and has stopped the belt.
        for (int i = 0; i < 70; i++)
            Frame(0.1f);
        Assert.False(floor.canProductMove);
        Assert.Equal(0, floor.FactoryInfo!.Coin);
        int supplies = floor.ProductCount;
        // Five more seconds would be time for another product at one per 3 s, so an unchanged
        // supply shows that spawning has halted.
        for (int i = 0; i < 50; i++)
            Frame(0.1f);
        Assert.Equal(supplies, floor.ProductCount); // a stopped belt spawns nothing
        Assert.False(Posts[0].Args[1].Bool);
        // Both are needed: the first lets the carrier take goods again, and the second sets the
        // belt moving.
        floor.canProduct = true;
        floor.canProductMove = true;
        Frame(0.01f);
        // One gain of 20 for the waiting product, paid in the first frame after the restart and
        // not once per frame it waited.
        Assert.Equal(20, floor.FactoryInfo.Coin);
    }

    [Fact]
    public void TwoProductsFinishingInTheSameFrameBothPay()
    {
        SetLevel(1, 1, 1);
        StartEconomy();
        FloorInfo floor = Floor(1);
        floor.ProductCount = 2;
        // Started without a frame in between, so both products reach the end in the same frame.
        // Removing the first from the list must not make the second be skipped.
        floor.Produce();
        floor.Produce();
        Frame(3f);
        Frame(0.01f);
        Assert.Equal(40, floor.FactoryInfo!.Coin);
        Assert.Empty(floor.ProductInfoList);
        // Delivered products leave the floor's list but stay in the factory's pool for later use.
        Assert.Equal(new[] { "Product_0", "Product_1" }, floor.FactoryInfo.TotalProductList.Select(p => p.SID));
    }

    [Fact]
    public void FirstUnlockPostsTheNewFloorMessagesAndTheRatingOnlyWhileFloorTwoIsLocked()
    {
        StartEconomy();
        Record(SendType.UnlockFloorSuccess, SendType.MissionValueAdd, SendType.ShowNewFloor, SendType.ShowRate);
        Assert.True(Floor(1).TryUnlock(false, false));
        // The order is part of the contract: the unlock is announced before the new floor is
        // shown, and the rating prompt comes after all the other messages.
        Assert.Equal(
            new[] { SendType.MissionValueAdd, SendType.UnlockFloorSuccess, SendType.MissionValueAdd, SendType.ShowNewFloor, SendType.MissionValueAdd, SendType.MissionValueAdd, SendType.ShowRate },
            Posts.Select(p => p.Type));
        // Floor 1 is the first one opened in its factory, so the factory itself also counts as
        // unlocked for the missions.
        Assert.Equal(MissionType.UnlockFactory, Posts[2].Args[0].AsEnum<MissionType>());
        Assert.Equal((1, 1), (Posts[^1].Args[0].Int, Posts[^1].Args[1].Int));
    }

    [Theory]
    [InlineData(3, 0, false, true)]   // factory 1 while floor 2 is still locked
    [InlineData(3, 0, true, false)]   // floor 2 bought
    [InlineData(3, 1, false, false)]  // a prestiged floor
    [InlineData(11, 0, false, false)] // another factory
    public void RatingIsAskedOnlyInTheFirstFactoryBeforeFloorTwoAndNeverAfterAPrestige(int floorID, int prestige, bool floorTwoBought, bool asked)
    {
        // Floor 11 belongs to factory 2, and the saved keys need the matching factory.
        int factory = floorID > 10 ? 2 : 1;
        SetLevel(floorID, factory, 1);
        LocalSave.SetInt($"FLOOR_PRESTIGE_LEVEL_{floorID}_{factory}", prestige);
        if (floorTwoBought)
            SetLevel(2, 1, 1);
        StartEconomy();
        Record(SendType.ShowRate);
        // The rating check also runs on an upgrade, not just on an unlock.
        Floor(floorID).UpgradeSuccess();
        Assert.Equal(asked, Posts.Count == 1);
    }

    [Fact]
    public void ClearingAProductDropsItWithoutPayAndAnIdleOneOnlyForgetsItsTime()
    {
        SetLevel(1, 1, 1);
        StartEconomy();
        FloorInfo floor = Floor(1);
        floor.ProductCount = 1;
        floor.Produce();
        ProductInfo onBelt = Assert.Single(floor.ProductInfoList);
        // Made by hand and never put on a belt, so clearing it resets its time but posts nothing.
        var idle = new ProductInfo("Product_9") { curTime = 2f };
        Record(SendType.ProductMoveComplete);
        idle.ClearProduct();
        Assert.Equal((0f, ItemState.None), (idle.curTime, idle.State));
        Assert.Empty(Posts);
        // A product under way is taken off the floor's list and reported as finished moving, but
        // its gain is not paid.
        onBelt.ClearProduct();
        Assert.Equal((ItemState.None, 0.0), (onBelt.State, floor.FactoryInfo!.Coin));
        Assert.Empty(floor.ProductInfoList);
        Assert.Equal(1, Assert.Single(Posts).Args[0].Int);
    }

    [Fact]
    public void SavedLevelsOutOfRangeAreBroughtBack()
    {
        // A level above the top is cut to 25 and a negative one becomes 0, which means locked. An
        // unlock time that is not a number reads as 0, so no unlock is running.
        SetLevel(4, 1, 99);
        SetLevel(5, 1, -3);
        LocalSave.SetString("FLOOR_UNLOCK_TIME_6_1", "soon");
        StartEconomy();
        Assert.Equal((25, FloorState.Unlock), (Floor(4).Level, Floor(4).State));
        Assert.Equal((0, FloorState.Lock), (Floor(5).Level, Floor(5).State));
        Assert.Equal((0L, FloorState.Lock), (Floor(6).UnlockTime, Floor(6).State));
    }

    [Fact]
    public void AchievementFactorOnlyEverGrows()
    {
        LocalSave.SetInt("FLOOR_LEVEL_1_1", 1);
        TableFixtures.Load<RefAchievement>(TableFixtures.Table(
            "achievements", "Index|WorldID|AchievementType|Desc|ProductID|Condition|Profit|Difficulty", "1|100|Product|d|0|100|1.5|1"));
        AchievementMgr.Instance.Init();
        AchievementInfo world = AchievementMgr.Instance.infoDic[100];
        // Completed before the economy starts, so the floor is first computed with the factor: 20
        // × 1.5 = 30.
        world.dataList[0].State = AchievementState.Complete;
        world.CheckProfit();
        StartEconomy();
        Assert.Equal(30.0, Floor(1).gain);
        world.dataList[0].State = AchievementState.Doing; // the world's bonus falls back to nothing
        world.CheckProfit();
        Assert.Equal(0f, AchievementMgr.Instance.GetProfit(100));
        // The world's bonus is back at 0, but the floor keeps the highest factor it has had, so
        // its gain does not drop to 20.
        Assert.Equal(30.0, Floor(1).gain);
    }
}
