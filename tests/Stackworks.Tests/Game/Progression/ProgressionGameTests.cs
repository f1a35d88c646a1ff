using Stackworks.Engine.Storage;
using Stackworks.Engine.Timing;
using Stackworks.Game.Boot;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Core.Play;
using Stackworks.Game.Core.Saving;
using Stackworks.Game.Economy;
using Stackworks.Game.Progression;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Progression;

/// <summary>The mission board and achievements inside the whole game booted headless on the shipped tables.</summary>
public sealed class ProgressionGameTests : GameTestBase
{
    private static readonly DateTime Start = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    private static HeadlessGame Boot(IKeyValueStore store)
    {
        GameReset.ResetAll(store);
        // Past the guided first play-through, which would hold production for its taps.
        LocalSave.SetInt("TutorialID", 2);
        HeadlessGame game = HeadlessGame.Start(store, new ManualWallClock(Start));
        Assert.True(game.RunUntilMain());
        return game;
    }

    private static (MissionType Type, int DataID, double Target, int Reward)[] Board() =>
        MissionMgr.Instance.CurMissionList.Select(s => (s.MissionType, s.DataID, s.TargetValue, s.Reward)).ToArray();

    [Fact]
    public void FreshBoardStartsWithTableGoalsAndPlayTimeAndComesBackTheSameAfterARestart()
    {
        var store = new MemoryKeyValueStore();
        Boot(store);
        MissionMgr board = MissionMgr.Instance;
        // Built before the factories earn anything, so the random slot can only be a play-time mission.
        Assert.Equal([MissionType.UnlockFactory, MissionType.ReachFloor, MissionType.PlayTime], board.CurMissionList.Select(s => s.MissionType));
        Assert.InRange(board.CurMissionList[2].TargetValue, 5, 8);

        // Buying the first floor starts a factory: the first goal can be collected.
        FloorInfo first = FactoryMgr.Instance.GetCurrentFactory()!.Floors[0];
        CurrencyMgr.Instance.Gold = first.GetUnlockCost();
        Assert.True(first.TryUnlock(true, false));
        Assert.True(board.CurMissionList[0].CanComplete());
        double diamonds = CurrencyMgr.Instance.Diamond;
        board.CurMissionList[0].CompleteMission();
        Assert.Equal(diamonds + 5, CurrencyMgr.Instance.Diamond);
        var before = Board();
        Send.SendMsg(SendType.SaveGame);

        Boot(store);
        Assert.Equal(before, Board());
        Assert.Equal(MissionState.Complete, MissionMgr.Instance.GetMissionData(1)!.MissionState);
    }
}
