/*
 * Checks how achievement rows gather progress, become claimable, pay profit to their world and
 * survive a restart. Progress arrives as AddAchievement messages on the bus, and the tests read
 * the outcome from the manager's rows, the save keys and, in the last class, the gain of real
 * floors. The table must be loaded before the manager's Init, and a restart is played by
 * GameReset.ResetAll followed by the same loading and Init.
 */
using Stackworks.Engine.Storage;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Core.Play;
using Stackworks.Game.Core.Saving;
using Stackworks.Game.Economy;
using Stackworks.Game.Progression;
using Stackworks.Game.RefData;
using Stackworks.Tests.Support;
using static Stackworks.Tests.Support.TableFixtures;

namespace Stackworks.Tests.Game.Progression;

public sealed class AchievementMgrTests : GameTestBase
{
    /// <summary>
    /// A row's goal is Condition × Difficulty, so row 2 needs 4 × 1.5 = 6. ProductID 0 accepts any
    /// product. Rows 3 and 4 differ only in their product id, and rows 5 to 7 put one row in each
    /// later world.
    /// </summary>
    private static readonly string Rows = Table("c", "Index|WorldID|AchievementType|Desc|ProductID|Condition|Profit|Difficulty",
        "1|100|Product|Make {0}|0|10|0.5|1",
        "2|100|Product|Make {0} cans|3|4|0.25|1.5",
        "3|100|PerGains|Earn {0}/s|0|100|1|1",
        "4|100|PerGains|Earn {0}/s|7|100|1|1",
        "5|101|Product|Make {0}|0|10|2|1",
        "6|102|Product|Make {0}|0|10|2|1",
        "7|103|Product|Make {0}|0|10|2|1");

    /// <summary>
    /// xUnit builds a new instance for each test, so each one begins with the table loaded and the
    /// manager initialised.
    /// </summary>
    public AchievementMgrTests() => Start();

    private static AchievementMgr Mgr => AchievementMgr.Instance;

    private static void Start()
    {
        Load<RefAchievement>(Rows);
        Mgr.Init();
    }

    /// <summary>
    /// Searches the rows of all worlds, not only the current one; Single throws unless exactly one
    /// row has the index.
    /// </summary>
    private static AchievementData Row(int index) => Mgr.infoDic.Values.SelectMany(i => i.dataList).Single(d => d.refAchievement.Index == index);

    /// <summary>
    /// The arguments go in a fixed order: type, product id, value. Going through the bus also
    /// proves that the manager is subscribed after Init.
    /// </summary>
    private static void Report(AchievementType type, int productId, double value) =>
        Send.SendMsg(SendType.AddAchievement, MsgArg.Enum(type), productId, value);

    [Fact]
    public void ProductRowsCountTheirProductOrAnyAndPerGainsRowsTakeTheLatestIncome()
    {
        for (int i = 0; i < 3; i++)
            Report(AchievementType.Product, 3, 1.0);
        Report(AchievementType.Product, 8, 1.0);
        Report(AchievementType.PerGains, 1, 40);
        Report(AchievementType.PerGains, 1, 30);

        // Row 1 takes all four products, row 2 only the three with id 3. Row 3 shows 30 and not
        // 70, because an income report replaces the one before.
        Assert.Equal("4", Row(1).CurValue);
        Assert.Equal("3", Row(2).CurValue);
        Assert.Equal("30", Row(3).CurValue);
        Assert.Equal("0", Row(4).CurValue); // product id 7 never matches the 1 that income reports carry
        Assert.Equal("0", Row(5).CurValue); // other worlds never progress
        Assert.Equal(6.0, Row(2).GetCondition());
        Assert.Equal(0.5f, Row(2).GetProgress());
    }

