using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.Storage;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Core.Saving;
using Stackworks.Game.Core.Time;
using Stackworks.Game.Economy;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Core.Time;

/// <summary>Moving the calendar back or forward, during play or while closed, gains nothing on a boost, an unlock timer or offline earnings.</summary>
public sealed class ClockChangeTests : EconomyTestBase
{
    private static readonly TimeSpan Day = TimeSpan.FromDays(1);
    private static readonly TimeSpan Year = TimeSpan.FromDays(365);

    private readonly List<long> absences = new();

    private static FloorInfo Waiting => Floor(3);

    private static long BoostLeft => BoostMgr.Instance.GetTimer(BoostType.Boost_x2)!.TotalTime - Now;

    private static long UnlockLeft => (long)(Waiting.TotalUnlockTime * FloorInfo.minuteToSecond) - (Now - Waiting.UnlockTime);

    /// <summary>A boost of 300 s and an unlock timer of 600 s, started and then played for a minute.</summary>
    private void StartTimers()
    {
        LocalSave.SetInt("FLOOR_LEVEL_1_1", 1);
        LocalSave.SetInt("FLOOR_LEVEL_2_1", 1);
        StartEconomy();
        ListenForAbsences();
        Currency.Gold = 1e9;
        Assert.False(Waiting.TryUnlock(false, false));
        BoostMgr.Instance.AddBoost(1, true, true);
        Play(60);
        Assert.Equal((240L, 540L), (BoostLeft, UnlockLeft));
    }

    private void ListenForAbsences() => Send.RegisterMsg(SendType.OfflineTimeGain, objs => absences.Add(objs[0].Long));

    private static void Leave()
    {
        OfflineMgr.Instance.OnPause(true);
        Send.SendMsg(SendType.SaveGame);
    }

    private void Return()
    {
        absences.Clear();
        Restart();
        ListenForAbsences();
        OfflineMgr.Instance.OnPause(false);
    }

    [Theory]
    [InlineData(-1.0, 0.0)]
    [InlineData(365.0, 0.0)]
    [InlineData(-1.0, 365.0)]
    [InlineData(365.0, -366.0)]
    public void CalendarMovedDuringPlayChangesNoTimer(double firstDays, double thenDays)
    {
        StartTimers();
        Clock.UtcNow += TimeSpan.FromDays(firstDays);
        Play(5);
        Clock.UtcNow += TimeSpan.FromDays(thenDays);
        Play(5);
        Assert.Equal((230L, 530L), (BoostLeft, UnlockLeft));
        Assert.Equal(2f, BoostMgr.Instance.GetTotalMul());
        Assert.Equal(FloorState.WaitCutDown, Waiting.State);
    }

    [Fact]
    public void CalendarSetBackWhileClosedCountsAsNoTimePassed()
    {
        StartTimers();
        double gold = Currency.Gold;
        Leave();
        Clock.Advance(-Day);
        Logged.Clear();
        Return();
        Assert.Equal((240L, 540L), (BoostLeft, UnlockLeft));
        Assert.Equal([0L], absences);
        Assert.Equal(gold, Currency.Gold);
        Assert.Contains(Logged.Lines, l => l.Level == LogLevel.Info && l.Message.EndsWith("no time has passed since", StringComparison.Ordinal));
    }

    [Fact]
    public void ASaveThatLostItsLatestTimeStillCountsACalendarSetBackAsNoTimePassed()
    {
        StartTimers();
        double gold = Currency.Gold;
        Leave();
        // What a salvage of a damaged file can leave: every timer's stamp, but not the latest time seen.
        Dictionary<string, object?> saved = StoreArchive.Snapshot(LocalSave.Store);
        Assert.True(saved.Remove(TimeMgr.LATEST_TIME_KEY));
        StoreArchive.Replace(LocalSave.Store, saved);
        Clock.Advance(-Day);
        Return();
        Assert.Equal((240L, 540L), (BoostLeft, UnlockLeft));
        Assert.Equal([0L], absences);
        Assert.Equal(gold, Currency.Gold);
    }

    [Fact]
    public void CalendarAYearAheadAtStartIsAnAbsenceWithinTheCaps()
    {
        StartTimers();
        Leave();
        Clock.UtcNow += Year;
        Return();
        // Offline earnings count the capped absence only; the boost is used up and the unlock timer done.
        Assert.Equal([(long)OfflineMgr.Instance.maxOffTime], absences);
        Assert.True(BoostLeft < 0);
        Play(1.05, 0.05f);
        Assert.Equal(1f, BoostMgr.Instance.GetTotalMul());
        Assert.Equal(FloorState.CompleteCutDown, Waiting.State);

        // Putting the calendar right again brings nothing back.
        Leave();
        Clock.UtcNow -= Year;
        Return();
        Play(1.05, 0.05f);
        Assert.Equal([0L], absences);
        Assert.Equal(1f, BoostMgr.Instance.GetTotalMul());
        Assert.Equal(FloorState.CompleteCutDown, Waiting.State);
    }

    [Fact]
    public void CalendarSetBackThenPutRightCountsOnlyTheTimeThatReallyPassed()
    {
        StartTimers();
        Leave();
        Clock.Advance(-Day);
        Return();
        Play(100);
        Assert.Equal((140L, 440L), (BoostLeft, UnlockLeft));
        Leave();
        // The calendar is put right, and the player stays away 50 s more.
        Clock.Advance(Day + TimeSpan.FromSeconds(50));
        Return();
        Assert.Equal([50L], absences);
        Assert.Equal((90L, 390L), (BoostLeft, UnlockLeft));
    }
}
