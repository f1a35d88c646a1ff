using System.Globalization;
using Stackworks.Game.Core.Formatting;
using Stackworks.Game.Economy;
using Stackworks.Game.Ui.Economy;
using Stackworks.Game.Ui.Windowing;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Economy;

/// <summary>The welcome back after an absence: each factory's earnings, finished timers, ended boosts and what can be bought.</summary>
public sealed class WelcomeBackTests : GameTestBase
{
    /// <summary>The test clock's start (the builder's), as a clock stamp.</summary>
    private static readonly long Now = new DateTimeOffset(2026, 1, 1, 12, 0, 0, TimeSpan.Zero).ToUnixTimeSeconds();

    private static WelcomeBack Welcome => WelcomeBack.Instance;

    private static OfflineWindow Window => OfflineWindow.Instance!;

    private static bool IsOpen => WindowMgr.Instance.IsOpen(nameof(OfflineWindow));

    private static FactoryInfo Factory(int id) => FactoryMgr.Instance.GetFacotryInfoFromID(id)!;

    private static string Stamp(long value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Money(double value) => ToolMgr.Instance.ACNum(value, false, 3);

    [Fact]
    public void Back_after_two_hours_closed_each_factory_tells_what_its_store_was_credited_its_timers_and_the_boosts_that_ended()
    {
        long leave = Now - 7200;
        Game = PlayedGame.PastGuide().WithFloors(5, 3)
            // Factory 1's floor 3 (two minutes to build) was started a minute before the leave: it finished while away.
            .Saved("FLOOR_UNLOCK_TIME_3_1", Stamp(leave - 60))
            // Factory 2 earns too; its floor 13 had finished building before the leave: nothing new to tell.
            .Saved("FLOOR_LEVEL_11_2", 2).Saved("FLOOR_LEVEL_12_2", 1).Saved("FLOOR_UNLOCK_TIME_13_2", Stamp(leave - 86_400))
            // A x2 boost ended half an hour into the absence; a x5 boost still runs.
            .Saved("BoostTotalTime_Boost_x2", Stamp(leave + 1800)).Saved("BoostLastTime_Boost_x2", Stamp(leave))
            .Saved("BoostTotalTime_Boost_x5", Stamp(Now + 3600)).Saved("BoostLastTime_Boost_x5", Stamp(leave))
            .Saved(OfflineMgr.OFFLINE_DATE_KEY, Stamp(leave))
            .Boot();

        Assert.True(IsOpen, "the welcome back opens");
        Assert.Equal(7200, Welcome.AwaySeconds);
        Assert.Equal([1, 2], Welcome.Stories.Select(s => s.Factory.FactoryID));
        foreach (FactoryStory story in Welcome.Stories)
        {
            // What the offline share pays a factory: the capped five minutes of its income with the boosts of the
            // leave, its share, and the boosts in force at the return.
            FactoryInfo f = story.Factory;
            double share = OfflineMgr.Instance.CountBoostReward(f.FloorsPerSecondIncome, 300) * OfflineMgr.Instance.GetOffTimeRewardMul() * BoostMgr.Instance.GetTotalMul();
            Assert.True(story.Earned > 0, "factory " + f.FactoryID + " earned");
            Assert.Equal(share, story.Earned, 0.5 + (share * 1e-9)); // the store keeps whole amounts
        }
        Assert.Equal(OfflineMgr.Instance.LastStored, Welcome.TotalEarned, 6);
        Assert.Equal([3], Welcome.Stories[0].TimersDone.Select(f => f.RefFloor.FloorID));
        Assert.Empty(Welcome.Stories[1].TimersDone);
        Assert.Equal([2f], Welcome.BoostsEnded);

        string told = Window.txtStory!.text;
        Assert.StartsWith("Factory 1: earned " + Money(Welcome.Stories[0].Earned) + "\n   Floor 3 is built: open it.", told);
        Assert.Contains("Factory 2: earned " + Money(Welcome.Stories[1].Earned), told);
        Assert.EndsWith("Your x2 boost ended.\nIn all: " + Money(OfflineMgr.Instance.LastStored) + " credited.", told);
        Assert.DoesNotContain("x5", told);
        Assert.True(told.IndexOf("Factory 1", StringComparison.Ordinal) < told.IndexOf("Factory 2", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the current factory is the second: it is told first
    public void What_the_balance_with_the_factorys_store_pays_for_is_told_a_new_floor_before_an_upgrade(bool secondCurrent)
    {
        Game = PlayedGame.PastGuide().WithFloors(5, 3).Saved("FLOOR_LEVEL_11_2", 2)
            .Saved(FactoryMgr.CURRENT_FACTORY_ID_KEY, secondCurrent ? 2 : 1)
            .Saved(OfflineMgr.OFFLINE_DATE_KEY, Stamp(Now - 7200)).Boot();
        FactoryStory first = Welcome.Stories[0];
        Assert.Equal(secondCurrent ? 2 : 1, first.Factory.FactoryID);

        // The cheapest upgrade the cash and the store pay, or a new floor once its price is reached.
        FloorInfo cheapest = first.Factory.Floors.Where(f => f.State == FloorState.Unlock).MinBy(f => f.GetUpgradeCost())!;
        FloorInfo next = first.Factory.GetLastFloor(false)!;
        CurrencyMgr.Instance.Gold = cheapest.GetUpgradeCost() - first.Factory.Coin;
        AwayFromTheDesk(660);
        first = Welcome.Stories.First(s => s.Factory == first.Factory);
        Assert.Equal((cheapest, false), (first.CanBuy, first.CanBuyIsNewFloor));

        CurrencyMgr.Instance.Gold = next.GetUnlockCost() + cheapest.GetUpgradeCost();
        AwayFromTheDesk(660);
        first = Welcome.Stories.First(s => s.Factory == first.Factory);
        Assert.Equal((next, true, next.GetUnlockCost()), (first.CanBuy, first.CanBuyIsNewFloor, first.CanBuyPrice));
        Assert.Contains("You can buy floor " + OfflineWindow.FloorNumber(next) + " (" + Money(next.GetUnlockCost()) + ").", Window.txtStory!.text);
    }

    private PlayedGame Game { get; set; } = null!;

    private int opened;

    /// <summary>The window goes to the background for <paramref name="seconds"/> of play at ten frames a second, then back.</summary>
    private void AwayFromTheDesk(double seconds, Action? meanwhile = null)
    {
        WindowMgr.Instance.CloseWindow<OfflineWindow>();
        Game.Host.RunFor(0.5);
        Game.Host.SetFocus(false);
        Game.Host.RunFor(seconds / 2, 0.1f);
        meanwhile?.Invoke();
        Game.Host.RunFor(seconds / 2, 0.1f);
        // The story is told at the return: the stores are read before another frame earns more.
        Game.Host.SetFocus(true);
    }

    /// <summary>Counts the offline manager's requests to open the window, passing them on.</summary>
    private sealed class CountingScreen(IOfflineScreen inner, Action counted) : IOfflineScreen
    {
        public void Open(long offSeconds)
        {
            counted();
            inner.Open(offSeconds);
        }
    }

    private void CountOpenings() => OfflineMgr.Screen = new CountingScreen(OfflineMgr.Screen!, () => opened++);

    [Fact]
    public void A_break_of_ten_minutes_in_the_background_is_told_once_with_what_each_store_gained_the_timer_and_the_boost()
    {
        Game = PlayedGame.PastGuide().WithFloors(5, 3).Saved("FLOOR_LEVEL_11_2", 2).Boot();
        FloorInfo third = Factory(1).Floors[2];
        CurrencyMgr.Instance.Gold = third.GetUnlockCost();
        third.TryUnlock(false, false);
        Assert.Equal(FloorState.WaitCutDown, third.State); // its two-minute timer runs
        BoostMgr.Instance.AddTime(BoostType.Boost_x2, 300);
        Game.Host.RunFor(0.5);
        double[] before = [Factory(1).Coin, Factory(2).Coin];
        CountOpenings();

        // A stall in the middle of the break pays its away time but opens nothing in the background.
        AwayFromTheDesk(660, () =>
        {
            Game.Host.Stall(120);
            Assert.False(IsOpen, "nothing opens in the background");
        });

        Assert.True(IsOpen, "the welcome back opens on the return");
        Assert.Equal(1, opened);
        Assert.True(Welcome.WasLongBreak);
        // What the stall stored is offered with the rest of the break's away time.
        Assert.True(Welcome.Stored > OfflineMgr.Instance.LastStored, "the stall's share is in the offer");
        Assert.Equal(Welcome.Stored, Window.reward);
        Assert.Equal(OfflineWindow.BreakText, Window.txtCounted!.text);
        Assert.Equal([1, 2], Welcome.Stories.Select(s => s.Factory.FactoryID));
        for (int i = 0; i < 2; i++)
            Assert.Equal(Factory(i + 1).Coin - before[i], Welcome.Stories[i].Earned, 6);
        Assert.Equal([third], Welcome.Stories[0].TimersDone);
        Assert.Equal([2f], Welcome.BoostsEnded);
        Assert.Contains("In all: " + Money(Welcome.TotalEarned) + " credited.", Window.txtStory!.text);

        // A short trip to another window tells nothing.
        AwayFromTheDesk(300);
        Assert.False(IsOpen);
        Assert.Equal(1, opened);
    }
}
