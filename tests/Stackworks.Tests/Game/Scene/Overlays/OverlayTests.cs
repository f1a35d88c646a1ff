/*
 * Boots a factory with chosen floor levels, then reads the labels, images and panels of the floor
 * signs and of the unlock panel straight from the scene and compares them with the economy's own
 * numbers. Buttons are pressed by calling their click handlers, so no input or drawing is
 * involved. Most expected prices are built with the same number formatter as the sign, so those
 * checks are about which value is shown and not about its spelling. Order matters within a test:
 * each click moves a floor to its next state, and the following checks rely on that state.
 */
using Stackworks.Game.Core.Formatting;
using Stackworks.Game.Core.Settings;
using Stackworks.Game.Economy;
using Stackworks.Game.Scene.Overlays;
using Stackworks.Game.Ui.Engagement;
using Stackworks.Game.Ui.Windowing;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Scene.Overlays;

public sealed class OverlayTests : SceneTestBase
{
    private static FloorUI Sign(int floorID) => FloorView(floorID).floorUI;

    private static FactoryUI Unlock => CurrentView.FactoryUI;

    /// <summary>
    /// Progress is the share already done and minutes the whole length: half of 30 minutes leaves
    /// 0:15:00. 65.156666 minutes are 3909.4 seconds, shown as 1:05:09 with the fraction dropped.
    /// Hours run on past a day, so 1500 minutes read 25:00:00.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 30f, "0:15:00")]
    [InlineData(0f, 65.156666f, "1:05:09")]
    [InlineData(0f, 1500f, "25:00:00")]
    [InlineData(1f, 30f, "0:00:00")]
    public void TheTimeLeftReadsHoursThenMinutesAndSecondsOfTwoDigits(float progress, float minutes, string text) =>
        Assert.Equal(text, FactoryUI.TimeLeftText(progress, minutes));

    [Fact]
    public void TheFloorSignShowsLevelIncomeCostStarsAndTheMedal()
    {
        // Floor 1 at level 12 is the one under test.
        Boot((1, 12), (2, 1));
        FloorUI sign = Sign(1);
        FloorInfo floor = Floor(1);
        Assert.Equal("Lv12", sign.txtLevel!.text);
        Assert.Equal(ToolMgr.Instance.ACNum(SteadyIncome.PerSecond(floor), false, 3) + "/s", sign.txtIncome!.text);
        Assert.Equal(ToolMgr.Instance.ACNum(floor.GetUpgradeCost(), false, 3), sign.txtCost!.text);
        // Five stars to show (prestige 0) on a row of seven: stars 0 to 5 are there, the first three filled at level 12.
        Assert.Equal([true, true, true, true, true, true, false], sign.starList.Select(s => s.gameObject.activeSelf));
        Assert.Equal([true, true, true, false, false, false, false], sign.starList.Select(s => s.GetChild(0).gameObject.activeSelf));
        Assert.Equal(floor.GetStepProgress(), sign.imgFill!.fillAmount);
        Assert.False(sign.imgMedal!.gameObject.activeSelf);
        // The booted balance is too small for the upgrade, which gives the short colour first. No
        // frame runs after the gold is set below, so the sign has to follow the balance at once.
        Assert.False(sign.costLook!.CanAfford);
        Assert.Equal(CostLook.ShortColour, sign.imgBtn!.color);
        CurrencyMgr.Instance.Gold = 1e9;
        Assert.True(sign.costLook.CanAfford);
        Assert.Equal(ToolMgr.Instance.HexToColor(FloorUI.COLOR_UNLOCK), sign.imgBtn.color);
        // The click buys a level and redraws the sign within the same call; the coin effect must
        // already be playing when it returns.
        sign.OnUpgradeClick();
        Assert.Equal(13, floor.Level);
        Assert.Equal("Lv13", sign.txtLevel.text);
        Assert.True(sign.psCoin!.isPlaying);
    }

    [Fact]
    public void AtTheTopLevelThePrestigeButtonShowsUntilTheFloorHasPrestigedAsOftenAsItsNumber()
    {
        // Both floors are at level 25, the top. Floor 2 has prestiged twice, as often as its
        // number, so it is done; floor 1 has prestiged 0 times out of 1, so its reset button takes
        // the place of the upgrade button.
        Boot([(FloorKey(2), 25), (FloorKey(1), 25), ("FLOOR_PRESTIGE_LEVEL_2_1", 2), ("FLOOR_PRESTIGE_LEVEL_1_1", 0)], []);
        FloorUI done = Sign(2);
        Assert.Equal("Max", done.txtCost!.text);
        Assert.True(done.btnUpgrade!.gameObject.activeSelf);
        Assert.False(done.btnReset!.gameObject.activeSelf);
        Assert.True(done.imgMedal!.gameObject.activeSelf);
        Assert.Equal("Atlas/UI/ranking2", done.imgMedal.sprite!.path);
        FloorUI open = Sign(1);
        Assert.True(open.btnReset!.gameObject.activeSelf);
        Assert.False(open.btnUpgrade!.gameObject.activeSelf);
        // The click opens the window that asks about the reset; the prestige itself is not run
        // here.
        open.OnResetClick();
        Assert.True(WindowMgr.Instance.IsOpen("ResetFloorWindow"));
    }

