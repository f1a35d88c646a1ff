/*
 * Boots the whole game without a window and checks what the main screen's panels show after taps,
 * messages on the bus and changes to the game's state. Tests that need a game boot it themselves,
 * because each starts from a different save; the check of the time format runs without one. Most
 * follow one pattern: change the state or tap a button, then read the panel's texts, heights and
 * visibility, or the messages kept by Game.Record. Where a label or window needs time to follow,
 * Game.Host.RunFor lets the game run before the check.
 */
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Core.Time;
using Stackworks.Game.Economy;
using Stackworks.Game.Progression;
using Stackworks.Game.Scene.Cameras;
using Stackworks.Game.Ui.Engagement;
using Stackworks.Game.Ui.Main;
using Stackworks.Game.Ui.Research;
using Stackworks.Game.Ui.Tips;
using Stackworks.Game.Ui.Windowing;
using Stackworks.Tests.Support;
using static Stackworks.Tests.Support.MainScreen;

namespace Stackworks.Tests.Game.Ui.Main;

/// <summary>The main screen's panels in the whole game booted headless, driven by taps.</summary>
public sealed class MainWindowTests : GameTestBase
{
    private PlayedGame Game { get; set; } = null!;

    private static FactoryMgr Factories => FactoryMgr.Instance;

    /// <summary>
    /// Looked up again on each use, so it follows CurFactoryID when a test changes it.
    /// </summary>
    private static FactoryInfo Current => Factories.GetCurrentFactory()!;

    /// <summary>
    /// Reads the height of either column through one call. Null or any other type throws, so a
    /// missing panel fails the test and is not taken for a height of zero.
    /// </summary>
    private static float Height(object? panel) => panel switch
    {
        TimePanelProxy time => time.rectTr!.sizeDelta.Y,
        CEOPanelProxy ceo => ceo.rectTr!.sizeDelta.Y,
        _ => throw new ArgumentException("no panel"),
    };

    [Fact]
    public void PanelsStayHiddenUntilTheFirstIncomeThenStayForGood()
    {
        Game = PlayedGame.PastGuide().Boot();
        Assert.True(WindowMgr.Instance.IsOpen(nameof(MainWindow)));
        Assert.True(WindowMgr.Instance.IsOpen(nameof(TopDataWindow)));
        Assert.False(Shown(Top.go));
        Assert.False(Shown(Bottom.btnCollect));
        Assert.False(Shown(Bottom.shopBG));

        // A floor unlock before any income changes nothing; the first income shows both.
        Send.SendMsg(SendType.FloorUnlock);
        Assert.False(Shown(Top.go));
        Assert.True(Current.Floors[0].TryUnlock(true, false));
        Assert.True(MainWindow.Instance!.isShowBtn);
        Assert.True(Shown(Top.go));
        Assert.True(Shown(Bottom.btnCollect));
        Assert.True(Shown(Bottom.missionBG) && Shown(Bottom.upgradeBG) && Shown(Bottom.shopBG) && Shown(Bottom.achievementBG));

        // Only the portal's messages hide the top panel from now on; reopening the window keeps both shown.
        Send.SendMsg(SendType.HideTopPanel);
        // The panel was already shown for good by the first income, so this proves that the
        // message still has power over it.
        Assert.False(Shown(Top.go));
        Send.SendMsg(SendType.ShowTopPanel);
        Assert.True(Shown(Top.go));
        WindowMgr.Instance.CloseWindow<MainWindow>();
        WindowMgr.Instance.OpenWindow<MainWindow>();
        Assert.True(Shown(Top.go) && Shown(Bottom.btnCollect));
    }

