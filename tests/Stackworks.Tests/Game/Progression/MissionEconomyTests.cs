/*
 * Checks that real floor purchases, not hand-sent messages, move the mission board: the unlocks
 * raise counters kept in the save, the slots follow those counters, and collecting pays diamonds.
 * The mission table is loaded before Init, which fills the board from it.
 */
using Stackworks.Game.Core.Saving;
using Stackworks.Game.Economy;
using Stackworks.Game.Progression;
using Stackworks.Game.RefData;
using Stackworks.Tests.Support;
using static Stackworks.Tests.Support.TableFixtures;

namespace Stackworks.Tests.Game.Progression;

public sealed class MissionEconomyTests : EconomyTestBase
{
    [Fact]
    public void UnlockingFloorsAndSpendingCashDriveTheBoardAndCollectingPaysDiamonds()
    {
        // Two unlocks meet both rows: floor 1 opens the factory, floor 2 reaches the goal of row
        // 2, and the rewards 5 + 6 give the 11 diamonds.
        Load<RefMission>(Table("c", "MissionId|MissionType|MissionMethod|FactorId|Condition|Desc|RewardType|RewardValue",
            "1|UnlockFactory|Global|0|1|Open {0} factory|Diamond|5",
            "2|ReachFloor|Global|1|2|Reach floor {1} in factory {0}|Diamond|6"));
        CurrencyMgr.Instance.Init();
        MissionMgr.Instance.Init();
        StartEconomy();
        CurrencyMgr.Instance.Gold = 1e6;

        Assert.True(Floor(1).TryUnlock(true, false));
        Assert.True(Floor(2).TryUnlock(true, false));

        Assert.Equal("1", LocalSave.GetString("UnlockFactory", ""));
        Assert.Equal("2", LocalSave.GetString("ReachFloor_1", ""));
        Assert.Equal("2", LocalSave.GetString("ReachFloorAny", ""));
        Assert.Equal(2, MissionMgr.Instance.CompleteCount);
        Assert.Equal(2, MissionMgr.Instance.CompleteAll());
        Assert.Equal(11, CurrencyMgr.Instance.Diamond);
        Assert.Equal(0, MissionMgr.Instance.CompleteCount);
    }
}
