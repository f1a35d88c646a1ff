using Stackworks.Engine.Storage;
using Stackworks.Engine.Timing;
using Stackworks.Game.Boot;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Economy;
using Stackworks.Game.Progression;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Progression;

/// <summary>
/// Saves as a salvage of a damaged file leaves them: progress that survived while a key that goes with it (a state,
/// a goal, a slot) did not. The progress must survive the next start and the play after it.
/// </summary>
public sealed class SalvagedProgressTests : GameTestBase
{
    private static readonly DateTime Start = new(2026, 3, 1, 9, 0, 0, DateTimeKind.Utc);

    private readonly MemoryKeyValueStore store = new();

    public SalvagedProgressTests()
    {
        store.SetInt(TutorialMgr.TUTORIAL_ID_KEY, 2);
        store.SetInt(TutorialMgr.GAME_COUNT_KEY, 4);
        store.SetInt("FLOOR_LEVEL_1_1", 5);
        // The shared counter of mission row 2 ("unlock floor 2 in factory 1"): its progress, which no slot keeps.
        store.SetString("ReachFloor_1", "1");
    }

    private HeadlessGame Boot()
    {
        HeadlessGame game = HeadlessGame.Start(store, new ManualWallClock(Start));
        Assert.True(game.RunUntilMain());
        return game;
    }

    private static MissionInfo Slot(int index) => MissionMgr.Instance.CurMissionList[index];

    [Fact]
    public void AchievementProgressWithoutItsStateIsKeptThroughPlayAndSaving()
    {
        store.SetString("AchievementCurValue_1", "50");
        store.SetString("AchievementCurValue_3", "217");
        HeadlessGame game = Boot();
        game.Host.RunFor(5);
        Send.SendMsg(SendType.SaveGame);
        Assert.True(double.Parse(store.GetString("AchievementCurValue_1", "0"), System.Globalization.CultureInfo.InvariantCulture) >= 50);
        Assert.True(double.Parse(store.GetString("AchievementCurValue_3", "0"), System.Globalization.CultureInfo.InvariantCulture) >= 217);
        Assert.Equal(AchievementState.Doing, AchievementMgr.Instance.infoDic[100].dataList[0].State);
    }

    [Fact]
    public void ATableMissionWhoseStateWasLostStaysInItsSlotAndIsNotHandedToAnother()
    {
        // Slot 0 empty, slot 1 holding row 2, whose state is gone (it reads as never offered).
        store.SetInt("MissionState_1", (int)MissionState.Complete);
        store.SetInt("MissionDataID_1", 2);
        Boot();
        Assert.Equal(2, Slot(1).missionData?.refMission.MissionId);
        Assert.NotEqual(2, Slot(0).missionData?.refMission.MissionId);
        Assert.NotEqual(2, Slot(2).missionData?.refMission.MissionId);
        Assert.Equal((int)MissionState.Doing, store.GetInt("MissionState_2", 0));
        Assert.Equal(1, Slot(1).CurValue);
    }

    [Fact]
    public void ATableMissionWhoseSlotWasLostComesBackBeforeANewOne()
    {
        store.SetInt("MissionState_2", (int)MissionState.Doing);
        Boot();
        Assert.Equal(2, Slot(0).missionData?.refMission.MissionId);
        Assert.Equal(1, Slot(0).CurValue);
    }

    [Theory]
    [InlineData(MissionType.PlayTime, "3")]
    [InlineData(MissionType.Earn, "12345")]
    [InlineData(MissionType.Spend, "678")]
    public void ARandomMissionWhoseGoalWasLostGetsANewGoalOfItsKindAndKeepsItsProgress(MissionType type, string progress)
    {
        // Slots 0 and 1 hold table rows; slot 2 a random mission whose goal is gone.
        store.SetInt("MissionDataID_0", 1);
        store.SetInt("MissionState_1", (int)MissionState.Doing);
        store.SetInt("MissionDataID_1", 2);
        store.SetInt("MissionState_2", (int)MissionState.Doing);
        store.SetInt("MissionType_2", (int)type);
        store.SetString("MissionCur_2", progress);
        store.SetInt("MissionReward_2", 4);
        HeadlessGame game = Boot();
        // Earn and spend goals are sized once the factories earn: the first cash reported sets them.
        CurrencyMgr.Instance.AddCoin(100);
        game.Host.Frame();

        MissionInfo slot = Slot(2);
        Assert.Equal((type, 4), (slot.MissionType, slot.Reward));
        double kept = double.Parse(progress, System.Globalization.CultureInfo.InvariantCulture) + (type == MissionType.Earn ? 100 : 0);
        Assert.Equal(kept, slot.CurValue);
        Assert.True(slot.TargetValue > 0);
        if (type == MissionType.PlayTime)
            Assert.InRange(slot.TargetValue, 5, 8);
        else
            Assert.Equal(0, slot.TargetValue % (FactoryMgr.Instance.FactorysPerSecondIncome * 600) / slot.TargetValue, 6);
        Assert.Equal(MoneyText.Format(kept), store.GetString("MissionCur_2", ""));
    }
}
