/*
 * Checks the manager that groups floors into factories and factories into worlds, and that runs
 * production, offline pay, automatic collection and the speed boost. In the test tables, world 100
 * holds factories 1 and 2 and world 101 holds factory 3. Features are switched on by bus messages
 * and then driven by Frame calls of 0.1 s. Progress is written to the save before StartEconomy,
 * which reads it.
 */
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Core.Saving;
using Stackworks.Game.Economy;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Economy;

public sealed class FactoryMgrTests : EconomyTestBase
{
    [Fact]
    public void FreshInstallStartsInWorldOneHundredAtFactoryOneAndGroupsFloorsByFactory()
    {
        StartEconomy();
        Assert.Equal((100, 1), (Factories.CurWorldID, Factories.CurFactoryID));
        Assert.Equal(new[] { 1, 2, 3 }, Factories.Factories.Select(f => f.FactoryID));
        Assert.Equal(new[] { 11, 12, 13 }, Factories.FactoryDic[2].FloorDic.Keys);
        Assert.Equal(2, Factories.GetPointCount());
        // Factory 99 does not exist and is given the last world, 101, instead of an error.
        Assert.Equal((100, 100, 101, 101), (Factories.GetWorldID(1), Factories.GetWorldID(2), Factories.GetWorldID(3), Factories.GetWorldID(99)));
    }

    [Fact]
    public void NextFactoryOpensOnlyOnceTheCurrentOneHasStartedAndPreviousStopsAtTheWorldStart()
    {
        StartEconomy();
        // Zero means there is no factory to go to: factory 1 has no open floor yet, so the way
        // forward is closed, and nothing lies before it.
        Assert.Equal((0, 0), (Factories.GetNextFactoryID(true), Factories.GetNextFactoryID(false)));
        Factories.InPortal = true;
        Assert.True(Factories.IsShowPreWorld());
        Factories.InPortal = false;
        // Opening one floor is enough to count factory 1 as started, which opens the way to
        // factory 2.
        Floor(1).TryUnlock(false, false);
        Assert.Equal(2, Factories.GetNextFactoryID(true));
        Factories.CurFactoryID = 2;
        Assert.Equal((0, 1), (Factories.GetNextFactoryID(true), Factories.GetNextFactoryID(false)));
        // The current factory is saved as soon as it is set, without a save message.
        Assert.Equal(2, LocalSave.GetInt("CURRENT_FACTORY_ID_KEY", 0));
    }

    [Fact]
    public void OnlyTheCurrentWorldRunsButOfflineTimePaysEveryWorld()
    {
        LocalSave.SetInt("FLOOR_LEVEL_1_1", 1);
        LocalSave.SetInt("FLOOR_LEVEL_21_3", 1);
        StartEconomy();
        // Both floors get supplies, so the empty store of factory 3 is due to its world not
        // running and not to a lack of goods.
        Floor(1).ProductCount = 10;
        Floor(21).ProductCount = 10;
        for (int i = 0; i < 100; i++)
            Frame(0.1f);
        Assert.Equal(0, Factories.FactoryDic[3].Coin);
        Assert.True(Factories.FactoryDic[1].Coin > 0);
        double before = Factories.FactoryDic[3].Coin;
        Send.SendMsg(SendType.OfflineTimeGain, 300L);
        // floor 21 earns 10^20 × 20 per 3 s; offline pays 10% of 300 s
        Assert.Equal(before + (2e21 / 3 * 300 * 0.1f), Factories.FactoryDic[3].Coin, 1e-9 * 2e22);
    }

    [Fact]
    public void AutoCollectCollectsAtOnceThenEverySecondAndResearchLengthensIt()
    {
        LocalSave.SetInt("FLOOR_LEVEL_1_1", 1);
        LocalSave.SetInt("5_UpgradeLv", 1); // +2 minutes
        StartEconomy();
        // The research adds 120 s to a base of 480 s.
        Assert.Equal(600, Factories.GetCollectTime());
        Factories.FactoryDic[1].Coin = 50;
        Record(SendType.AutoCollectOpen, SendType.FactoryCoinChange);
        // The first collection happens within the message itself, so the 50 coins arrive before
        // any frame has run.
        Send.SendMsg(SendType.OpenAutoCollect);
        Assert.Equal(50, Currency.Gold);
        int collections = 0;
        // Registered after the opening, so the immediate collection is not part of the count.
        Send.RegisterMsg(SendType.GoldChange, _ => collections++);
        for (int i = 0; i < 6100; i++)
            Frame(0.1f);
        Assert.False(Factories.AutoCollect);
        // An empty store also posts a gold change, so a round gives two messages and halving them
        // gives the rounds. The lower bound leaves room for frame steps: a round of 11 frames
        // instead of 10 would still give about 545.
        Assert.InRange(collections / 2, 540, 601); // both factories of the world, about once a second for 600 s
        Assert.False(Posts.Last(p => p.Type == SendType.AutoCollectOpen).Args[0].Bool);
    }

