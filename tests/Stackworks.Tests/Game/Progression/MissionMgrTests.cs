/*
 * Pins down how the three-slot mission board is filled, advanced, saved and collected. A test
 * loads mission rows if it needs them, sets the income, and then calls Init, because both decide
 * what Init can place. Progress then arrives as MissionValueAdd messages, and the results are read
 * from the slots, the save keys and the messages the board posts. Table rows are placed first;
 * random missions, which carry DataID 0, fill what is left, and a type already on the board is not
 * placed again.
 */
using Stackworks.Engine.Randomness;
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

public sealed class MissionMgrTests : GameTestBase
{
    private const string Header = "MissionId|MissionType|MissionMethod|FactorId|Condition|Desc|RewardType|RewardValue";

    /// <summary>
    /// Holds message types in the order they were sent; it stays empty until a test calls Listen,
    /// so what Init sends before that is not recorded.
    /// </summary>
    private readonly List<SendType> posted = new();

    private static MissionMgr Board => MissionMgr.Instance;

    private static void Missions(params string[] rows) => Load<RefMission>(Table(["c", Header, .. rows]));

    private void Listen()
    {
        foreach (SendType type in new[] { SendType.MissionValueChange, SendType.MissionTip, SendType.MissionComplete })
        {
            SendType captured = type;
            Send.RegisterMsg(captured, _ => posted.Add(captured));
        }
    }

    /// <summary>
    /// Sends progress the way the game does, over the message bus. The parameter picks the factory
    /// for ReachFloor, whose counter is saved per factory as ReachFloor_1, ReachFloor_2 and so on.
    /// </summary>
    private static void Add(MissionType type, double value, int parameter = 0) =>
        Send.SendMsg(SendType.MissionValueAdd, MsgArg.Enum(type), value, parameter);

    /// <summary>
    /// Sends the additions for one unlocked floor. Floor ids run on across factories, ten to each,
    /// so id 10 is floor 10, id 11 is floor 1 of the next and id 20 is floor 10 again. Only a first
    /// floor also counts as opening a factory.
    /// </summary>
    private static void Unlock(int factory, int floorId)
    {
        int number = floorId % 10 == 0 ? 10 : floorId % 10;
        if (number == 1)
            Add(MissionType.UnlockFactory, factory, factory);
        Add(MissionType.ReachFloorAny, floorId);
        Add(MissionType.ReachFloor, number, factory);
    }

    [Fact]
    public void FreshSaveWithoutIncomeFillsOnlyOneSlotWithPlayTime()
    {
        Board.Init();
        Assert.Equal(MissionType.PlayTime, Board.CurMissionList[0].MissionType);
        Assert.InRange(Board.CurMissionList[0].TargetValue, 5, 8);
        Assert.InRange(Board.CurMissionList[0].Reward, 3, 6);
        // Target and reward come from one drawn number r from 1 to 4: the target is r + 4 and the
        // reward r + 2, so r = 1 gives 5 and 3.
        Assert.Equal(Board.CurMissionList[0].Reward - 2 + 4, Board.CurMissionList[0].TargetValue);
        // A second PlayTime is never drawn, and without income there is nothing else: the other slots stay empty.
        Assert.All(Board.CurMissionList.Skip(1), s => Assert.Equal(MissionType.Null, s.MissionType));
        Assert.Equal(100, LocalSave.GetInt("MissionType_0", 0));
    }

    [Fact]
    public void TableMissionsArePlacedInOrderWithoutRepeatingATypeThenRandomOnesFillTheRest()
    {
        Missions("1|ReachFloorAny|Global|0|3|Reach floor {0}|Diamond|5",
                 "2|ReachFloorAny|Global|0|5|Reach floor {0}|Diamond|6",
                 "3|UnlockFactory|Global|0|2|Open {0} factories|Diamond|7");
        // Earn and Spend goals are sized on income, so they can only be drawn when it is above
        // zero; without this line the last slot would stay empty.
        FactoryMgr.Instance.FactorysPerSecondIncome = 10;
        GameRandom.Seed(7);
        Board.Init();

        // Row 2 is the first idle row for slot 1 but its type is in slot 0, so no later row is tried.
        Assert.Equal(1, Board.CurMissionList[0].DataID);
        Assert.Equal(0, Board.CurMissionList[1].DataID);
        Assert.Contains(Board.CurMissionList[1].MissionType, new[] { MissionType.PlayTime, MissionType.Earn, MissionType.Spend });
        Assert.Equal(0, Board.CurMissionList[2].DataID);
        Assert.NotEqual(Board.CurMissionList[1].MissionType, Board.CurMissionList[2].MissionType);
        Assert.Equal(MissionState.Doing, Board.GetMissionData(1)!.MissionState);
        Assert.Equal(MissionState.Idle, Board.GetMissionData(2)!.MissionState);
        Assert.Equal(1, LocalSave.GetInt("MissionState_1", 0));
    }

