/*
 * Plays a headless game on an in-memory store, raises the statistics through currency calls and
 * bus messages, then saves, resets the game and starts a second one. The store is the only object
 * handed from the first game to the second, so the last two checks read what was saved, not what
 * was left in memory.
 */
using Stackworks.Engine.Storage;
using Stackworks.Game.Boot;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Core.Play;
using Stackworks.Game.Economy;
using Stackworks.Game.Progression;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Progression;

public sealed class StatsMgrTests : GameTestBase
{
    [Fact]
    public void PlayIsCountedPerWorldFromTheGamesOwnMessagesAndSurvivesARestart()
    {
        var store = new MemoryKeyValueStore();
        HeadlessGame game = HeadlessGame.Start(store);
        Assert.True(game.RunUntilMain());
        int world = FactoryMgr.Instance.CurWorldID;

        game.Host.RunFor(3.05, 0.05f);
        CurrencyMgr.Instance.AddCoin(500);
        CurrencyMgr.Instance.MinusCoin(200);
        Send.SendMsg(SendType.AddAchievement, MsgArg.Enum(AchievementType.Product), 1, 1.0);
        Send.SendMsg(SendType.FloorPrestigeUpgrade);
        Send.SendMsg(SendType.MissionValueAdd, MsgArg.Enum(MissionType.ReachFloor), 2.0, 1);

        StatsMgr stats = StatsMgr.Instance;
        Assert.InRange(stats.Get(StatType.PlayTime, world), 3.0, 3.2);
        // Earned and spent are separate totals: 500 in and 200 out read as 500 and 200, not as a
        // net 300.
        Assert.Equal(500, stats.Get(StatType.CashEarned, world));
        Assert.Equal(200, stats.Total(StatType.CashSpent));
        Assert.Equal(1, stats.Get(StatType.ProductsMade, world));
        Assert.Equal(1, stats.Get(StatType.FloorsPrestiged, world));
        Assert.Equal(1, stats.Get(StatType.FloorsUnlocked, FactoryMgr.Instance.GetWorldID(1)));

        Send.SendMsg(SendType.SaveGame);
        GameReset.ResetAll();
        HeadlessGame again = HeadlessGame.Start(store);
        Assert.True(again.RunUntilMain());
        Assert.Equal(500, StatsMgr.Instance.Get(StatType.CashEarned, world));
        // Each start on the same store counts, so the second game reads 2.
        Assert.Equal(2, StatsMgr.Instance.Launches);
    }
}
