/*
 * Boots a game with floors owned, presents floors in the window and checks its models, its
 * dismissal and the interstitial that may follow. Models are made when a kind is first presented
 * and stay in chickenList, so a repeated kind reuses its entry and a change of kind only switches
 * which one is active. Each test boots its game first, because the window and the managers are
 * reached through static instances.
 */
using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.Inputs;
using Stackworks.Game.Economy;
using Stackworks.Game.Sdk;
using Stackworks.Game.Ui.Economy;
using Stackworks.Game.Ui.Windowing;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Ui.Economy;

/// <summary>The window that presents a newly bought floor with the model of its kind.</summary>
public sealed class NewFloorWindowTests : GameTestBase
{
    private PlayedGame Game { get; set; } = null!;

    private static NewFloorWindow NewFloor => NewFloorWindow.Instance!;

    /// <summary>
    /// The index counts from 0, while the model names checked below carry a number one higher:
    /// Floor(1, 1) shows UAV_2_1 and Floor(11, 3) shows Sheep_4_1.
    /// </summary>
    private static FloorInfo Floor(int factory, int index) => FactoryMgr.Instance.GetFacotryInfoFromID(factory)!.Floors[index];

    private static void Present(FloorInfo floor)
    {
        WindowMgr.Instance.OpenWindow<NewFloorWindow>();
        NewFloor.SetData(floor);
    }

    [Fact]
    public void TheSameModelIsShownAgainAndAnotherHidesItModelsOfEveryKindExist()
    {
        Game = PlayedGame.PastGuide().WithFloors(5, 3).Boot();
        Present(Floor(1, 1));
        var drone = Assert.Single(NewFloor.chickenList);
        Assert.Equal("UAV_2_1(Clone)", drone.name);
        Assert.True(drone.activeSelf);
        Assert.Same(NewFloor.animalModelParent, drone.transform.parent);
        Assert.True(NewFloor.anim!.IsPlaying(NewFloorWindow.FlyState));

        Present(Floor(1, 1));
        Assert.Single(NewFloor.chickenList);
        Present(Floor(11, 3));
        Assert.Equal(2, NewFloor.chickenList.Count);
        Assert.False(drone.activeSelf);
        Assert.Equal("Sheep_4_1(Clone)", NewFloor.chickenList[1].name);
        // The layer is checked on a child, so setting it on the root of the model alone would not
        // be enough.
        Assert.Equal(NewFloorWindow.UiLayer, NewFloor.chickenList[1].transform.GetChild(0).gameObject.layer);
        Present(Floor(1, 1));
        Assert.True(drone.activeSelf);
        Assert.False(NewFloor.chickenList[1].activeSelf);

        // A model for every floor of the tables, so no bought floor is presented empty.
        foreach (FactoryInfo factory in FactoryMgr.Instance.Factories)
        {
            foreach (FloorInfo floor in factory.Floors)
                NewFloor.SetData(floor);
        }
        // Counts the distinct models over all tables, including the two made above, since repeated
        // kinds add no entry. A new kind of floor in the tables changes this number.
        Assert.Equal(30, NewFloor.chickenList.Count);
        Assert.DoesNotContain(Logged.Lines, l => l.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData(0, false, true, 0)]
    [InlineData(1, false, true, 1)]
    [InlineData(1, true, true, 0)]
    [InlineData(1, false, false, 0)] // interstitials are off unless the player turns them on
    public void OkIsFollowedByAnInterstitialExceptAfterAFactorysFirstFloorOrAFloorBoughtByAnAdvertisement(int index, bool adUnlock, bool switchedOn, int interstitials)
    {
        Game = PlayedGame.PastGuide().WithFloors(5, 3).Boot();
        if (switchedOn)
            Stackworks.Game.Core.Settings.DesktopSettings.Instance.InterstitialsEnabled = true;
        FloorInfo floor = Floor(1, index);
        floor.IsAdUnlock = adUnlock;
        Present(floor);
        Game.Host.RunFor(0.5);
        // Only the difference is compared, so interstitials counted before the tap do not matter.
        int before = AdManager.Instance.InterstitialAdCount;
        Game.Tap(NewFloor.btnOK);
        Assert.Equal(before + interstitials, AdManager.Instance.InterstitialAdCount);
        // OK also clears the floor, so the window holds no acknowledged floor after it closes.
        Assert.Null(NewFloor.floorInfo);
        Assert.False(WindowMgr.Instance.IsOpen(nameof(NewFloorWindow)));
    }

    [Fact]
    public void EscapeAcknowledgesTheFloorLikeOk()
    {
        Game = PlayedGame.PastGuide().WithFloors(5, 3).Boot();
        Present(Floor(1, 0));
        Game.Host.RunFor(0.5);
        Game.Host.PressKey(Key.Escape);
        Game.Host.RunFor(0.5);
        Assert.Null(NewFloor.floorInfo);
        Assert.False(WindowMgr.Instance.IsOpen(nameof(NewFloorWindow)));
    }

    [Fact]
    public void WithoutAFloorTheWindowSaysSoAndKeepsWhatItShowed()
    {
        Game = PlayedGame.PastGuide().WithFloors(5, 3).Boot();
        // The window is never opened here: its instance exists once the game has booted. A null
        // floor logs the error and makes no model, so the list stays empty.
        NewFloor.SetData(null);
        Assert.True(Logged.Contains(LogLevel.Error, "FloorInfo is null!"));
        Assert.Empty(NewFloor.chickenList);
    }
}