    [Fact]
    public void RandomDrawsTypeThenNumberAndSizesEarnOnIncome()
    {
        FactoryMgr.Instance.FactorysPerSecondIncome = 2.5;
        GameRandom.Seed(11);
        // Repeats the board's own first two draws, type and then number, from the same seed. The
        // order matters: swapping them, or drawing anything in between, would predict a different
        // mission. Seeding again afterwards lets Init start from the same point.
        int typeIndex = GameRandom.Range(0, 3);
        int r = GameRandom.Range(1, 5);
        GameRandom.Seed(11);
        Board.Init();

        MissionInfo first = Board.CurMissionList[0];
        Assert.Equal(Board.randomTypeList[typeIndex], first.MissionType);
        // An Earn or Spend goal is (r + 1) * 10 minutes of income: with r = 1 and 2.5 per second
        // that is 2.5 * 2 * 600 = 3000.
        double expected = first.MissionType == MissionType.PlayTime ? r + 4 : Math.Round(2.5 * (r + 1) * 10 * 60);
        Assert.Equal(expected, first.TargetValue);
        Assert.Equal(r + 2, first.Reward);
    }

    [Fact]
    public void BoardSurvivesARestartWithItsProgressAndCounters()
    {
        Missions("1|ReachFloor|Global|1|4|Reach floor {1} in factory {0}|Diamond|5",
                 "2|UnlockFactory|Global|0|2|Open {0} factories|Diamond|7");
        FactoryMgr.Instance.FactorysPerSecondIncome = 0;
        Board.Init();
        Unlock(1, 1);
        Unlock(1, 2);
        Add(MissionType.PlayTime, 1);
        // ReachFloor for factory 1 went to 1 and then 2, while UnlockFactory was only raised by
        // floor 1, so it stands at 1.
        Assert.Equal(2, Board.CurMissionList[0].CurValue);
        Assert.Equal(1, Board.CurMissionList[1].CurValue);
        double playTarget = Board.CurMissionList[2].TargetValue;

        // The store is taken before the reset and handed back to it, so the saved keys are what
        // carries the board across. The table is loaded again before Init, as at a real start.
        IKeyValueStore store = LocalSave.Store;
        string table = Table("c", Header, "1|ReachFloor|Global|1|4|Reach floor {1} in factory {0}|Diamond|5",
            "2|UnlockFactory|Global|0|2|Open {0} factories|Diamond|7");
        GameReset.ResetAll(store);
        Load<RefMission>(table);
        Board.Init();

        Assert.Equal([1, 2, 0], Board.CurMissionList.Select(s => s.DataID));
        Assert.Equal([2.0, 1.0, 1.0], Board.CurMissionList.Select(s => s.CurValue));
        Assert.Equal(MissionType.PlayTime, Board.CurMissionList[2].MissionType);
        Assert.Equal(playTarget, Board.CurMissionList[2].TargetValue);
        Assert.Equal("2", store.GetString("ReachFloor_1", ""));
        Assert.Equal("2", store.GetString("ReachFloorAny", ""));
        Assert.Equal("1", store.GetString("UnlockFactory", ""));
        Assert.Equal("Reach floor 4 in factory 1", Board.CurMissionList[0].FormatDesc());
    }

    [Fact]
    public void CollectingPaysDiamondsRefillsTheSlotThenAnnounces()
    {
        // Row 3 shares its type with row 1, so it cannot be placed until row 1 has been collected.
        // That makes it the mission that refills slot 0.
        Missions("1|UnlockFactory|Global|0|1|Open {0} factory|Diamond|9",
                 "2|ReachFloorAny|Global|0|3|Reach floor {0}|Diamond|4",
                 "3|UnlockFactory|Global|0|2|Open {0} factories|Diamond|8");
        Board.Init();
        Listen();
        var shownAtComplete = new List<int>();
        // Reads the slot while the message is being handled, which proves the refill happened
        // before the announcement and not just by the end of the call.
        Send.RegisterMsg(SendType.MissionComplete, objs => shownAtComplete.Add(Board.GetMissionInfo(objs[0].Int)!.DataID));

        Unlock(1, 1);
        Assert.Equal(1, Board.CompleteCount);
        // Three additions give three value changes; the tip comes after the first, which brings
        // row 1 to its goal of 1.
        Assert.Equal([SendType.MissionValueChange, SendType.MissionTip, SendType.MissionValueChange, SendType.MissionValueChange], posted);
        posted.Clear();

        MissionInfo slot = Board.CurMissionList[0];
        slot.CompleteMission();
        slot.CompleteMission(); // the refilled slot is not yet collectable: nothing more is paid
        Assert.Equal(9, CurrencyMgr.Instance.Diamond);
        Assert.Equal(MissionState.Complete, Board.GetMissionData(1)!.MissionState);
        Assert.Equal([3], shownAtComplete); // the slot already shows its next mission when the message goes out
        Assert.Equal([SendType.MissionTip, SendType.MissionComplete], posted);
        Assert.Contains(Logged.Lines, l => l.Message.StartsWith("Mission complete: slot 0 \"Open 1 factory\" paid 9 diamonds", StringComparison.Ordinal));
    }

