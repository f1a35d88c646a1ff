/*
 * Checks how time away is counted, capped and paid into the factories' stores, and when the
 * offline window opens. The test class stands in for the window and notes the seconds it is opened
 * with. An absence is a pause, a move of the test clock and a return; no frames are played in
 * between, so whatever the stores gain comes from the offline count. Saved levels, boosts and
 * dates must be set up before the pause.
 */
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Core.Saving;
using Stackworks.Game.Economy;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Economy;

public sealed class OfflineMgrTests : EconomyTestBase, IOfflineScreen
{
    /// <summary>
    /// Null until the window is opened, which tells "not opened" apart from "opened with 0
    /// seconds".
    /// </summary>
    private long? windowOpened;

    private void StartWithFloorOne()
    {
        LocalSave.SetInt("FLOOR_LEVEL_1_1", 1); // 20 per 3 s
        StartEconomy();
        OfflineMgr.Screen = this;
    }

    void IOfflineScreen.Open(long offSeconds) => windowOpened = offSeconds;

    /// <summary>
    /// Leaves, saves, lets the clock pass and returns. Negative seconds set the clock back.
    /// </summary>
    private void Away(double seconds)
    {
        OfflineMgr.Instance.OnPause(true);
        Send.SendMsg(SendType.SaveGame);
        Clock.Advance(seconds);
        OfflineMgr.Instance.OnPause(false);
    }

    [Theory]
    [InlineData(600, 300, true)]
    [InlineData(45, 45, false)]
    [InlineData(-3600, 0, false)] // clock set back
    public void AbsenceIsCappedPaysTenPercentAndOpensTheWindowFromAMinute(double away, long counted, bool window)
    {
        StartWithFloorOne();
        Away(away);
        // For 600 s away only 300 count: 20 / 3 × 300 × 0.1 = 200. For 45 s it is 30, paid
        // although no window opens.
        Assert.Equal(MoneyText.RoundEven(20.0 / 3 * counted * 0.1f), Factories.FactoryDic[1].Coin);
        Assert.Equal(window, windowOpened.HasValue);
        Assert.True(away < 0 || Logged.Contains("OffTime :" + counted));
    }

    [Fact]
    public void AbsenceAcrossARestartIsPaidOnTheFirstReturn()
    {
        StartWithFloorOne();
        OfflineMgr.Instance.OnPause(true);
        Send.SendMsg(SendType.SaveGame);
        Clock.Advance(200);
        Restart();
        OfflineMgr.Instance.OnPause(false);
        // 20 / 3 × 200 × 0.1 = 133.3, rounded to 133.
        Assert.Equal(MoneyText.RoundEven(20.0 / 3 * 200 * 0.1f), Factories.FactoryDic[1].Coin);
        Assert.Equal(200L, windowOpened);
        // The return moves the saved date up to the present, so a later count starts from here.
        Assert.Equal(Now.ToString(System.Globalization.CultureInfo.InvariantCulture), LocalSave.GetString("OfflineDate", ""));
    }

    [Fact]
    public void FirstReturnOfAFreshInstallCountsNothingAndAPauseBeforeInitIsIgnored()
    {
        // The economy has not started yet, so this pause must not leave a date behind that the
        // first return would count from.
        OfflineMgr.Instance.OnPause(true);
        Assert.False(LocalSave.HasKey("OfflineDate"));
        StartWithFloorOne();
        OfflineMgr.Instance.OnPause(false);
        Assert.True(Logged.Contains("OffTime :0"));
        Assert.Equal(0, Factories.FactoryDic[1].Coin);
    }