    [Fact]
    public void TheUnlockPanelStandsOnTheNextFloorAndSaysFreeWhenItCostsNothing()
    {
        // No floor is bought, so the panel stands on floor 1 at the origin, and that floor costs
        // nothing.
        Boot();
        Assert.Equal(0f, Unlock.Lock!.localPosition.Z);
        Assert.Equal("Free", Unlock.txtCost!.text);
        Assert.True(Unlock.Lock.gameObject.activeSelf);
        Unlock.OnUnlockClick();
        Assert.Equal(FloorState.Unlock, Floor(1).State);
        WindowMgr.Instance.CloseWindow("NewFloorWindow");
        // A floor stands (number - 1) steps along z, which puts floor 2 at 1500.
        Assert.Equal(1500f, Unlock.Lock.localPosition.Z);
        Assert.Equal(ToolMgr.Instance.ACNum(Floor(2).GetUnlockCost(), false, 3), Unlock.txtCost.text);
        // The balance does not cover floor 2: the click ends in a tip and the floor stays locked.
        Unlock.OnUnlockClick();
        Assert.Equal("Not much cash", MsgTipWindow.Instance!.Title);
        Assert.Equal(FloorState.Lock, Floor(2).State);
    }

    [Fact]
    public void ATimedUnlockShowsTheTimeLeftAndItsTwoSkipsAndThePanelGoesWhenEveryFloorIsBought()
    {
        // Floors 1 to 9 are bought except 3, and 10 is stored at level 0, which counts as not
        // bought. The panel goes to the lowest floor still locked, floor 3, two steps along.
        Boot(Enumerable.Range(1, 9).Where(f => f != 3).Select(f => (f, 1)).Append((10, 0)).ToArray());
        Assert.Equal(2 * FactoryUI.FLOOR_STEP_UNITS, Unlock.Lock!.localPosition.Z);
        // Exactly the price, so the balance is 0 once the timer starts. A second charge on opening
        // would show in the gold checks further down.
        CurrencyMgr.Instance.Gold = Floor(3).GetUnlockCost();
        Unlock.OnUnlockClick();
        Assert.Equal(FloorState.WaitCutDown, Floor(3).State);
        Assert.True(Unlock.BuildingPermitPending!.gameObject.activeSelf);
        Assert.False(Unlock.Lock.gameObject.activeSelf);
        Assert.Equal("0:02:00", Unlock.txtTime!.text);
        Assert.True(Unlock.btnAD!.gameObject.activeSelf);
        // With rewarded ads off the skip for an advertisement is not offered; the diamond skip stays.
        DesktopSettings.Instance.AdsEnabled = false;
        // No frame runs between the change of setting and the check, so the panel is refreshed by
        // hand.
        Unlock.RefreshUnlock();
        Assert.False(Unlock.btnAD.gameObject.activeSelf);
        Assert.True(Unlock.btnSkip!.gameObject.activeSelf);
        DesktopSettings.Instance.AdsEnabled = null;
        Clock.Advance(30);
        // Half a minute off two minutes leaves about a minute and a half once the frames have
        // redrawn the label. The check stops at the minute, so the exact second does not matter.
        Run(1.1);
        Assert.StartsWith("0:01:", Unlock.txtTime.text, StringComparison.Ordinal);
        Assert.Equal("10", Unlock.txtSkipCost!.text);
        CurrencyMgr.Instance.Diamond = 100;
        Unlock.OnSkipClick();
        // Ready: paid when the timer started, so the sign offers to open it with no price, on a panel of its own.
        Assert.Equal(FloorState.CompleteCutDown, Floor(3).State);
        Assert.False(Unlock.Lock.gameObject.activeSelf);
        Assert.True(Unlock.BuildingPermit!.gameObject.activeSelf);
        Assert.False(Unlock.BuildingPermitPending.gameObject.activeSelf);
        Assert.Equal(FactoryUI.OPEN_TEXT, Unlock.txtBuildingCost!.text);
        Assert.Equal(2 * FactoryUI.FLOOR_STEP_UNITS, Unlock.TimeLock!.localPosition.Z);
        Assert.Equal(0, CurrencyMgr.Instance.Gold);
        Unlock.OnBuildingUnlockClick();
        Assert.Equal((FloorState.Unlock, 0.0), (Floor(3).State, CurrencyMgr.Instance.Gold));
        WindowMgr.Instance.CloseWindow("NewFloorWindow");
        CurrencyMgr.Instance.Gold = 1e30;
        Assert.Equal(9 * FactoryUI.FLOOR_STEP_UNITS, Unlock.Lock.localPosition.Z);
        Unlock.OnUnlockClick();
        // Floor 10 has a timer too. Each pass pays gold to end it and then presses the open
        // button, until the floor is bought; the huge balance keeps price out of the matter.
        while (Floor(10).State != FloorState.Unlock)
        {
            Floor(10).TrySkipUnlockTime(UnLockType.Gold);
            Unlock.OnBuildingUnlockClick();
        }
        Assert.False(Unlock.ItemGO!.activeSelf);
    }
}