    [Fact]
    public void ProgressFreezesOnceClaimableAndClaimingRaisesTheWorldsProfitOnce()
    {
        int canComplete = 0, profitChanged = 0;
        Send.RegisterMsg(SendType.AchievementCanComplete, _ => canComplete++);
        Send.RegisterMsg(SendType.AchievementProfitChange, _ => profitChanged++);

        Report(AchievementType.PerGains, 1, 120);
        // Row 3 passed its goal of 100 with the first report, so this lower income must neither
        // replace the 120 nor announce the row again.
        Report(AchievementType.PerGains, 1, 50);
        Assert.Equal("120", Row(3).CurValue);
        Assert.True(Row(3).CanComplete());
        Assert.Equal(1, canComplete);
        Assert.Equal(1, Mgr.GetCanCompleteCount());

        Assert.True(Row(3).Complete());
        // The second claim is refused, which keeps the profit at 1 and the change message at one.
        Assert.False(Row(3).Complete());
        Assert.Equal(1f, Mgr.GetProfit(100));
        Assert.Equal(0f, Mgr.GetProfit(555));
        Assert.Equal(1, profitChanged);
        // A claimed row is stored as 3 without any SaveGame being sent.
        Assert.Equal(3, LocalSave.GetInt("AchievementState_3", 0));
        Assert.Equal(0, Mgr.GetCanCompleteCount());
        Assert.Contains(Logged.Lines, l => l.Message == "Achievement claimed: 3 of world 100, profit +1");

        // Ten of product 2 fill row 1 only, as row 2 wants product 3. Its 0.5 joins the 1 already
        // claimed.
        for (int i = 0; i < 10; i++)
            Report(AchievementType.Product, 2, 1.0);
        Assert.Equal(1, Mgr.CompleteAll());
        Assert.Equal(1.5f, Mgr.GetProfit(100));
    }

    [Fact]
    public void MovingToAWorldSkipsTheOpenRowsOfEveryLowerWorld()
    {
        Report(AchievementType.PerGains, 1, 500);
        // Claimed before the move, so it must stay Complete and keep paying while the open rows of
        // worlds 100 and 101 are skipped.
        Row(3).Complete();
        // Set before the message is sent, since the message carries a factory id and not the
        // world.
        FactoryMgr.Instance.CurWorldID = 102;
        Send.SendMsg(SendType.WorldChange, 21); // carries the first factory id of the new world

        Assert.Equal(AchievementState.Complete, Row(3).State);
        Assert.Equal(AchievementState.Skip, Row(1).State);
        Assert.Equal(AchievementState.Skip, Row(5).State);
        Assert.Equal(AchievementState.Doing, Row(6).State);
        Assert.Equal(2, LocalSave.GetInt("AchievementState_5", 0));
        Assert.Equal(1f, Mgr.GetProfit(100));
        Report(AchievementType.Product, 1, 20);
        // Row 6 is past its goal but unclaimed, so it stays listed. Row 7 of world 103 is left
        // out.
        Assert.Equal([6], Mgr.GetDataList().Select(d => d.refAchievement.Index));
    }

    [Fact]
    public void ListShowsTheCurrentWorldThenLaterWorldsBelow103()
    {
        Assert.Equal([1, 2, 3, 4, 5, 6], Mgr.GetDataList().Select(d => d.refAchievement.Index));
        // No WorldChange is sent: the list follows the current world at the time of the call.
        // World 103 shows its rows only once it is the current one.
        FactoryMgr.Instance.CurWorldID = 103;
        Assert.Equal([7], Mgr.GetDataList().Select(d => d.refAchievement.Index));
    }

    [Fact]
    public void ProgressIsWrittenOnSaveAndStatesAtOnce()
    {
        for (int i = 0; i < 10; i++)
            Report(AchievementType.Product, 1, 1.0);
        // Row 1 already stands at its goal of 10, so these two count for row 2 alone, and row 1 is
        // saved as 10 and not 12.
        Report(AchievementType.Product, 3, 1.0);
        Report(AchievementType.Product, 3, 1.0);
        Row(1).Complete();
        Send.SendMsg(SendType.SaveGame);
        Report(AchievementType.Product, 3, 1.0); // made after the save: lost on restart

        // Taken before the reset and handed to it, so the second start reads the same saved
        // values.
        IKeyValueStore store = LocalSave.Store;
        GameReset.ResetAll(store);
        Start();
        Assert.Equal(AchievementState.Complete, Row(1).State);
        Assert.Equal(0.5f, Mgr.GetProfit(100));
        Assert.Equal("2", Row(2).CurValue); // saved before the last product
        Assert.Equal("10", store.GetString("AchievementCurValue_1", ""));
    }

