/*
 * Checks which factory and floor views exist, and where they stand, as factories, floors, worlds
 * and the portal change. Tests send bus messages or unlock floors through the economy, then
 * compare object identity and child counts to tell a reused view from a rebuilt one. A switch
 * changes the current factory at once, while the building slides in with inChange set, so 0.3
 * seconds are run before rest positions are read or another switch is asked for. Floor numbers run
 * on across factories: floor 11 is the first of factory 2.
 */
using System.Numerics;
using Stackworks.Engine.SceneGraph;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Economy;
using Stackworks.Game.Scene.Factory;
using Stackworks.Game.Scene.Floor;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Scene.Factory;

public sealed class FactoryViewMgrTests : SceneTestBase
{
    /// <summary>
    /// Counts the real child objects rather than dictionary entries, so a floor built twice under
    /// the same key would still show.
    /// </summary>
    private static int FloorObjects(FactoryView view) => view.FloorParent!.childCount;

    [Fact]
    public void SwitchingToTheNextFactoryAndBackReusesTheSameViewsAndObjects()
    {
        Boot((1, 3), (2, 1), (11, 1));
        FactoryView first = CurrentView;
        FloorView floor1 = FloorView(1);
        Send.SendMsg(SendType.NextFactory);
        Assert.True(Views.inChange);
        Assert.Equal(2, FactoryMgr.Instance.CurFactoryID);
        FactoryView second = CurrentView;
        Assert.NotSame(first, second);
        // The new building starts 50 units to the side and slides to 0, so this has to be read
        // before time runs.
        Assert.Equal(50f, second.Trans.position.X);
        // A second request during the slide is ignored.
        Send.SendMsg(SendType.NextFactory);
        Send.SendMsg(SendType.PreFactory);
        Assert.Equal(2, FactoryMgr.Instance.CurFactoryID);
        Run(0.3);
        Assert.False(Views.inChange);
        Assert.Equal(0f, second.Trans.position.X);
        Assert.False(first.ItemGO.activeSelf);
        // HasView follows what is on show: it goes false for the hidden factory although its view
        // object is kept for the way back.
        Assert.False(first.FactoryInfo!.HasView);
        int objects = FloorObjects(first);
        Send.SendMsg(SendType.PreFactory);
        Run(0.3);
        Assert.Same(first, CurrentView);
        Assert.Same(floor1, FloorView(1));
        Assert.Equal(objects, FloorObjects(first));
        Assert.True(first.FactoryInfo.HasView);
        Assert.False(second.FactoryInfo!.HasView);
    }

    [Fact]
    public void AFactoryChangeForTheFactoryShownCreatesNothing()
    {
        Boot((1, 1));
        FactoryView view = CurrentView;
        int floors = FloorObjects(view);
        Send.SendMsg(SendType.FactoryChange);
        Assert.Same(view, CurrentView);
        Assert.Equal(floors, FloorObjects(view));
        Assert.Single(Views.factoryViewDic);
    }

    [Fact]
    public void UnlockingAFloorAddsExactlyOneFloorViewAndRaisesTheRoof()
    {
        Boot((1, 1), (2, 1), (3, 1));
        FactoryView view = CurrentView;
        FloorView floor2 = FloorView(2);
        // The roof stands on the top floor, so its height is the number of floors times the floor
        // height.
        Assert.Equal(3 * FactoryViewMgr.FLOOR_HEIGHT, view.wall!.localPosition.Z);
        CurrencyMgr.Instance.Gold = 1e12;
        // An unlock either completes at once or begins a wait, and both are accepted here. The two
        // steps below pay gold to skip the wait and then, if the floor is still not open, unlock
        // it again.
        Assert.True(Floor(4).TryUnlock(false, false) || Floor(4).State == FloorState.WaitCutDown);
        if (Floor(4).State != FloorState.Unlock)
            Floor(4).TrySkipUnlockTime(UnLockType.Gold);
        if (Floor(4).State != FloorState.Unlock)
            Assert.True(Floor(4).TryUnlock(false, false));
        Assert.Equal(4, view.floorViewDic.Count);
        Assert.Same(floor2, FloorView(2));
        // Floor n stands at n - 1 floor heights, so the fourth takes the place the roof had at 3
        // and the roof moves up to 4.
        Assert.Equal(3 * FactoryViewMgr.FLOOR_HEIGHT, FloorView(4).Trans.localPosition.Z);
        Assert.Equal(4 * FactoryViewMgr.FLOOR_HEIGHT, view.wall.localPosition.Z);
        // Tracks count from zero: index 3 belongs to floor 4, and index 4 must stay off until a
        // fifth floor is bought.
        Assert.True(view.trackLineList[3].gameObject.activeSelf);
        Assert.False(view.trackLineList[4].gameObject.activeSelf);
    }

    [Fact]
    public void TheWallStaysOnTheTopFloorWhenAFactoryOfSixFloorsIsShownAgain()
    {
        Boot(Enumerable.Range(1, 6).Select(f => (f, 1)).Append((11, 1)).ToArray());
        FactoryView view = CurrentView;
        float top = view.wall!.localPosition.Z;
        Assert.Equal(6 * FactoryViewMgr.FLOOR_HEIGHT, top);
        // Three round trips make an offset that adds up on each showing visible. The runs in
        // between are required, as a request during a slide is ignored.
        for (int i = 0; i < 3; i++)
        {
            Send.SendMsg(SendType.NextFactory);
            Run(0.3);
            Send.SendMsg(SendType.PreFactory);
            Run(0.3);
        }
        Assert.Same(view, CurrentView);
        Assert.Equal(top, view.wall.localPosition.Z);
    }