    [Fact]
    public void SpeedBoostTriplesIncomeAndEndsAfterItsResearchedDuration()
    {
        LocalSave.SetInt("FLOOR_LEVEL_1_1", 1);
        LocalSave.SetInt("6_UpgradeLv", 1); // +1 minute
        StartEconomy();
        double plain = Floor(1).GetPerSecondIncome();
        Send.SendMsg(SendType.OpenBoost);
        Assert.Equal(plain * 3, Floor(1).GetPerSecondIncome());
        // The base of 300 s plus the researched minute.
        Assert.Equal(360, Factories.GetBoostTime());
        // 359 s of play leave the boost open, and the 2 s that follow carry it past 360 s.
        for (int i = 0; i < 3590; i++)
            Frame(0.1f);
        Assert.True(Factories.BoostOpen);
        for (int i = 0; i < 20; i++)
            Frame(0.1f);
        Assert.False(Factories.BoostOpen);
    }

    [Fact]
    public void EnteringTheNextWorldMovesToItsFirstFactoryAndTheLastWorldStays()
    {
        LocalSave.SetInt("FLOOR_LEVEL_21_3", 1);
        LocalSave.SetInt("2_UpgradeLv", 1); // +50% price, world 100 only
        StartEconomy();
        Assert.Equal(2e21 * 1.5, Floor(21).gain);
        Record(SendType.WorldChange, SendType.FactoryChange);
        Factories.EnterNextWorld();
        Assert.Equal((101, 3), (Factories.CurWorldID, Factories.CurFactoryID));
        // The world change is posted first and already carries the new factory, 3. The factory
        // change follows it.
        Assert.Equal((SendType.WorldChange, 3), (Posts[0].Type, Posts[0].Args[0].Int));
        Assert.Equal(SendType.FactoryChange, Posts[1].Type);
        Assert.Equal(2e21, Floor(21).gain); // the last world's research no longer counts, restart or not
        // World 101 is the last one, so a second call leaves the player where he is.
        Factories.EnterNextWorld();
        Assert.Equal(101, Factories.CurWorldID);
    }

    [Fact]
    public void SavedWorldWithoutRowRunsEveryFactoryAndLooksUpsLogInsteadOfFailing()
    {
        LocalSave.SetInt("CUR_WORLD_ID_KEY", 777);
        StartEconomy();
        Assert.Null(Factories.RefWorld);
        // With no row to read, the portal falls back to 100, and lookups of unknown IDs log an
        // error and give null.
        Assert.Equal(100, Factories.GetPortalID());
        Assert.False(Factories.IShowPortalworld());
        Assert.Null(Factories.GetFacotryInfoFromID(42));
        Assert.Null(Factories.GetMapFromID(42));
        Assert.True(Logged.Contains("FactoryInfo is null: 42"));
        Assert.True(Logged.Contains("error RefMap key:42"));
        // No assertion is needed: the test fails if running a frame without a world row throws.
        Frame(0.1f);
    }

    [Fact]
    public void SaveGameWritesEveryFactoryStore()
    {
        StartEconomy();
        Factories.FactoryDic[3].Coin = 13.5;
        Send.SendMsg(SendType.SaveGame);
        // The store was rounded half to even when set, 13.5 to 14, and is saved although factory 3
        // is not in the current world.
        Assert.Equal("14", LocalSave.GetString("Factory_FACTORY_COIN_KEY3", ""));
        Restart();
        Assert.Equal(14, Factories.FactoryDic[3].Coin);
    }

    [Theory]
    [InlineData("research")]
    [InlineData("achievement")]
    [InlineData("ceo")]
    public void IncomeTotalsFollowANewMultiplierAtOnce(string source)
    {
        // Floors 1 and 11 lie in different factories, so the total over the factories and that of
        // the current one must differ.
        LocalSave.SetInt("FLOOR_LEVEL_1_1", 1);
        LocalSave.SetInt("FLOOR_LEVEL_11_2", 1);
        StartEconomy();
        double before = Factories.FactorysPerSecondIncome;
        switch (source)
        {
            case "research":
                // The level is set directly, so the refresh message that goes with a research
                // change has to be sent by hand.
                UpgradeMgr.Instance.GetTypeList(UpgradeType.Common).Single(i => i.refUpgrade.Index == 2).Lv = 1;
                Send.SendMsg(SendType.ResearchRefresh);
                break;
            case "achievement":
                Floor(1).achieveProfit = 2f;
                Floor(11).achieveProfit = 2f;
                Send.SendMsg(SendType.AchievementProfitChange);
                break;
            default:
                // The first hire is free, so no diamonds have to be set up.
                CEOMgr.Instance.RandomHire(false);
                Send.SendMsg(SendType.CEOUpgrade);
                break;
        }
        double sum = Floor(1).GetPerSecondIncome() + Floor(11).GetPerSecondIncome();
        // Guards against an empty pass: if the source changed nothing, the old totals would still
        // match the sum.
        Assert.True(sum > before, source + " raised the floors");
        Assert.Equal(sum, Factories.FactorysPerSecondIncome, 6);
        // Only factory 1 is current, so floor 11 must not be part of this figure.
        Assert.Equal(Floor(1).GetPerSecondIncome(), Factories.FactorysCurSecondIncome, 6);
    }
}