    [Fact]
    public void CollectButtonMovesTheStoreIntoTheBalanceShownAndAnEmptyStoreStillPostsBoth()
    {
        Game = PlayedGame.PastGuide().WithFloors(5, 3).Boot();
        // Recording starts before the store is filled, so Posts begins with the change made by the
        // next line. That one and the three from the first tap are the four skipped at the end.
        Game.Record(SendType.FactoryCoinCollect, SendType.FactoryCoinChange);
        Current.Coin = 1234;
        // The label shortens 1234 to 1.23K, while the store and the balance keep the full amount.
        Assert.Equal("1.23K", Bottom.txtGold!.text);

        Game.Tap(Bottom.btnCollect);
        Assert.Equal(1234, CurrencyMgr.Instance.Gold);
        Assert.Equal(0, Current.Coin);
        Assert.Equal("0", Bottom.txtGold.text);
        Assert.Equal("1.23K", Data.txtCoin!.text);
        Assert.True(Shown(Bottom.fxCollect));
        // The store's own change, then the show of the collect area, the emptied store and the button's refresh.
        Assert.Equal([SendType.FactoryCoinChange, SendType.FactoryCoinCollect, SendType.FactoryCoinChange, SendType.FactoryCoinChange], Game.Posts);

        Game.Tap(Bottom.btnCollect);
        Assert.Equal(1234, CurrencyMgr.Instance.Gold);
        // One message fewer than at the first tap: the store is already at zero, so it has no
        // change of its own to post. The balance stays at 1234.
        Assert.Equal([SendType.FactoryCoinCollect, SendType.FactoryCoinChange], Game.Posts.Skip(4));
    }

    [Fact]
    public void NewFloorButtonHidesWhileTheCameraIsAwayThePortalShowsOrTheNextFloorsTimerRuns()
    {
        Game = PlayedGame.PastGuide().WithFloors(5, 3).Saved("Gold", "1000000000000").Boot();
        // Reads the button's own active flag afresh at each check, whatever the state of the
        // objects above it.
        GameObject NewFloor() => Top.btnNewFloor!.gameObject;
        // The start shows the next floor's sign; down at the ground the sign is out of view.
        CameraViewMgr.Instance.Scroll(-1f);
        Game.Host.Frame();
        Assert.True(NewFloor().activeSelf);
        // Recording starts after the scroll, so the list holds just what the tap posts.
        Game.Record(SendType.CameraToLastLockFloor);
        Game.Tap(Top.btnNewFloor);
        Assert.Equal([SendType.CameraToLastLockFloor], Game.Posts);

        CameraViewMgr.Instance.IsClosest = false;
        // The message goes with the flag because the panel decides on the button again when it
        // arrives. The portal flag below is paired with FactoryChange in the same way.
        Send.SendMsg(SendType.CameraClosetChange);
        Assert.False(NewFloor().activeSelf);
        CameraViewMgr.Instance.IsClosest = true;
        Send.SendMsg(SendType.CameraClosetChange);
        Assert.True(NewFloor().activeSelf);

        Factories.InPortal = true;
        Send.SendMsg(SendType.FactoryChange);
        Assert.False(NewFloor().activeSelf);
        Factories.InPortal = false;
        Send.SendMsg(SendType.FactoryChange);
        Assert.True(NewFloor().activeSelf);

        // The third floor has an unlock time: paying starts its timer, and the hint goes while it runs.
        FloorInfo third = Current.Floors[2];
        // False does not mean that the purchase was refused: the floor is not open yet, but it has
        // moved to WaitCutDown and its timer is running.
        Assert.False(third.TryUnlock(false, false));
        Assert.Equal(FloorState.WaitCutDown, third.State);
        Assert.False(NewFloor().activeSelf);
        // The saved balance is far from spent, so a refresh that looked at gold alone would bring
        // the button back; the running timer must keep it hidden.
        Send.SendMsg(SendType.GoldChange);
        Assert.False(NewFloor().activeSelf);
    }

    [Fact]
    public void TimerRowsShowWhileTheirPrizeRunsGrowTheColumnARowEachAndCountDownOnceASecond()
    {
        Game = PlayedGame.PastGuide().WithFloors(5, 3).Boot();
        TimePanelProxy time = Top.timePanelProxy;
        Assert.True(Shown(time.go));
        // The column itself is shown even when no prize runs, but with no height. Each running row
        // then adds 94, giving 94 for one and 188 for two.
        Assert.Equal(0, Height(time));

        Factories.OpenAutoCollect();
        TimeProgressView auto = time.GetTimerView(FlyRewardType.AutoCollect)!;
        Assert.True(Shown(auto.go));
        Assert.Equal("08:00", auto.txtTime!.text);
        Assert.Equal(94, Height(time));

        Game.Host.RunFor(2.05);
        // The label is three counts down after 2.05 seconds, not two, so this text cannot be
        // worked out as eight minutes less the time run.
        Assert.Equal("07:57", auto.txtTime.text);

        Factories.OpenBoost();
        Assert.Equal(188, Height(time));
        Assert.Equal("05:00", time.GetTimerView(FlyRewardType.Boost)!.txtTime!.text);
        // The message with false takes away the auto-collect row alone. The boost's row stays, so
        // the height drops from 188 to 94 and not to zero.
        Send.SendMsg(SendType.AutoCollectOpen, false);
        Assert.False(Shown(auto.go));
        Assert.Equal(94, Height(time));
        // A reward without a timer row gives null, not a hidden view.
        Assert.Null(time.GetTimerView(FlyRewardType.Coin));
    }