    [Fact]
    public void UnreadableSavedValuesCountAsZeroAndStatesAsDoing()
    {
        LocalSave.SetString("AchievementCurValue_1", "ten");
        // "NaN" parses as a double, unlike "ten", so it has to be turned away by its value.
        LocalSave.SetString("AchievementCurValue_2", "NaN");
        LocalSave.SetInt("AchievementState_1", 0);
        LocalSave.SetInt("AchievementState_2", 9);
        // The constructor has already started the manager, so it takes a reset and a new start to
        // read the keys written above.
        GameReset.ResetAll(LocalSave.Store);
        Start();
        Assert.Equal(AchievementState.Doing, Row(1).State);
        Assert.Equal(AchievementState.Doing, Row(2).State);
        Assert.False(Row(1).CanComplete());
        Report(AchievementType.Product, 3, 1.0);
        // One product brings both rows to 1, which shows that each began from a real zero.
        Assert.Equal("1", Row(1).CurValue);
        Assert.Equal("1", Row(2).CurValue);
        Report(AchievementType.PerGains, 1, double.NaN);
        Assert.Equal("0", Row(3).CurValue);
    }
}

/// <summary>
/// Covers a goal of zero, reached through a Condition of 0 or a Difficulty of 0 (5 × 0). Progress
/// must then read as full instead of dividing by zero, and the row is claimable without any report.
/// </summary>
public sealed class AchievementGoalTests : GameTestBase
{
    [Fact]
    public void RowWithoutAGoalShowsFullAndCanBeClaimedAtOnce()
    {
        Load<RefAchievement>(Table("c", "Index|WorldID|AchievementType|Desc|ProductID|Condition|Profit|Difficulty",
            "1|100|Product|Make {0}|0|0|1|1", "2|100|PerGains|Earn {0}|0|5|1|0"));
        AchievementMgr.Instance.Init();
        foreach (AchievementData row in AchievementMgr.Instance.infoDic[100].dataList)
        {
            Assert.Equal(1f, row.GetProgress());
            Assert.True(row.CanComplete());
        }
    }
}

public sealed class AchievementProfitTests : Stackworks.Tests.Support.EconomyTestBase
{
    [Fact]
    public void ClaimedProfitReachesEveryFloorsGainOfItsWorld()
    {
        Load<RefAchievement>(Table("c", "Index|WorldID|AchievementType|Desc|ProductID|Condition|Profit|Difficulty",
            "1|100|Product|Make {0}|0|3|2|1",
            "2|101|Product|Make {0}|0|3|5|1"));
        // Floors 1 and 11 belong to factories 1 and 2 of world 100, floor 21 to factory 3 of world
        // 101. Each is saved at level 1 so that it has a gain to compare.
        LocalSave.SetInt("FLOOR_LEVEL_1_1", 1);
        LocalSave.SetInt("FLOOR_LEVEL_11_2", 1);
        LocalSave.SetInt("FLOOR_LEVEL_21_3", 1);
        CurrencyMgr.Instance.Init();
        CEOMgr.Instance.Init();
        UpgradeMgr.Instance.Init();
        AchievementMgr.Instance.Init();
        BoostMgr.Instance.Init();
        FactoryMgr.Instance.Init();
        double before1 = Floor(1).gain, before11 = Floor(11).gain, before21 = Floor(21).gain;
        // Without a gain above zero, the doubled values below would match even if no bonus
        // arrived.
        Assert.True(before1 > 0);

        // Three products meet the goal of 3 × 1 in world 100. The row of world 101 does not
        // progress, so CompleteAll claims just one.
        for (int i = 0; i < 3; i++)
            Send.SendMsg(SendType.AddAchievement, MsgArg.Enum(AchievementType.Product), 1, 1.0);
        Assert.Equal(1, AchievementMgr.Instance.CompleteAll());

        // A profit of 2 multiplies the gain by 2, not by 1 + 2.
        Assert.Equal(before1 * 2, Floor(1).gain, 9);
        Assert.Equal(before11 * 2, Floor(11).gain, 9);
        Assert.Equal(before21, Floor(21).gain); // another world's floors keep their bonus

        // After a restart the floors are built with the claimed bonus.
        GameReset.ResetAll(LocalSave.Store);
        LoadTables();
        Load<RefAchievement>(Table("c", "Index|WorldID|AchievementType|Desc|ProductID|Condition|Profit|Difficulty",
            "1|100|Product|Make {0}|0|3|2|1"));
        CurrencyMgr.Instance.Init();
        // Comes before the factories, so the claimed profit is known when the floors work out
        // their gain.
        AchievementMgr.Instance.Init();
        FactoryMgr.Instance.Init();
        Assert.Equal(before1 * 2, Floor(1).gain, 9);
    }
}