    [Theory]
    [InlineData(120, false, 120L)]  // under the cap: all of it counts
    [InlineData(7200, false, 300L)] // capped at five minutes
    [InlineData(7200, true, 300L)]  // boosts running at the leave, one still running at the return
    [InlineData(90, true, 90L)]
    public void StoredAmountIsWhatTheWorldsCollectButtonsPay(double away, bool boosts, long counted)
    {
        // Two factories of the current world earning, and a factory of the next world that earns offline too.
        LocalSave.SetInt("FLOOR_LEVEL_1_1", 3);
        LocalSave.SetInt("FLOOR_LEVEL_2_1", 1);
        LocalSave.SetInt("FLOOR_LEVEL_11_2", 2);
        LocalSave.SetInt("FLOOR_LEVEL_21_3", 1);
        // What the stores held at the leave stays out of the amount.
        LocalSave.SetString("Factory_FACTORY_COIN_KEY1", "1234");
        StartEconomy();
        OfflineMgr.Screen = this;
        if (boosts)
        {
            // The double boost runs out during the two-hour absence, while the other outlasts it.
            // In the 90 s case both are still running at the return.
            BoostMgr.Instance.AddTime(BoostType.Boost_x2, 100);
            BoostMgr.Instance.AddTime(BoostType.Boost_x5, 10000);
        }
        Away(away);
        OfflineMgr offline = OfflineMgr.Instance;
        // The counted seconds are capped but the seconds away are not: 7,200 s away gives 300 and
        // 7,200.
        Assert.Equal((counted, (long)Math.Max(away, 0)), (offline.LastCountedSeconds, offline.LastAwaySeconds));
        double stored = offline.LastStored;
        Assert.True(stored > 0);
        double gold = Currency.Gold;
        // What the collect buttons of the current world's factories pay, to the coin.
        Factories.FactoryDic[1].CollectCoin();
        Factories.FactoryDic[2].CollectCoin();
        // The 1,234 already in factory 1's store is paid out too but is not part of LastStored.
        // Nor is factory 3's share, as it belongs to another world.
        Assert.Equal(gold + 1234 + stored, Currency.Gold);
        Assert.True(Factories.FactoryDic[3].Coin > 0);
        Assert.Equal(counted, windowOpened);
    }

    /// <summary>
    /// Boosts running together add up, so 2 and 5 make 7, and time after the last one counts once.
    /// Here: 10 × (2 × 100 + 1 × 200) = 4,000.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2f }, new long[] { 100 }, 300, 10.0, 4000.0)]
    [InlineData(new[] { 2f, 5f }, new long[] { 100, 150 }, 300, 1.0, 1100.0)] // 7 × 100 + 5 × 50 + 1 × 150
    [InlineData(new[] { 2f, 5f }, new long[] { 100, 150 }, 120, 1.0, 800.0)]  // 7 × 100 + 5 × 20
    [InlineData(new[] { 5f }, new long[] { 500 }, 300, 1.0, 1500.0)]
    public void BoostRewardCountsEachBoostOnlyForTheTimeItHadLeft(float[] muls, long[] left, long seconds, double income, double expected)
    {
        StartEconomy();
        for (int i = 0; i < muls.Length; i++)
            BoostMgr.Instance.AddTime(muls[i] == 2f ? BoostType.Boost_x2 : BoostType.Boost_x5, left[i]);
        Send.SendMsg(SendType.SaveGame);
        Clock.Advance(seconds);
        Assert.Equal(expected, OfflineMgr.Instance.CountBoostReward(income, seconds));
    }

    [Fact]
    public void CeoSkillsRaiseTheCapAndTheShare()
    {
        LocalSave.SetInt("CEOLv_2", 1); // away time +5 min, away profit +100%
        StartWithFloorOne();
        // The usual tenth, raised by 100%.
        Assert.Equal(0.2f, OfflineMgr.Instance.GetOffTimeRewardMul());
        // Far beyond either cap, so the logged 600 s is the cap itself: five minutes plus the
        // skill's five.
        Away(10000);
        Assert.True(Logged.Contains("OffTime :600"));
    }

    [Fact]
    public void UnparsableSavedDateCountsAsNeverLeft()
    {
        // Not a whole number, so it cannot be read as a saved second count. It must give no
        // absence at all rather than a huge one.
        LocalSave.SetString("OfflineDate", "12.5");
        StartWithFloorOne();
        Assert.Equal(0L, OfflineMgr.Instance.CountOffTime());
    }
}