    [Fact]
    public void FloorsOfTheSameSlotShareATrackInEveryFactory()
    {
        Boot(Enumerable.Range(11, 6).Select(f => (f, 1)).Append((1, 1)).ToArray());
        Send.SendMsg(SendType.NextFactory);
        Run(0.3);
        FactoryView view = CurrentView;
        Assert.Equal(2, view.FactoryInfo!.FactoryID);
        // The track comes from the floor's place within its factory, not from its number: 16 - 11
        // = 5 and 11 - 11 = 0.
        Assert.True(view.trackLineList[5].gameObject.activeSelf, "floor 16 uses track 5");
        Assert.True(view.trackLineList[0].gameObject.activeSelf, "floor 11 uses track 0, as floor 1 does in its factory");
        Assert.False(view.trackLineList[6].gameObject.activeSelf);
    }

    [Fact]
    public void AFloorUnlockedWhileItsFactoryIsOffScreenGetsItsViewAndRobotPathsOnTheWayBack()
    {
        Boot((1, 1), (2, 1), (11, 1));
        Send.SendMsg(SendType.NextFactory);
        Run(0.3);
        FactoryInfo first = FactoryMgr.Instance.GetFacotryInfoFromID(1)!;
        CurrencyMgr.Instance.Gold = 1e12;
        FloorInfo third = Floor(3);
        third.TryUnlock(false, false);
        if (third.State != FloorState.Unlock)
        {
            // Paying gold ends the wait, and the second TryUnlock opens the floor. Factory 2 is on
            // show meanwhile, so the floor's view has to be made when factory 1 returns.
            third.TrySkipUnlockTime(UnLockType.Gold);
            third.TryUnlock(false, false);
        }
        Assert.Equal(FloorState.Unlock, third.State);
        Send.SendMsg(SendType.PreFactory);
        Run(0.3);
        // The robot's path points are world positions. Had they been taken from the building's
        // place during the slide, they would be off sideways by the distance still to go, so the
        // comparison allows just rounding error.
        FloorView view = FloorView(3);
        Assert.Same(first, CurrentView.FactoryInfo);
        // The paths are where the floor stands when the factory rests, though the building was still off to the side.
        Assert.True(Vector3.Distance(new Vector3(13.2f, 1.5f, 30f), view.robotList[0].unloadPath[1]) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(13.2f, 11.1f, 0f), view.robotList[0].unloadPath[3]) < 1e-4f);
    }

    [Fact]
    public void TheNextFactoryRequestInThePortalOnlyLeavesThePortal()
    {
        Boot((1, 1));
        Send.SendMsg(SendType.ShowPortal);
        Assert.True(FactoryMgr.Instance.InPortal);
        GameObject portal = Assert.Single(Views.portalDic).Value;
        Assert.True(portal.activeSelf);
        Assert.False(Stackworks.Game.Scene.Cameras.CameraViewMgr.Instance.m_camera!.enabled);
        // The request is used up by leaving the portal: the camera is enabled again, the factory
        // stays 1 and no slide begins.
        Send.SendMsg(SendType.NextFactory);
        Assert.False(FactoryMgr.Instance.InPortal);
        Assert.False(portal.activeSelf);
        Assert.True(Stackworks.Game.Scene.Cameras.CameraViewMgr.Instance.m_camera.enabled);
        Assert.Equal(1, FactoryMgr.Instance.CurFactoryID);
        Assert.False(Views.inChange);
    }

    [Fact]
    public void AWorldChangeClearsTheOldWorldAndShowsTheNewFirstFactoryAtOnce()
    {
        Boot((1, 1), (11, 1));
        FactoryView old = CurrentView;
        // No time is run after this call, so the checks prove that the new factory stands at its
        // place at once, without the slide of an ordinary switch.
        FactoryMgr.Instance.EnterNextWorld();
        Assert.False(old.ItemGO.activeSelf);
        Assert.Equal(FactoryMgr.Instance.RefWorld!.StartFactory, CurrentView.FactoryInfo!.FactoryID);
        Assert.Equal(Vector3.Zero, CurrentView.Trans.position);
        Assert.True(CurrentView.ItemGO.activeSelf);
    }

    [Fact]
    public void TutorialMessagesForAFactoryWithoutFloorOneDoNothing()
    {
        // Level 0 means floor 1 is not bought, so factory 1 is shown with no floor views for the
        // messages to act on.
        Boot((11, 1), (1, 0));
        Send.SendMsg(SendType.UAVFly, 3);
        Send.SendMsg(SendType.RobotAddFull);
        Assert.Empty(CurrentView.floorViewDic);
        // The log is searched as well, so an exception that was caught and logged during a send
        // still fails the test.
        Assert.DoesNotContain(Logged.Lines, l => l.Level == Stackworks.Engine.Diagnostics.LogLevel.Error && l.Message.Contains("Exception", StringComparison.Ordinal));
    }
}
