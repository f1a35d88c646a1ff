/*
 * Follows the rating prompt from real floor upgrades to the window, where the economy itself sends
 * the request. StartEconomy and RateMgr's Init come before the upgrades, so that the request at
 * level 15 finds a listener. The second test opens the window directly and checks the thank-you
 * notice.
 */
using Stackworks.Game.Economy;
using Stackworks.Game.Progression;
using Stackworks.Game.Ui.Engagement;
using Stackworks.Game.Ui.Windowing;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Progression;

public sealed class RatePromptFlowTests : EconomyTestBase
{
    private static bool PromptOpen => WindowMgr.Instance.IsOpen(nameof(RateWindow));

    /// <summary>
    /// Sets gold to the exact cost before each step, so every upgrade is affordable. It does
    /// nothing if the level is already reached, so calls must go upwards.
    /// </summary>
    private static void UpgradeTo(FloorInfo floor, int level)
    {
        while (floor.Level < level)
        {
            Currency.Gold = floor.GetUpgradeCost();
            Assert.True(floor.TryUpgrade());
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FloorOneReachingFifteenAsksOnlyWhileFloorTwoIsLocked(bool floorTwoOpen)
    {
        StartEconomy();
        RateMgr.Instance.Init();
        Currency.Gold = 1e9;
        Assert.True(Floor(1).TryUnlock(true, false));
        if (floorTwoOpen)
            Assert.True(Floor(2).TryUnlock(true, false));

        UpgradeTo(Floor(1), 14);
        Assert.False(PromptOpen);
        UpgradeTo(Floor(1), 15);
        Assert.Equal(!floorTwoOpen, PromptOpen);
        // Closed here so that the last check would notice a second prompt at level 16, not the one
        // left open from 15.
        WindowMgr.Instance.CloseWindow<RateWindow>();
        UpgradeTo(Floor(1), 16);
        Assert.False(PromptOpen);
    }

    [Fact]
    public void YesThanksThePlayerAndClosesNoJustCloses()
    {
        StartEconomy();
        RateWindow.Open();
        RateWindow.Instance!.btnNo!.onClick.Invoke();
        Assert.False(PromptOpen);
        Assert.False(WindowMgr.Instance.IsOpen(nameof(MsgTipWindow)));

        RateWindow.Open();
        RateWindow.Instance.btnYes!.onClick.Invoke();
        Assert.False(PromptOpen);
        Assert.True(WindowMgr.Instance.IsOpen(nameof(MsgTipWindow)));
        Assert.Equal(RateWindow.ThanksText, MsgTipWindow.Instance!.txtTitle!.text);
    }
}
