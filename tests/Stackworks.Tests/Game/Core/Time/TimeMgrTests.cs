/*
 * Tests the play-minute counter of TimeMgr and its readings of the wall clock. Frame passes a
 * frame length to EngineTime and calls Update, which adds to countTime only while the factories
 * have income. At 60 s a PlayTime message goes out, which the constructor's listener records in
 * posts, and CountMinute goes up and is saved. The clock tests instead replace WallClock.Current
 * with a fixed time.
 */
using Stackworks.Engine.Timing;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Core.Saving;
using Stackworks.Game.Core.Time;
using Stackworks.Game.Economy;
using Stackworks.Game.Progression;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Core.Time;

public sealed class TimeMgrTests : GameTestBase
{
    private readonly List<(MissionType Type, double Value, int Id)> posts = new();

    public TimeMgrTests()
    {
        Send.RegisterMsg(SendType.MissionValueAdd, objs => posts.Add((objs[0].AsEnum<MissionType>(), objs[1].Double, objs[2].Int)));
        TimeMgr.Instance.Init();
    }

    /// <summary>
    /// BeginFrame must come first, because it sets the frame length that Update then counts.
    /// </summary>
    private static void Frame(float seconds)
    {
        EngineTime.BeginFrame(seconds);
        TimeMgr.Instance.Update();
    }

    [Fact]
    public void WithoutIncomeNoMinuteIsEverCounted()
    {
        for (int i = 0; i < 1000; i++)
            Frame(1f);
        Assert.Empty(posts);
        Assert.Equal(0, TimeMgr.Instance.CountMinute);
        Assert.Equal(0f, TimeMgr.Instance.countTime);
    }

    [Fact]
    public void MinuteIsPostedOnTheFrameThatReachesSixtySecondsAndRestartsFromZero()
    {
        FactoryMgr.Instance.FactorysPerSecondIncome = 5;
        // 239 frames of 0.25 s make 59.75 s, so the next one reaches exactly 60. A quarter is
        // exact in binary, so the float sum carries no rounding error.
        for (int i = 0; i < 239; i++)
            Frame(0.25f);
        Assert.Empty(posts);
        Frame(0.25f);
        Assert.Equal([(MissionType.PlayTime, 1.0, 0)], posts);
        Assert.Equal(1, LocalSave.GetInt("CountMinute", 0));
        Assert.Equal(0f, TimeMgr.Instance.countTime);
    }

    [Fact]
    public void StalledFrameCountsOneMinuteAndDropsTheExcess()
    {
        // The second Init picks up the stored 41. A frame of 75 s then makes it 42, and the 15 s
        // left over are dropped, not carried into the next minute.
        LocalSave.SetInt("CountMinute", 41);
        TimeMgr.Instance.Init();
        FactoryMgr.Instance.FactorysPerSecondIncome = 1;
        Frame(75f);
        Assert.Single(posts);
        Assert.Equal(42, TimeMgr.Instance.CountMinute);
        Assert.Equal(0f, TimeMgr.Instance.countTime);
    }

    [Fact]
    public void PartialMinuteWaitsWhileIncomeIsZero()
    {
        FactoryMgr.Instance.FactorysPerSecondIncome = 1;
        Frame(59f);
        FactoryMgr.Instance.FactorysPerSecondIncome = 0;
        // These 5 s are not counted, but the 59 s before them are kept, so one more second with
        // income completes the minute.
        Frame(5f);
        Assert.Equal(59f, TimeMgr.Instance.countTime);
        FactoryMgr.Instance.FactorysPerSecondIncome = 1;
        Frame(1f);
        Assert.Single(posts);
    }

    /// <summary>
    /// With true the stamp is in whole seconds, rounded and not cut off: 400 ms goes down and 600
    /// ms goes up. With false it is in milliseconds and keeps them all.
    /// </summary>
    [Theory]
    [InlineData(0, 1_700_000_000L)]
    [InlineData(400, 1_700_000_000L)]
    [InlineData(600, 1_700_000_001L)]
    [InlineData(999, 1_700_000_001L)]
    public void TimeStampRoundsToTheNearestSecond(int millisAfter, long expected)
    {
        WallClock.Current = new ManualWallClock(DateTime.UnixEpoch.AddSeconds(1_700_000_000).AddMilliseconds(millisAfter));
        Assert.Equal(expected, TimeMgr.GetTimeStamp(true));
        Assert.Equal(1_700_000_000_000L + millisAfter, TimeMgr.GetTimeStamp(false));
    }

    [Fact]
    public void TimeDescIsTheEnUsGeneralFormatOfLocalTime()
    {
        // The time is built as local and converted to UTC for the clock, so the expected text does
        // not depend on the machine's time zone.
        DateTime local = new(2024, 3, 14, 17, 6, 7, DateTimeKind.Local);
        WallClock.Current = new ManualWallClock(local.ToUniversalTime());
        Assert.Equal("3/14/2024 5:06:07 PM", TimeMgr.GetTimeDesc());
    }
}
