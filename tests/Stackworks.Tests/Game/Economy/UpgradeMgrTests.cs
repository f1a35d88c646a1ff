/*
 * Checks research on the running economy managers: its price, buying it, the world it counts for
 * and the text of its profit. Levels are read from the "<index>_UpgradeLv" save keys when the
 * economy starts, so a test writes its keys before StartEconomy, or calls Restart after changing
 * them. Purchases are then judged by the balance, the level, the posted messages and the gain of
 * the floors.
 */
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Core.Saving;
using Stackworks.Game.Economy;
using Stackworks.Game.Progression;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Economy;

public sealed class UpgradeMgrTests : EconomyTestBase
{
    /// <summary>
    /// Looks through every list on each call, so after Restart it gives the rebuilt entry and not
    /// one held from before. Single throws if the index is missing or listed twice.
    /// </summary>
    private static UpgradeInfo Item(int index) =>
        UpgradeMgr.Instance.upgradeDic.Values.SelectMany(l => l).Single(i => i.refUpgrade.Index == index);

    [Fact]
    public void CommonPriceOfTheFirstLevelIs186AndCostResearchTakesItsShare()
    {
        StartEconomy();
        Assert.Equal(186, Item(1).GetCost(), 4); // 1.86 is held in single precision, as the formula says
        LocalSave.SetInt("3_UpgradeLv", 2); // −20%
        Restart();
        // Two levels of research 3 take 10% each: 186 × 0.8 = 148.8.
        Assert.Equal(186 * (1 - 0.2f), Item(1).GetCost(), 4);
        Assert.Equal(5 + 2 * 2, Item(3).GetCost()); // epic: BaseCost + GrindRate × Lv, not reduced
    }

    [Fact]
    public void BuyingCommonResearchSpendsCashAsASpendAndRefreshesFloors()
    {
        LocalSave.SetInt("FLOOR_LEVEL_1_1", 1);
        StartEconomy();
        Currency.Gold = 200;
        Record(SendType.MissionValueAdd, SendType.ResearchRefresh);
        Item(2).Upgrade(false);
        // 200 − 186 leaves 14. The spend must be posted before the refresh.
        Assert.Equal((14.0, 1), (Currency.Gold, Item(2).Lv));
        Assert.Equal(MissionType.Spend, Posts[0].Args[0].AsEnum<MissionType>());
        Assert.Equal(186.0, Posts[0].Args[1].Double, 4);
        Assert.Equal(SendType.ResearchRefresh, Posts[1].Type);
        Assert.Equal(30.0, Floor(1).gain); // +50% price
        Assert.Equal(1, LocalSave.GetInt("2_UpgradeLv", 0));
    }

    [Fact]
    public void UnaffordableOrMaxedResearchIsRefusedSoNoBalanceTurnsNegative()
    {
        StartEconomy();
        Currency.Gold = 100;
        Item(1).Upgrade(false);
        Assert.Equal((100.0, 0), (Currency.Gold, Item(1).Lv));
        // The free count ignores the balance: 100 is short of 186, yet one free level is open.
        Assert.Equal(1, Item(1).CanFreeUpgradeCount());
        Item(1).Upgrade(true);
        Assert.Equal((100.0, 1), (Currency.Gold, Item(1).Lv));
        // Level 10 is the cap here, and it stops free upgrades too.
        LocalSave.SetInt("1_UpgradeLv", 10);
        Restart();
        Assert.False(Item(1).CanUpgrade());
        Assert.Equal(0, Item(1).CanFreeUpgradeCount());
        Item(1).Upgrade(true);
        Assert.Equal(10, Item(1).Lv);
    }

    [Fact]
    public void ResearchOfAnotherWorldAddsNothingAndIsListedAhead()
    {
        LocalSave.SetInt("4_UpgradeLv", 3);
        LocalSave.SetInt("1_UpgradeLv", 2);
        StartEconomy();
        // Research 4 has three saved levels but belongs to another world, so they add nothing;
        // research 1 gives 2 × 0.1.
        Assert.Equal(0f, UpgradeMgr.Instance.GetProfit(ProfitType.ProductPrice));
        Assert.Equal(0.2f, UpgradeMgr.Instance.GetProfit(ProfitType.ConveyorSpeed));
        Assert.Equal(1.2f, Floor(1).ConveyorSpeedMul);
        Assert.False(Item(4).IsUnLock());
        Assert.Contains(Item(4), UpgradeMgr.Instance.GetTypeList(UpgradeType.Common));
        Assert.Single(UpgradeMgr.Instance.GetTypeList(UpgradeType.Epic));
    }

    [Theory]
    [InlineData(1, 2, "+20%")]
    [InlineData(5, 1, "+2 min")]
    [InlineData(3, 3, "-30%")]
    public void ProfitTextsFollowTheirKind(int index, int lv, string text)
    {
        StartEconomy();
        // The level is passed in, so nothing needs to be bought first.
        Assert.Equal(text, Item(index).GetProfitStr(lv));
    }
}