    [Fact]
    public void TableMissionWhoseCounterAlreadyMeetsItsGoalIsCollectableOncePlaced()
    {
        // The counter is saved before Init, so the mission is placed with 25 against a goal of 20
        // and needs no further progress message to be collectable.
        LocalSave.SetString("ReachFloorAny", "25");
        Missions("1|ReachFloorAny|Global|0|20|Reach floor {0}|Diamond|5");
        Board.Init();
        Assert.True(Board.CurMissionList[0].CanComplete());
        Assert.Equal(1, Board.CompleteCount);
        Assert.Equal(1, Board.CompleteAll());
        Assert.Equal(5, CurrencyMgr.Instance.Diamond);
    }

    /// <summary>
    /// The sums are 2.5, 3.5 and 12.5, which go to the even neighbours 2, 4 and 12. Ordinary
    /// rounding up would give 3 and 13 for the first and last.
    /// </summary>
    [Theory]
    [InlineData(2.0, 0.5, 2.0)]
    [InlineData(3.0, 0.5, 4.0)]
    [InlineData(10.0, 2.5, 12.0)]
    public void RandomProgressIsRoundedHalfToEvenAtEachAddition(double start, double add, double expected)
    {
        FactoryMgr.Instance.FactorysPerSecondIncome = 1000;
        Board.Init();
        MissionInfo slot = Board.CurMissionList[0];
        // Replaces whatever was drawn for slot 0 with an Earn mission whose goal is far off, so
        // the addition reaches this slot and cannot complete it.
        slot.SetData(MissionType.Earn, 1e6, 3);
        slot.CurValue = start;
        Add(MissionType.Earn, add);
        Assert.Equal(expected, slot.CurValue);
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), LocalSave.GetString("MissionCur_0", ""));
    }

    /// <summary>
    /// Floor counters keep the highest value reached instead of adding up: 12 followed by 5 stays
    /// 12, and factory 2 stays at 3 after a report of 1.
    /// </summary>
    [Fact]
    public void FloorCountersNeverGoDown()
    {
        Board.Init();
        Add(MissionType.ReachFloorAny, 12);
        Add(MissionType.ReachFloorAny, 5);
        Add(MissionType.ReachFloor, 3, 2);
        Add(MissionType.ReachFloor, 1, 2);
        Assert.Equal("12", LocalSave.GetString("ReachFloorAny", ""));
        Assert.Equal("3", LocalSave.GetString("ReachFloor_2", ""));
    }

    [Fact]
    public void EmptySlotCollectsNothing()
    {
        Board.Init();
        // With no table rows and no income only slot 0 is filled. An empty slot has both progress
        // and goal at zero, which must not count as a goal met.
        MissionInfo empty = Board.CurMissionList[2];
        Assert.Equal(0, empty.TargetValue);
        empty.CompleteMission();
        Assert.Equal(0, CurrencyMgr.Instance.Diamond);
    }

    [Fact]
    public void BadSavedValuesAndUnusableRowsNeverBlockTheBoard()
    {
        LocalSave.SetInt("MissionDataID_0", 99);   // row gone: slot falls back to its own keys
        LocalSave.SetInt("MissionType_0", 200);
        LocalSave.SetString("MissionTarget_0", "lots");
        LocalSave.SetInt("MissionType_1", 42);      // no such type
        LocalSave.SetString("MissionTarget_1", "10");
        LocalSave.SetInt("MissionType_2", 300);
        LocalSave.SetString("MissionTarget_2", "NaN");
        Missions("1|Earn|Global|0|50|Earn {0}|Diamond|5",          // no counter ever moves: left out
                 "2|Bogus|Global|0|5|?|Diamond|5",                  // unknown type reads as Null: left out
                 "3|ReachFloorAny|Global|0|0|Reach {0}|Diamond|5",  // no goal: left out
                 "4|UnlockFactory|Global|0|1|Open {0}|Diamond|-5"); // negative reward: left out
        Board.Init();

        Assert.Empty(Board.missionDataList);
        // With the four rows left out and no income, one play-time mission is all that can be
        // drawn, so the unusable saved slots end up as that mission and two empty ones.
        Assert.Equal(MissionType.PlayTime, Board.CurMissionList[0].MissionType);
        Assert.All(Board.CurMissionList.Skip(1), s => Assert.Equal(MissionType.Null, s.MissionType));
        Add(MissionType.Earn, double.NaN);
        Assert.Equal(0, Board.CompleteCount);
    }
}
