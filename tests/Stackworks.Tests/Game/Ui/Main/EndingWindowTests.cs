using Stackworks.Game.Economy;
using Stackworks.Game.Ui.Economy;
using Stackworks.Game.Ui.Main;
using Stackworks.Game.Ui.Windowing;
using Stackworks.Tests.Support;
using static Stackworks.Tests.Support.MainScreen;

namespace Stackworks.Tests.Game.Ui.Main;

/// <summary>The closing message once the last factory of the last world has every floor, and the portal that is not there.</summary>
public sealed class EndingWindowTests : GameTestBase
{
    private PlayedGame Game { get; set; } = null!;

    private static bool EndingOpen => WindowMgr.Instance.IsOpen(nameof(EndingWindow));

    /// <summary>A save standing in <paramref name="world"/>'s last factory with every floor bought but the top one.</summary>
    private static PlayedGameBuilder AtTheLastFloorOf(int world, int factory)
    {
        PlayedGameBuilder save = PlayedGame.PastGuide().WithFloors(5, 3)
            .Saved(FactoryMgr.CUR_WORLD_ID_KEY, world)
            .Saved(FactoryMgr.CURRENT_FACTORY_ID_KEY, factory);
        for (int n = 1; n <= 9; n++)
            save.Saved("FLOOR_LEVEL_" + ((factory - 1) * 10 + n) + "_" + factory, 25);
        return save.Saved("Gold", "1e30");
    }

    private void BuyTheTopFloor()
    {
        FloorInfo top = FactoryMgr.Instance.GetCurrentFactory()!.Floors[^1];
        CurrencyMgr.Instance.Gold = Math.Max(CurrencyMgr.Instance.Gold, top.GetUnlockCost());
        Assert.True(top.TryUnlock(true, false));
        Game.Host.Frames(2);
    }

    [Fact]
    public void FinishingTheLastFactoryOfTheLastWorldShowsTheClosingMessageOnceAfterTheNewFloor()
    {
        Game = AtTheLastFloorOf(102, 15).Boot();
        Assert.Equal(15, FactoryMgr.Instance.CurFactoryID);
        Assert.False(EndingOpen);
        Assert.False(Bottom.btnPortal!.gameObject.activeSelf); // no world follows: no portal

        BuyTheTopFloor();
        // The floor is presented first; the message comes once that is acknowledged.
        Assert.True(WindowMgr.Instance.IsOpen(nameof(NewFloorWindow)));
        Assert.False(EndingOpen);
        WindowMgr.Instance.CloseWindow<NewFloorWindow>();
        Game.Host.Frames(2);
        Assert.True(EndingOpen);

        EndingWindow ending = EndingWindow.Instance!;
        Assert.StartsWith("You built all 15 factories of Cardboard Coast, Dairy Farm and Wool Highlands, 150 floors in all.\nPlayed ", ending.txtAchieved!.text);
        // Every floor of the world can still reach its stages (floor n has n), nothing is researched, no achievement claimed.
        Assert.StartsWith("Still to do here:\n275 prestige stages\n", ending.txtLeft!.text);
        Assert.Contains(" research levels\n", ending.txtLeft.text);
        Assert.EndsWith(" achievements to reach", ending.txtLeft.text);
        Assert.Equal(1, Stackworks.Game.Core.Saving.LocalSave.GetInt(EndingWindow.SHOWN_KEY, 0));

        Game.Host.RunFor(0.5); // the card scales in
        Game.Tap(ending.btnOK);
        Game.Host.RunFor(0.5);
        Assert.False(EndingOpen);
        // Once shown it stays away, whatever is bought or opened afterwards.
        WindowMgr.Instance.CloseWindow<MainWindow>();
        WindowMgr.Instance.OpenWindow<MainWindow>();
        Game.Host.Frames(2);
        Assert.False(EndingOpen);
    }

    [Fact]
    public void FinishingTheLastFactoryOfAnEarlierWorldShowsNoClosingMessage()
    {
        Game = AtTheLastFloorOf(100, 5).Boot();
        BuyTheTopFloor();
        WindowMgr.Instance.CloseWindow<NewFloorWindow>();
        Game.Host.Frames(2);
        Assert.False(EndingOpen);
        Assert.True(Bottom.btnPortal!.gameObject.activeSelf);
    }
}
