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

    [Theory]
    [InlineData(0, "Stage 0 - MAX", "Stage 1", "Profit + 100%", "ranking1")]
    [InlineData(1, "Stage 1 - MAX", "Stage 2", "Profit + 300%", "ranking2")]
    [InlineData(2, "Stage 2 - MAX", "Stage 3", "Profit + 700%", "ranking3")]
    public void StageTextsAndMedalShowTheStageToCome(int prestige, string current, string next, string profit, string medal)
    {
        Game = PlayedGame.PastGuide().WithFloors(5, 3).Saved("FLOOR_PRESTIGE_LEVEL_2_1", prestige).Boot();
        Open(Floor(1));
        Assert.Equal(current, Reset.txtCurStage!.text);
        Assert.Equal(next, Reset.txtNextStage!.text);
        Assert.Equal(profit, Reset.txtProfit!.text);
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
        Assert.Equal(0, floor.PrestigeLv);
        Game.Ads.Watch();
        Assert.Equal(1, floor.PrestigeLv);
        Assert.Equal(1, floor.Level);
        Assert.False(WindowMgr.Instance.IsOpen(nameof(ResetFloorWindow)));
        Assert.True(floor.gain < gain);
    }

    [Fact]
    public void WithoutAReadyAdvertisementResetSaysSoAndChangesNothing()
    {
        Game = PlayedGame.PastGuide().WithFloors(25, 3).WithoutAds().Boot();
        Open(Floor(0));
        Game.Host.RunFor(0.5);
        Game.Tap(Reset.btnReset);
        Game.Host.RunFor(4);
        Assert.Equal("Please wait, AD not ready", MsgTipWindow.Instance!.Title);
        Assert.Equal(0, Floor(0).PrestigeLv);
        Assert.Equal(25, Floor(0).Level);
        Assert.True(WindowMgr.Instance.IsOpen(nameof(ResetFloorWindow)));
    }
}
