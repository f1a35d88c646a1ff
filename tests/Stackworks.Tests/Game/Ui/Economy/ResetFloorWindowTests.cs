/*
 * Opens the prestige window on a floor of the current factory, checks its texts, then taps the
 * reset button with advertisements on and off. With ads on, the tap only starts one and the floor
 * is reset after it was watched; with ads off, the same tap resets the floor at once. The starting
 * level and stage come from the save, so they are set on the builder before the boot.
 */
using Stackworks.Game.Economy;
using Stackworks.Game.Ui.Economy;
using Stackworks.Game.Ui.Engagement;
using Stackworks.Game.Ui.Windowing;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Ui.Economy;

/// <summary>The prestige window of a floor: its stage texts and the reset after an advertisement.</summary>
public sealed class ResetFloorWindowTests : GameTestBase
{
    private PlayedGame Game { get; set; } = null!;

    private static ResetFloorWindow Reset => ResetFloorWindow.Instance!;

    private static FloorInfo Floor(int index) => FactoryMgr.Instance.GetCurrentFactory()!.Floors[index];

    private static void Open(FloorInfo floor)
    {
        WindowMgr.Instance.OpenWindow<ResetFloorWindow>();
        Reset.SetData(floor);
    }

    /// <summary>
    /// The next stage and the medal are one above the saved stage. Of 2 stages, a floor at 0 has
    /// one left after this reset and a floor at 1 has none.
    /// </summary>
    [Theory]
    [InlineData(0, "This floor is at stage 0 of 2", "Stage 1", "ranking1", "1 more stage after this.")]
    [InlineData(1, "This floor is at stage 1 of 2", "Stage 2", "ranking2", "Last stage.")]
    public void StageTextsAndMedalShowTheStageToComeAndWhatIsLeft(int prestige, string current, string next, string medal, string left)
    {
        // The saved key ends in 2_1 although the window gets Floor(1), because the key counts
        // floors from 1 and the list from 0.
        Game = PlayedGame.PastGuide().WithFloors(5, 3).Saved("FLOOR_PRESTIGE_LEVEL_2_1", prestige).Boot();
        Open(Floor(1));
        Assert.Equal(current, Reset.txtCurStage!.text);
        Assert.Equal(next, Reset.txtNextStage!.text);
        Assert.Equal("Income ×2", Reset.txtProfit!.text);
        Assert.Equal("Back to level 1, then income and upgrade\nprices stay doubled for good. " + left, Reset.txtDesc!.text);
        Assert.Equal("Atlas/UI/" + medal, Reset.imgIcon!.sprite!.path);
    }

    [Fact]
    public void ResetAfterTheAdvertisementRaisesTheStageAndStartsTheFloorAgainAtLevelOne()
    {
        Game = PlayedGame.PastGuide().WithFloors(25, 3).Boot();
        FloorInfo floor = Floor(0);
        double gain = floor.gain;
        Open(floor);
        Game.Host.RunFor(0.5);
        Game.Tap(Reset.btnReset);
        // The tap alone must not change the stage, or closing the ad early would still earn the
        // reset.
        Assert.Equal(0, floor.PrestigeLv);
        Game.Ads.Watch();
        Assert.Equal(1, floor.PrestigeLv);
        Assert.Equal(1, floor.Level);
        Assert.False(WindowMgr.Instance.IsOpen(nameof(ResetFloorWindow)));
        // Falling from level 25 to level 1 outweighs the doubled income, so the gain right after a
        // reset is lower.
        Assert.True(floor.gain < gain);
    }

    /// <summary>
    /// A null switch leaves the player's choice open, so the settings file decides; false overrides
    /// a file that has advertisements on.
    /// </summary>
    [Theory]
    [InlineData(false, null)]  // advertisements off in the settings file
    [InlineData(true, false)]  // on in the file, switched off by the player
    public void WithAdsOffPrestigeHappensAtOnceWithoutAnAdvertisement(bool fileAds, bool? playerSwitch)
    {
        PlayedGameBuilder save = PlayedGame.PastGuide().WithFloors(25, 3);
        Game = (fileAds ? save : save.WithoutAds()).Boot();
        Stackworks.Game.Core.Settings.DesktopSettings.Instance.AdsEnabled = playerSwitch;
        Open(Floor(0));
        Game.Host.RunFor(0.5);
        Assert.False(Reset.adIcon!.activeSelf);
        Game.Tap(Reset.btnReset);
        Assert.Equal((1, 1), (Floor(0).PrestigeLv, Floor(0).Level));
        Assert.False(WindowMgr.Instance.IsOpen(nameof(ResetFloorWindow)));
        Assert.False(WindowMgr.Instance.IsOpen(nameof(MsgTipWindow)));
        // A count of 0 shows that the reset did not go through an advertisement.
        Assert.Equal(0, Stackworks.Game.Sdk.AdManager.Instance.RewardAdCount);
    }
}
