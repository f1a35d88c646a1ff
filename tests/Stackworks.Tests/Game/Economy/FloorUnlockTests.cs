/*
 * Checks what a floor costs, how its unlock timer ends and what prestige does to it, by driving
 * the floor model with a test clock and no scene. Saved values are written first, because
 * StartEconomy builds the floors from them; a test then sets the balances, acts, and reads back
 * state and money. A floor goes from Lock to WaitCutDown when it is paid for, then to
 * CompleteCutDown, then to Unlock. The first floor of a factory goes from WaitCutDown straight to
 * Unlock, and a floor without a timer opens on payment.
 */
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Core.Saving;
using Stackworks.Game.Economy;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Economy;

public sealed class FloorUnlockTests : EconomyTestBase
{
    [Theory]
    [InlineData(1, 0.0)]          // first floor of the game
    [InlineData(2, 2000.0 * 4)]   // after floor 1 with GrindRate 1: 2,000 × (3g + 1)
    [InlineData(3, 20000.0 * 7)]  // after floor 2 with GrindRate 2
    [InlineData(11, 8e12)]        // first floor of a factory that does not start the world pays the normal price
    public void UnlockCostFollowsThePreviousFloor(int floorID, double cost)
    {
        StartEconomy();
        Assert.Equal(cost, Floor(floorID).GetUnlockCost());
    }

    [Fact]
    public void FirstFloorOfTheCurrentWorldsFirstFactoryIsFree()
    {
        // World 101 makes factory 3 the first factory of the current world, so its first floor,
        // 21, is the free one. The world must be saved before the start.
        LocalSave.SetInt("CUR_WORLD_ID_KEY", 101);
        StartEconomy();
        Assert.True(Floor(21).IsFreeCost());
        Assert.Equal(0, Floor(21).GetUnlockCost());
    }

    [Theory]
    [InlineData(4, "none")]      // no timer: bought and open at once
    [InlineData(3, "timer")]     // the timer runs out, the player opens the floor
    [InlineData(3, "diamonds")]  // skipped for diamonds, then opened
    [InlineData(3, "ad")]        // skipped after an advertisement, then opened
    [InlineData(11, "timer")]    // the first floor of a factory opens by itself when its timer runs out
    [InlineData(11, "diamonds")]
    [InlineData(11, "ad")]
    public void AFloorIsPaidForOnceHoweverItsTimerEnds(int floorID, string finish)
    {
        // The key holds the floor ID and then the factory ID: floor 2 of factory 1 is at level 1.
        LocalSave.SetInt("FLOOR_LEVEL_2_1", 1);
        StartEconomy();
        FloorInfo floor = Floor(floorID);
        double price = floor.GetUnlockCost();
        Assert.True(price > 0);
        // Enough for two payments, so that a second one would show.
        Currency.Gold = price * 2;
        Currency.Diamond = 1000;
        // The result tells whether the floor opened, not whether it was paid for. With a timer,
        // the price is taken and the answer is still false.
        bool opened = floor.TryUnlock(false, false);
        Assert.Equal(price, Currency.Gold);
        double diamonds = 1000;
        if (finish != "none")
        {
            Assert.False(opened);
            Assert.Equal(FloorState.WaitCutDown, floor.State);
            Assert.True(floor.IsUnlockPaid());
            // A running timer is not finished by asking to open.
            Play(30, 1f);
            Assert.False(floor.CanUnlock());
            Assert.False(floor.TryUnlock(false, false));
            Assert.Equal((FloorState.WaitCutDown, price), (floor.State, Currency.Gold));
            switch (finish)
            {
                case "timer":
                    // TotalUnlockTime is in minutes. Thirty seconds have already been played, so
                    // the full length plus two seconds surely passes the end.
                    Play((floor.TotalUnlockTime * 60) + 2, 1f);
                    break;
                case "diamonds":
                    // Read the skip price before skipping, since it follows the time left. For
                    // floor 3 with 30 s gone, 9.5 minutes remain: 9 × 5 + 5 = 50 diamonds.
                    diamonds -= floor.GetSkipUnlockTimeCost();
                    Assert.True(floor.TrySkipUnlockTime(UnLockType.Diamond));
                    break;
                default:
                    Assert.True(floor.TrySkipUnlockTime(UnLockType.AD));
                    break;
            }
            // Floor 11 has opened by itself here, so only the other floors need the second
            // TryUnlock, which must open them without charging again.
            if (!floor.IsFreeFloor())
            {
                Assert.Equal(FloorState.CompleteCutDown, floor.State);
                Assert.True(floor.IsReadyToOpen());
                Assert.True(floor.CanUnlock());
                Assert.True(floor.TryUnlock(false, false));
            }
        }
        Assert.Equal((FloorState.Unlock, 1, price, diamonds), (floor.State, floor.Level, Currency.Gold, Currency.Diamond));
        // Asking again for an open floor is refused and takes no money, although the balance would
        // still cover the price.
        Assert.False(floor.TryUnlock(false, false));
        Assert.Equal(price, Currency.Gold);
    }