    [Fact]
    public void CeoColumnShowsOnePortraitPerHiredCeoBesideTheCeoButton()
    {
        Game = PlayedGame.PastGuide().WithFloors(5, 3).Boot();
        CEOPanelProxy ceo = Top.ceoPanelProxy;
        Assert.Empty(ceo.viewList);
        // A row is 126 high and the CEO button takes up a place in the first one. No portrait and
        // one portrait therefore both give 126, while three portraits need a second row and give
        // 252.
        Assert.Equal(126, Height(ceo));

        CEOMgr.Instance.infoList[2].Upgrade(true);
        CEOPanelBtnView first = Assert.Single(ceo.viewList);
        Assert.True(Shown(first.go));
        // Portraits are placed under the same parent as the prefab, which must itself stay
        // inactive so that it does not show as an extra one.
        Assert.Same(ceo.prefabView!.transform.parent, first.go.transform.parent);
        Assert.Equal("Atlas/UI/" + CEOMgr.Instance.infoList[2].refCEO.Icon, first.imgIcon!.sprite!.path);
        Assert.Equal(126, Height(ceo));

        CEOMgr.Instance.infoList[0].Upgrade(true);
        CEOMgr.Instance.infoList[5].Upgrade(true);
        Assert.Equal(3, ceo.viewList.Count);
        // The order is not that of hiring: entry 0 was hired after entry 2 and still stands first.
        Assert.Same(CEOMgr.Instance.infoList[0], ceo.viewList[0].info);
        Assert.Equal(252, Height(ceo));
        Assert.False(ceo.prefabView.activeSelf);

        Game.Tap(ceo.viewList[1].btnCeo);
        Assert.True(WindowMgr.Instance.IsOpen(nameof(CEOUpgradeWindow)));
        // The window must hold the very object behind the tapped portrait, since an upgrade made
        // there has to reach that CEO.
        Assert.Same(ceo.viewList[1].info, CEOUpgradeWindow.Instance!.ceoInfo);
        WindowMgr.Instance.CloseWindow<CEOUpgradeWindow>();
        Game.Host.RunFor(0.5);
        Game.Tap(ceo.btnCeo);
        Assert.True(WindowMgr.Instance.IsOpen(nameof(CEOWindow)));
    }

    [Fact]
    public void FeatureButtonsOpenTheirWindowsAndTheMissionBadgeCountsFinishedMissions()
    {
        Game = PlayedGame.PastGuide().Boot();
        Assert.True(Current.Floors[0].TryUnlock(true, false));
        // The new floor is presented in its window; the player acknowledges it.
        WindowMgr.Instance.CloseWindow<Stackworks.Game.Ui.Economy.NewFloorWindow>();
        Game.Host.RunFor(1.0);
        // Buying the first floor finishes the first mission.
        Assert.True(Shown(Bottom.missionTip));
        // The badge is compared with the manager's own count, so the test holds however many
        // missions the first floor finishes.
        Assert.Equal(MissionMgr.Instance.CompleteCount.ToString(System.Globalization.CultureInfo.InvariantCulture), Bottom.txtMissionTip!.text);
        Assert.False(Shown(Bottom.achievementTip));

        (Button? Button, string Window)[] buttons =
        [
            (Bottom.btnMission, nameof(MissionWindow)), (Bottom.btnUpgrade, nameof(UpgradeWindow)), (Bottom.btnShop, nameof(ShopWindow)),
            (Bottom.btnAchievement, nameof(AchievementWindow)), (Top.btnSpin, nameof(SpinWindow)), (Top.btnMultiple, nameof(ShopWindow)),
        ];
        // Two of these buttons lead to the shop, so each window has to be closed before the next
        // tap; left open, it would satisfy the check for the later button without that button
        // doing anything.
        foreach ((Button? button, string window) in buttons)
        {
            Game.Tap(button);
            Assert.True(WindowMgr.Instance.IsOpen(window), window);
            WindowMgr.Instance.CloseWindow(window);
            Game.Host.RunFor(0.5);
        }
        Assert.True(Shown(Bottom.btnCollect));
    }

