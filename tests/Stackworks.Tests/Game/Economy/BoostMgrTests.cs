/*
 * Checks how timed income boosts are used, added together, counted down and restored. A test
 * starts the economy, adds boosts through the BoostMgr singleton, lets time pass, then reads the
 * total factor or a timer. Clock.Advance moves the calendar on its own, while Frame and Play run
 * the game loop. Sending SaveGame marks the moment the player leaves, so its place among the clock
 * moves decides how much time is left.
 */
using Stackworks.Game.Core;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Economy;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Economy;

public sealed class BoostMgrTests : EconomyTestBase
{
    [Fact]
    public void UsingTheSameBoostTwiceExtendsItAndDifferentBoostsAddUp()
    {
        StartEconomy();
        BoostMgr boosts = BoostMgr.Instance;
        boosts.AddBoost(1, true, true);
        boosts.AddBoost(1, true, true);
        // Boost 1 lasts 300 s, so the second use adds to the end time already set: 300 + 300 =
        // 600.
        Assert.Equal(Now + 600, boosts.GetTimer(BoostType.Boost_x2)!.TotalTime);
        boosts.AddBoost(3, true, true);
        // Factors of different boosts are added, not multiplied: 2 + 10 = 12, where a product
        // would give 20.
        Assert.Equal((12f, "x12"), (boosts.GetTotalMul(), boosts.GetBoostMulDes()));
        Assert.Equal(0, boosts.GetInfo(1)!.BoostBackpack);
    }

    [Fact]
    public void UsingMoreThanOwnedWarnsAndChangesNothing()
    {
        StartEconomy();
        // None of boost 2 is owned, so using one is refused: a line is logged and the total stays
        // at the neutral 1.
        BoostMgr.Instance.GetInfo(2)!.Use(1);
        Assert.True(Logged.Contains("Not much boost_2"));
        Assert.Equal(1f, BoostMgr.Instance.GetTotalMul());
        Assert.Equal(string.Empty, BoostMgr.Instance.GetBoostMulDes());
    }

    [Fact]
    public void BoostEndsOnTheClockAndOneThatEndedWhileClosedIsStoppedAtStart()
    {
        StartEconomy();
        BoostMgr.Instance.AddBoost(1, true, true);
        Play(299, 0.5f);
        Assert.Equal(2f, BoostMgr.Instance.GetTotalMul());
        Send.SendMsg(SendType.SaveGame);
        Clock.Advance(600);
        SingletonRegistry.ForgetAll();
        int changes = 0;
        // Registered before the second start, so the single change counted here is raised by the
        // start itself when it stops the ended boost.
        Send.RegisterMsg(SendType.TotalBoostMulChange, _ => changes++);
        StartEconomy();
        Assert.Equal((1f, 1), (BoostMgr.Instance.TotalMul, changes));
    }

    [Fact]
    public void RemainingTimeFollowsTheTimeThatPassedAndNotTheCalendarSetBack()
    {
        StartEconomy();
        BoostMgr.Instance.AddBoost(1, true, true); // x2 for 300 s
        BoostTimer timer = BoostMgr.Instance.GetTimer(BoostType.Boost_x2)!;
        Clock.Advance(100);
        timer.CountTime();
        Assert.Equal(200L, timer.OffestTime);
        Clock.Advance(-150); // the calendar set back during play: no time goes back
        timer.CountTime();
        Assert.Equal(200L, timer.OffestTime);
        Send.SendMsg(SendType.SaveGame);

        // Closed while the calendar moves 349 s on: it is 199 s past the latest time the game saw, so 1 s is left.
        Clock.Advance(349);
        Restart();
        Assert.Equal(2f, BoostMgr.Instance.GetTotalMul());
        Play(2, 0.5f);
        Assert.Equal(1f, BoostMgr.Instance.GetTotalMul());
        Assert.False(BoostMgr.Instance.GetTimer(BoostType.Boost_x2)!.inUse);
    }

    [Fact]
    public void RemainingTimesAtTheLeaveAreListedSmallestFirst()
    {
        StartEconomy();
        Assert.Empty(BoostMgr.Instance.GetUseTimeDic());
        BoostMgr.Instance.AddTime(BoostType.Boost_x5, 150);
        BoostMgr.Instance.AddTime(BoostType.Boost_x2, 100);
        BoostMgr.Instance.AddTime(BoostType.Boost_x10, 500);
        // After 400 s the boosts of 150 s and 100 s are over and x10 has 500 − 400 = 100 s left.
        Clock.Advance(400);
        Send.SendMsg(SendType.SaveGame); // the player leaves with x10 still running 100 s
        // Time after the save must not shrink the list, which reports what was left at the leave.
        Clock.Advance(10000);
        var list = BoostMgr.Instance.GetUseTimeDic();
        Assert.Equal(new[] { (10f, 100L) }, list.Select(p => (p.Key, p.Value)));
    }

    [Fact]
    public void FlyingRewardShowsAfterSixtySecondsOfPlayAndCountsAgainAfterItHides()
    {
        StartEconomy();
        int shown = 0;
        Send.RegisterMsg(SendType.ShowFlyReward, _ => shown++);
        // 700 frames of 0.1 s are 70 s, enough for one reward.
        for (int i = 0; i < 700; i++)
            Frame(0.1f);
        Assert.Equal(1, shown);
        Send.SendMsg(SendType.HideFlyReward);
        // 59 s after the hide nothing new shows. Had the 10 s before the hide counted, the second
        // reward would have come by now.
        for (int i = 0; i < 590; i++)
            Frame(0.1f);
        Assert.Equal(1, shown);
        // Two more seconds bring the count since the hide to 61 s, past the 60 s limit.
        for (int i = 0; i < 20; i++)
            Frame(0.1f);
        Assert.Equal(2, shown);
    }
}