    [Fact]
    public void AReadyFloorOpensWithNoCashLeft()
    {
        LocalSave.SetInt("FLOOR_LEVEL_2_1", 1);
        StartEconomy();
        FloorInfo floor = Floor(3);
        Currency.Gold = floor.GetUnlockCost();
        Assert.False(floor.TryUnlock(false, false));
        Assert.Equal(0, Currency.Gold);
        // One second past floor 3's ten minutes.
        Play(601, 1f);
        Assert.Equal(FloorState.CompleteCutDown, floor.State);
        // The balance is zero, but the price was taken when the timer started, so opening needs no
        // cash. It also sets UnlockTime back to 0.
        Assert.True(floor.TryUnlock(false, false));
        Assert.Equal((FloorState.Unlock, 1, 0L, 0.0), (floor.State, floor.Level, floor.UnlockTime, Currency.Gold));
    }

    [Fact]
    public void TimerDueWhileClosedIsFoundAtTheNextStartAndAFirstFloorUnlocksItself()
    {
        LocalSave.SetInt("FLOOR_LEVEL_1_1", 1);
        StartEconomy();
        Currency.Gold = 1e20;
        Assert.False(Floor(11).TryUnlock(false, false)); // 5 minutes, first floor of factory 2
        Assert.False(Floor(3).TryUnlock(false, false));
        // Save before restarting, because the restarted game picks up its timers from the store.
        Send.SendMsg(SendType.SaveGame);

        // restart an hour later
        Clock.Advance(3600);
        Restart();
        // An overdue timer is not settled by loading alone. The floor still waits until game time
        // runs, which the next step does for just over a second in small frames.
        Assert.Equal(FloorState.WaitCutDown, Floor(11).State);
        Play(1.05, 0.05f);
        Assert.Equal((FloorState.Unlock, 1), (Floor(11).State, Floor(11).Level));
        // Both timers ran out while the game was closed, but a later floor stops here until the
        // player opens it.
        Assert.Equal(FloorState.CompleteCutDown, Floor(3).State);
    }

    [Fact]
    public void SkipPriceIsFivePerWholeMinuteLeftPlusFive()
    {
        LocalSave.SetInt("FLOOR_LEVEL_2_1", 1);
        StartEconomy();
        FloorInfo floor = Floor(3);
        Currency.Gold = 1e9;
        floor.TryUnlock(false, false);
        // Ten whole minutes: 10 × 5 + 5 = 55.
        Assert.Equal(55, floor.GetSkipUnlockTimeCost()); // 10 minutes left
        Clock.Advance(42);
        Assert.Equal(50, floor.GetSkipUnlockTimeCost()); // 9.3 minutes left
        // Brings the total to 590 s, leaving 10 s. That is no whole minute, so only the fixed 5
        // remains.
        Clock.Advance(590 - 42);
        Assert.Equal(5, floor.GetSkipUnlockTimeCost());
    }

    [Fact]
    public void TwelvePointSevenMinutesLeftCostSixtyFiveDiamonds()
    {
        LocalSave.SetInt("FLOOR_LEVEL_2_1", 1);
        // The start of the timer is saved as text in whole seconds since the Unix epoch. Here it
        // lies 18 s before the test clock's start, so the floor loads with its timer already
        // running.
        LocalSave.SetString("FLOOR_UNLOCK_TIME_3_1", ((Start - DateTime.UnixEpoch).Ticks / TimeSpan.TicksPerSecond - 18).ToString(System.Globalization.CultureInfo.InvariantCulture));
        StartEconomy();
        FloorInfo floor = Floor(3);
        floor.TotalUnlockTime = 13f; // 13 minutes, 18 s gone: 12.7 left
        // 13 × 60 − 18 = 762 s, or 12.7 minutes. The fraction is dropped: 12 × 5 + 5 = 65.
        Assert.Equal(65, floor.GetSkipUnlockTimeCost());
    }