    /// <summary>
    /// Factory 1 has none before it, and 3 has neighbours on both sides. Factory 5 is the last of a
    /// world with a successor, so the portal takes the place of the next button. Factory 15 is the
    /// last of a world without one, which leaves only the previous button.
    /// </summary>
    [Theory]
    [InlineData(1, true, false, false)]
    [InlineData(3, true, true, false)]
    [InlineData(5, false, true, true)]
    [InlineData(15, false, true, false)]
    public void WorldButtonsOfferNextPreviousAndAtALastFactoryWithANextWorldThePortal(int factory, bool next, bool previous, bool portal)
    {
        // The saved world has to match the factory: 100 covers factories 1 to 5, and 102 covers
        // 15. Floor ids advance by ten per factory, so the formula gives each factory's first
        // floor, 1 for factory 1, 41 for factory 5 and 141 for factory 15, and the factory visited
        // has a floor bought.
        Game = PlayedGame.PastGuide().WithFloors(5, 3)
            .Saved("CUR_WORLD_ID_KEY", factory > 10 ? 102 : 100)
            .WithFloor((factory * 10) - 9, 1)
            .Boot();
        Factories.CurFactoryID = factory;
        Assert.Equal(next, Shown(Bottom.btnNext));
        Assert.Equal(previous, Shown(Bottom.btnPre));
        Assert.Equal(portal, Shown(Bottom.btnPortal));
    }

    [Fact]
    public void PortalButtonOpensThePortalAndItsWindowTakesThePlayerIntoTheNextWorldOnceEveryFactoryIsComplete()
    {
        // Floor 41 is the first floor of factory 5, where the portal button stands.
        Game = PlayedGame.PastGuide().WithFloors(5, 3).WithFloor(41, 1).Boot();
        Factories.CurFactoryID = 5;
        Game.Record(SendType.ShowPortal, SendType.HideTopPanel, SendType.HidePortal);
        Game.Tap(Bottom.btnPortal);
        Assert.Equal([SendType.ShowPortal, SendType.HideTopPanel], Game.Posts);
        Assert.False(Shown(Top.go));

        // The factory view answers with the portal scene and its window.
        Assert.True(Factories.InPortal);
        Assert.True(Shown(Bottom.btnPre));
        Assert.False(Shown(Bottom.btnPortal));
        Assert.True(WindowMgr.Instance.IsOpen(nameof(Stackworks.Game.Ui.Economy.NewWorldWindow)));
        var portal = Stackworks.Game.Ui.Economy.NewWorldWindow.Instance!;
        Game.Host.RunFor(0.5);
        Assert.Equal("COMPLETE 5 FACTORIES\nTO ENTER\nDAIRY FARM!", portal.txtDesc!.text);
        // Only active points are counted, as the list may hold more than this world uses: one for
        // each of its five factories.
        Assert.Equal(5, portal.pointList.Count(p => p.ItemGO.activeSelf));
        // Some floors are already bought, yet no point is ticked, so owning a part of a factory is
        // not enough.
        Assert.DoesNotContain(portal.pointList, p => p.imgYes!.activeSelf);
        Assert.True(portal.imgUnActive!.activeSelf);
        // This tap comes while the button is marked inactive, and the world must not change. The
        // same tap after UnlockAll does go through.
        Game.Tap(portal.btnEnter);
        Assert.Equal(100, Factories.CurWorldID);

        Factories.UnlockAll();
        // Every floor bought at once is presented in the new-floor window; the player acknowledges it.
        WindowMgr.Instance.CloseWindow<Stackworks.Game.Ui.Economy.NewFloorWindow>();
        Game.Host.RunFor(1.0);
        Assert.All(portal.pointList, p => Assert.True(p.imgYes!.activeSelf));
        Assert.False(portal.imgUnActive.activeSelf);
        Game.Tap(portal.btnEnter);
        Assert.Contains(SendType.HidePortal, Game.Posts);
        Assert.Equal(101, Factories.CurWorldID);
        // World 100 ends with factory 5, so the next world begins at factory 6.
        Assert.Equal(6, Factories.CurFactoryID);
        Game.Host.RunFor(0.5);
        Assert.False(WindowMgr.Instance.IsOpen(nameof(Stackworks.Game.Ui.Economy.NewWorldWindow)));

        // In the next world the portal names the world after it.
        portal.RefreshPoint();
        // The window has closed by now, but its text object is still there, so the refreshed
        // wording can be read from it.
        Assert.Equal("COMPLETE 5 FACTORIES\nTO ENTER\nWOOL HIGHLANDS!", portal.txtDesc.text);
    }

