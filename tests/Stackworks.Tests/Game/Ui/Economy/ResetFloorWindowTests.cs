using Stackworks.Game.Economy;
using Stackworks.Game.Ui.Economy;
using Stackworks.Game.Ui.Engagement;
using Stackworks.Game.Ui.Windowing;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Ui.Economy;

/// <summary>The prestige window of a floor: its stage texts and the reset after an advertisement.</summary>
public sealed class ResetFloorWindowTests : PlayTestBase
{
    private static ResetFloorWindow Reset => ResetFloorWindow.Instance!;

    private static FloorInfo Floor(int index) => Factories.GetCurrentFactory()!.Floors[index];

    private static void Open(FloorInfo floor)
    {
        WindowMgr.Instance.OpenWindow<ResetFloorWindow>();
        Reset.SetData(floor);
    }

    [Theory]
    [InlineData(0, "Stage 0 - MAX", "Stage 1", "Profit + 100%", "ranking1")]
    [InlineData(1, "Stage 1 - MAX", "Stage 2", "Profit + 300%", "ranking2")]
    [InlineData(2, "Stage 2 - MAX", "Stage 3", "Profit + 700%", "ranking3")]
    public void StageTextsAndMedalShowTheStageToCome(int prestige, string current, string next, string profit, string medal)
    {
        Boot(Earning(s => s.SetInt("FLOOR_PRESTIGE_LEVEL_2_1", prestige)));
        Open(Floor(1));
        Assert.Equal(current, Reset.txtCurStage!.text);
        Assert.Equal(next, Reset.txtNextStage!.text);
        Assert.Equal(profit, Reset.txtProfit!.text);
        Assert.Equal("Atlas/UI/" + medal, Reset.imgIcon!.sprite!.path);
    }

    [Fact]
    public void ResetAfterTheAdvertisementRaisesTheStageAndStartsTheFloorAgainAtLevelOne()
    {
        Boot(Earning(s => s.SetInt("FLOOR_LEVEL_1_1", 25)));
        FloorInfo floor = Floor(0);
        double gain = floor.gain;
        Open(floor);
        Game.Host.RunFor(0.5);
        Tap(Reset.btnReset);
        Assert.Equal(0, floor.PrestigeLv);
        WatchAd();
        Assert.Equal(1, floor.PrestigeLv);
        Assert.Equal(1, floor.Level);
        Assert.False(WindowMgr.Instance.IsOpen(nameof(ResetFloorWindow)));
        Assert.True(floor.gain < gain);
    }

    [Theory]
    [InlineData(false, null)]  // advertisements off in the settings file
    [InlineData(true, false)]  // on in the file, switched off by the player
    public void WithAdsOffPrestigeHappensAtOnceWithoutAnAdvertisement(bool fileAds, bool? playerSwitch)
    {
        Boot(Earning(s => s.SetInt("FLOOR_LEVEL_1_1", 25)), ads: fileAds);
        Stackworks.Game.Core.DesktopSettings.Instance.AdsEnabled = playerSwitch;
        Open(Floor(0));
        Game.Host.RunFor(0.5);
        Assert.False(Reset.adIcon!.activeSelf);
        Tap(Reset.btnReset);
        Assert.Equal((1, 1), (Floor(0).PrestigeLv, Floor(0).Level));
        Assert.False(WindowMgr.Instance.IsOpen(nameof(ResetFloorWindow)));
        Assert.False(WindowMgr.Instance.IsOpen(nameof(MsgTipWindow)));
        Assert.Equal(0, Stackworks.Game.Sdk.AdManager.Instance.RewardAdCount);
    }
}