    [Fact]
    public void DiamondSkipOfALaterFloorLeavesItWaitingForTheFinishAndOfAFirstFloorUnlocksIt()
    {
        LocalSave.SetInt("FLOOR_LEVEL_2_1", 1);
        LocalSave.SetInt("FLOOR_LEVEL_1_1", 1);
        StartEconomy();
        Currency.Gold = 1e20;
        Floor(3).TryUnlock(false, false);
        Floor(11).TryUnlock(false, false);
        Assert.False(Floor(3).TrySkipUnlockTime(UnLockType.Diamond)); // no diamonds
        Currency.Diamond = 200;
        Assert.True(Floor(3).TrySkipUnlockTime(UnLockType.Diamond));
        // The clock has not moved, so all ten minutes are left and the skip costs 55: 200 − 55 =
        // 145.
        Assert.Equal((FloorState.CompleteCutDown, 145.0), (Floor(3).State, Currency.Diamond));
        // An advertisement skip takes no diamonds, so the 145 stay. This first floor opens without
        // a further call.
        Assert.True(Floor(11).TrySkipUnlockTime(UnLockType.AD));
        Assert.Equal((FloorState.Unlock, 1, 145.0), (Floor(11).State, Floor(11).Level, Currency.Diamond));
        Assert.False(Floor(4).TrySkipUnlockTime(UnLockType.Diamond)); // no timer
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(2.31f)] // 138.6 s: a skip must not stop a fraction of a second short
    public void SkipOfALaterFloorCompletesTheTimerAtOnceWhateverTheDuration(float minutes)
    {
        LocalSave.SetInt("FLOOR_LEVEL_2_1", 1);
        StartEconomy();
        FloorInfo floor = Floor(3);
        Currency.Gold = 1e9;
        floor.TryUnlock(false, false);
        // Replaces the floor's own ten minutes while the timer is running, so each case sets the
        // length that the skip has to finish.
        floor.TotalUnlockTime = minutes;
        // Recording starts after the purchase, so only the skip's messages are seen.
        // CheckUnlockTimeChange is recorded as well to prove that the skip does not send it.
        Record(SendType.RefreshFloorView, SendType.CheckUnlockTimeChange, SendType.FloorUpgrade);
        Assert.True(floor.TrySkipUnlockTime(UnLockType.AD));
        // Progress must be exactly 1, not merely close, even when the duration is not a whole
        // number of seconds.
        Assert.Equal((FloorState.CompleteCutDown, 1f), (floor.State, floor.GetUnlockTimeProgress()));
        Assert.Equal(new[] { SendType.RefreshFloorView, SendType.FloorUpgrade }, Posts.Select(p => p.Type));
        Assert.Equal((1, 3), (Posts[1].Args[0].Int, Posts[1].Args[1].Int));
    }

    [Fact]
    public void NotEnoughCashChangesNothing()
    {
        LocalSave.SetInt("FLOOR_LEVEL_1_1", 1);
        StartEconomy();
        // One short of floor 2's price of 2,000 × 4 = 8,000.
        Currency.Gold = 7999;
        Assert.False(Floor(2).TryUnlock(false, false));
        Assert.Equal((FloorState.Lock, 7999.0), (Floor(2).State, Currency.Gold));
    }

    [Fact]
    public void PrestigeResetsToLevelOneAndDoublesIncomeAndCost()
    {
        LocalSave.SetInt("FLOOR_LEVEL_3_1", 25);
        StartEconomy();
        FloorInfo floor = Floor(3);
        Record(SendType.FloorPrestigeUpgrade);
        Assert.False(floor.IsPrestigeMax());
        floor.PrestigeUpgrade();
        Assert.Equal((1, 1, FloorState.Unlock), (floor.Level, floor.PrestigeLv, floor.State));
        // Twice the 2,000 that this floor gains at level 1 without prestige.
        Assert.Equal(4000.0, floor.gain);
        Assert.Equal(2 * 1000 * 4 * 3.0, floor.GetUpgradeCost());
        Assert.Equal(1, LocalSave.GetInt("FLOOR_PRESTIGE_LEVEL_3_1", 0));
        // Floor 3 is the only open floor, so the total income is its 4,000 every three seconds.
        Assert.Equal(4000.0 / 3, Factories.FactorysPerSecondIncome, 6);
        // Count the messages before the calls below, which prestige the floor again.
        Assert.Single(Posts);
        // By the third prestige the floor is at its maximum. The level is not raised in between,
        // so PrestigeUpgrade does not itself wait for the level to climb back.
        floor.PrestigeUpgrade();
        floor.PrestigeUpgrade();
        Assert.True(floor.IsPrestigeMax());
    }
}