    [Fact]
    public void TheBoostShowsItsMultiplierAndHowLongItLastsAsItIs()
    {
        Game = PlayedGame.PastGuide().WithFloors(5, 3).Boot();
        TopPanelProxy top = MainWindow.Instance!.topPanelProxy!;
        Assert.Equal("", top.txtMultiple!.text);
        Assert.Equal("", top.txtBoostTime!.text);

        BoostMgr.Instance.AddBoost(1, true, false); // x2 for 30 minutes
        // The expected end is worked out here from the game's clock, 30 minutes being 1800
        // seconds, and not read back from the boost, so the label is checked against a separate
        // figure.
        long x2Ends = TimeMgr.GetTimeStamp(true) + 1800;
        Assert.Equal("x2", top.txtMultiple.text);
        Assert.Equal("30:00", top.txtBoostTime.text);
        Game.Host.RunFor(61.5);
        ShowsTimeUntil(top, x2Ends);

        // With a second boost the time is until the first one ends, when the multiplier drops.
        BoostMgr.Instance.AddBoost(3, true, false); // x5 for an hour
        long x5Ends = TimeMgr.GetTimeStamp(true) + 3600;
        Game.Host.RunFor(1.5);
        // Boosts that run together add up and do not multiply: 2 + 5 gives x7, not x10.
        Assert.Equal("x7", top.txtMultiple.text);
        ShowsTimeUntil(top, x2Ends);
        // About 63 seconds have run since the x2 began (61.5 + 1.5). With 1740 more that makes
        // 1803, just past its 1800, so only the x5 is left.
        Game.Clock.Advance(1740);
        Game.Host.RunFor(1.5);
        Assert.Equal("x5", top.txtMultiple.text);
        ShowsTimeUntil(top, x5Ends);
        // The x5 has had about 1743 seconds so far (1.5 + 1740 + 1.5). Another 1900 brings it to
        // 3643, past its 3600, and both labels must be empty again.
        Game.Clock.Advance(1900);
        Game.Host.RunFor(1.5);
        Assert.Equal("", top.txtMultiple.text);
        Assert.Equal("", top.txtBoostTime.text);
    }

    /// <summary>The label counts once a second: it shows the seconds left now, or one more when the count is due.</summary>
    private static void ShowsTimeUntil(TopPanelProxy top, long endsAt)
    {
        long left = endsAt - TimeMgr.GetTimeStamp(true);
        Assert.Contains(top.txtBoostTime!.text, new[] { TopPanelProxy.TimeLeft(left), TopPanelProxy.TimeLeft(left + 1) });
    }

    /// <summary>
    /// The cases sit on both sides of the hour. 59 seconds still shows a zero minute, while 14409
    /// is four hours and nine seconds, so the minutes are padded to two digits once an hour stands
    /// before them.
    /// </summary>
    [Theory]
    [InlineData(59, "0:59")]
    [InlineData(1800, "30:00")]
    [InlineData(3600, "1:00:00")]
    [InlineData(14_409, "4:00:09")]
    public void BoostTimeReadsMinutesAndSecondsWithHoursFromAnHourOn(long seconds, string text) =>
        Assert.Equal(text, TopPanelProxy.TimeLeft(seconds));
}
