/*
 * Checks what the game pays for time spent away. OnPause(true) notes the moment of leaving and
 * OnPause(false) counts the seconds since, limits them, and pays a share of the income into the
 * factories' coins. The test class acts as the offline screen itself, so a window that opens is
 * recorded in windowOpened. Moving the test clock between the two calls stands for the absence.
 */
using Stackworks.Game.Core;
using Stackworks.Game.Economy;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Economy;

public sealed class OfflineMgrTests : EconomyTestBase, IOfflineScreen
{
    /// <summary>
    /// Stays null while no window has opened; otherwise holds the seconds it was opened with.
    /// </summary>
    private long? windowOpened;

    private void StartWithFloorOne()
    {
        LocalSave.SetInt("FLOOR_LEVEL_1_1", 1); // 20 per 3 s
        StartEconomy();
        OfflineMgr.Screen = this;
    }

    void IOfflineScreen.Open(long offSeconds) => windowOpened = offSeconds;

    private void Away(double seconds)
    {
        OfflineMgr.Instance.OnPause(true);
        // The save is sent before the clock moves, so the stored state belongs to the moment of
        // leaving.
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
        // 600 seconds away count as 300: 20 / 3 × 300 × 0.1 = 200. The rounding matters, because
        // 0.1f widened to double is slightly above 0.1.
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
        // The leaving time has to come from the saved OfflineDate here, as the restart discards
        // the running state.
        Restart();
        OfflineMgr.Instance.OnPause(false);
        Assert.Equal(MoneyText.RoundEven(20.0 / 3 * 200 * 0.1f), Factories.FactoryDic[1].Coin);
        Assert.Equal(200L, windowOpened);
        Assert.Equal(Now.ToString(System.Globalization.CultureInfo.InvariantCulture), LocalSave.GetString("OfflineDate", ""));
    }

    [Fact]
    public void FirstReturnOfAFreshInstallCountsNothingAndAPauseBeforeInitIsIgnored()
    {
        OfflineMgr.Instance.OnPause(true);
        Assert.False(LocalSave.HasKey("OfflineDate"));
        StartWithFloorOne();
        // A return with no leaving time on record must count 0 seconds, not the time since the
        // epoch.
        OfflineMgr.Instance.OnPause(false);
        Assert.True(Logged.Contains("OffTime :0"));
        Assert.Equal(0, Factories.FactoryDic[1].Coin);
    }

    /// <summary>
    /// Running boosts add up, so 2 and 5 give 7, not 10. Once a boost ends it drops out, and with
    /// none left the factor is 1: the first row is (2 × 100 + 1 × 200) × 10 = 4,000.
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
        // The clock has already passed the end of some boosts, yet the part that fell within the
        // absence still pays.
        Assert.Equal(expected, OfflineMgr.Instance.CountBoostReward(income, seconds));
    }

    [Fact]
    public void CeoSkillsRaiseTheCapAndTheShare()
    {
        LocalSave.SetInt("CEOLv_2", 1); // away time +5 min, away profit +100%
        StartWithFloorOne();
        // +100% doubles the base share of 0.1.
        Assert.Equal(0.2f, OfflineMgr.Instance.GetOffTimeRewardMul());
        Away(10000);
        // The 300-second cap grows by 5 minutes to 600, far below the 10,000 seconds away.
        Assert.True(Logged.Contains("OffTime :600"));
    }

    [Fact]
    public void UnparsableSavedDateCountsAsNeverLeft()
    {
        // Saved dates are whole seconds, so text with a fraction cannot be read as one.
        LocalSave.SetString("OfflineDate", "12.5");
        StartWithFloorOne();
        Assert.Equal(0L, OfflineMgr.Instance.CountOffTime());
    }
}
