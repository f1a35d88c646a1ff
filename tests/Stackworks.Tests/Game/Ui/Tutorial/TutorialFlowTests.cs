/*
 * Runs the guide's state machine from a fresh save to its end, through a restart, and checks what
 * it saves and which messages it sends. Taps go through the headless host, while scene events such
 * as the drone's arrival are played by calling NextBaseTutorial with the step that ends, then
 * NextHint where a new card is due. A relaunch is GameReset.ResetAll followed by Boot on the same
 * store, so only saved values carry over. The last test leaves the script aside and follows the
 * mask's closing circle frame by frame.
 */
using System.Numerics;
using Stackworks.Engine;
using Stackworks.Engine.Storage;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Boot;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Core.Messages;
using Stackworks.Game.Core.Play;
using Stackworks.Game.Economy;
using Stackworks.Game.Progression;
using Stackworks.Game.Ui.Main;
using Stackworks.Game.Ui.Tutorial;
using Stackworks.Game.Ui.Windowing;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Ui.Tutorial;

public sealed class TutorialFlowTests : GameTestBase
{
    /// <summary>
    /// Filled by the handlers Boot registers, in the order the messages arrive; a second Boot in
    /// one test goes on adding to the same list.
    /// </summary>
    private readonly List<string> posted = [];

    private HeadlessGame Boot(IKeyValueStore store)
    {
        HeadlessGame game = HeadlessGame.Start(store);
        Assert.True(game.RunUntilMain());
        game.Host.Frame(HeadlessHostFrame);
        // Registered once the main scene is up, so messages sent during start-up are not recorded.
        // A message with arguments is noted with its first one as an integer, as in "UAVFly 3";
        // one without is noted by name alone.
        foreach (SendType type in new[] { SendType.UAVFly, SendType.RobotAddFull, SendType.HideFlyReward })
            Send.RegisterMsg(type, objs => posted.Add(objs.Length > 0 ? $"{type} {objs[0].Int}" : type.ToString()));
        return game;
    }

    private const float HeadlessHostFrame = 1f / 60f;

    private static GuideWindow Guide => GuideWindow.Instance!;

    /// <summary>
    /// Gives -1 when no card is on screen, which keeps that case apart from card 0, the welcome
    /// card.
    /// </summary>
    private static int ShownHint() => Guide.curHint?.Index ?? -1;

    private static void Tap(HeadlessGame game) => game.Host.TapCanvas(new Vector2(540, 1500));

    [Fact]
    public void AFreshSaveRunsTheScriptFromTheWelcomeHintToTheEndAndTheNextLaunchSkipsIt()
    {
        var store = new MemoryKeyValueStore();
        HeadlessGame game = Boot(store);
        TutorialMgr tutorial = TutorialMgr.Instance;

        Assert.True(TutorialMgr.InBaseTutorial());
        // Production stays off until the UAVFlyToStart step has ended, which is checked again
        // further down.
        Assert.False(tutorial.CanProduct());
        Assert.True(WindowMgr.Instance.IsOpen(nameof(GuideWindow)));
        Assert.False(WindowMgr.Instance.IsOpen(nameof(MainWindow)));
        Assert.Equal(0, ShownHint());

        Tap(game);
        Assert.Equal(BaseTutorialState.WorkerDesc, TutorialMgr.baseTutorialState);
        Assert.Equal(1, ShownHint());
        Tap(game);
        Assert.Equal(BaseTutorialState.UnlockFirstFloor, TutorialMgr.baseTutorialState);
        Assert.True(WindowMgr.Instance.IsOpen(nameof(MainWindow)));
        Assert.Equal(-1, ShownHint());
        Tap(game); // no hint on screen: nothing happens
        Assert.Equal(BaseTutorialState.UnlockFirstFloor, TutorialMgr.baseTutorialState);

        // The scene's events: the drone takes off, drops its first carton; the first product reaches the robot.
        tutorial.NextBaseTutorial(BaseTutorialState.UnlockFirstFloor);
        Guide.NextHint();
        Assert.Equal(2, ShownHint());
        Tap(game);
        // Compares the whole list, so it also shows that none of the recorded messages was sent
        // before this tap.
        Assert.Equal(["UAVFly 3"], posted);
        tutorial.NextBaseTutorial(BaseTutorialState.UAVFlyToStart);
        Assert.True(tutorial.CanProduct());
        tutorial.NextBaseTutorial(BaseTutorialState.UAVFlyToLoad);
        Guide.NextHint();
        tutorial.NextBaseTutorial(BaseTutorialState.UAVFlyToLoad); // every later product changes nothing
        Assert.Equal(BaseTutorialState.RobotFull, TutorialMgr.baseTutorialState);
        Assert.Equal(3, ShownHint());
        Tap(game);
        Assert.Equal("RobotAddFull", posted[^1]);
        // Two steps end before the card changes: UAVUnload lies between the full robot and the
        // last card.
        tutorial.NextBaseTutorial(BaseTutorialState.RobotFull);
        tutorial.NextBaseTutorial(BaseTutorialState.UAVUnload);
        Guide.NextHint();
        Assert.Equal(4, ShownHint());
        // The first floor's level is not saved until the closing tap, so a player who quits before
        // it leaves no half-finished guide behind.
        Assert.False(store.HasKey("FLOOR_LEVEL_1_1"));

        Tap(game);
        Assert.Equal(2, store.GetInt("TutorialID", 0));
        Assert.Equal(1, store.GetInt("FLOOR_LEVEL_1_1", 0));
        Assert.Equal(BaseTutorialState.None, TutorialMgr.baseTutorialState);
        Assert.False(TutorialMgr.InBaseTutorial());
        Assert.Equal("HideFlyReward", posted[^1]);
        Assert.False(WindowMgr.Instance.IsOpen(nameof(GuideWindow)));
        Assert.Equal(1, store.GetInt("GameCount", 0));

        // Clears the running game but not the store, so the second start sees the saved TutorialID
        // and goes straight to the main window, and GameCount rises from 1 to 2.
        GameReset.ResetAll();
        Boot(store);
        Assert.False(TutorialMgr.InBaseTutorial());
        Assert.True(WindowMgr.Instance.IsOpen(nameof(MainWindow)));
        Assert.False(WindowMgr.Instance.IsOpen(nameof(GuideWindow)));
        Assert.Equal(2, store.GetInt("GameCount", 0));
    }

    /// <summary>
    /// Ending the guide saves level 1 for an untouched first floor, as the script test shows; here
    /// the floor is already at 3, and the ending must not put it back to 1.
    /// </summary>
    [Fact]
    public void AnUpgradeOnTheGuidesLastCardIsKeptWhenTheGuideEnds()
    {
        var store = new MemoryKeyValueStore();
        HeadlessGame game = Boot(store);
        TutorialMgr tutorial = TutorialMgr.Instance;
        GuideScript.PlayToTheFullRobot(() => Tap(game));
        tutorial.NextBaseTutorial(BaseTutorialState.UAVUnload);
        Guide.NextHint();
        Assert.Equal(4, ShownHint());

        // The last card says to tap a floor's arrow: the player takes the first floor to level 3 before tapping on.
        FactoryMgr.Instance.GetFacotryInfoFromID(1)!.GetFloorInfoFromID(1)!.Level = 3;
        Tap(game);
        Assert.False(TutorialMgr.InBaseTutorial());
        Assert.Equal(3, store.GetInt("FLOOR_LEVEL_1_1", 0));

        // Booting again proves that the level is also loaded, not just written.
        GameReset.ResetAll();
        Boot(store);
        Assert.Equal(3, FactoryMgr.Instance.GetFacotryInfoFromID(1)!.GetFloorInfoFromID(1)!.Level);
    }

    [Fact]
    public void QuittingMidWayStartsAgainAtWelcomeWithTheFirstFloorLocked()
    {
        var store = new MemoryKeyValueStore();
        HeadlessGame game = Boot(store);
        Tap(game);
        Tap(game);
        // These calls stand in for the scene's events and must follow the script's order, since a
        // call naming a step other than the current one changes nothing.
        TutorialMgr.Instance.NextBaseTutorial(BaseTutorialState.UnlockFirstFloor);
        TutorialMgr.Instance.NextBaseTutorial(BaseTutorialState.UAVFlyToStart);
        TutorialMgr.Instance.NextBaseTutorial(BaseTutorialState.UAVFlyToLoad);
        Assert.Equal(BaseTutorialState.RobotFull, TutorialMgr.baseTutorialState);

        GameReset.ResetAll();
        Boot(store);
        Assert.Equal(BaseTutorialState.Welcome, TutorialMgr.baseTutorialState);
        Assert.Equal(0, ShownHint());
        // With neither key in the store, the next start cannot tell this save from a new one,
        // which is why it begins at the welcome card.
        Assert.False(store.HasKey("TutorialID"));
        Assert.False(store.HasKey("FLOOR_LEVEL_1_1"));
    }

    [Fact]
    public void TheCircleClosesInByAQuarterOfTheGapEachFrameAndOnlyItsHoleLetsTapsThrough()
    {
        var store = new MemoryKeyValueStore();
        HeadlessGame game = Boot(store);
        var target = new Stackworks.Engine.SceneGraph.GameObject("Target");
        RectTransform rt = target.AddComponent<RectTransform>();
        // Passing false keeps the local placement, so the target sits relative to the main window
        // and not at its former world position.
        target.transform.SetParent(MainWindowParent(), false);
        rt.sizeDelta = new Vector2(200, 200);
        bool done = false;
        HollowOutMask mask = Guide.guidMask!;

        mask.CreateCircleMaskoffset2(target, 50f, () => done = true);
        float rad = mask.CurRadNum;
        // For a 200 by 200 target this is 282.84 * 0.25 + 50, about 120.71. The drawn radius, kept
        // in the Z of _Origin, starts 1000 above that, at about 1120.71.
        Assert.Equal(200 * Math.Sqrt(2) * 0.25 + 50, rad, 2);
        float z = mask.MaskMaterial!.GetVector("_Origin").Z;
        Assert.Equal(rad + 1000f, z, 3);
        int frames = 0;
        // The limit of 100 frames keeps a circle that fails to finish from hanging the test.
        while (!done && frames < 100)
        {
            game.Host.Frame(HeadlessHostFrame);
            float next = mask.MaskMaterial.GetVector("_Origin").Z;
            // The frame that finishes is left out of the quarter rule, so the check holds whether
            // or not that frame moves the circle differently.
            if (!done)
                Assert.Equal(z + (rad - z) * 0.25f, next, 2);
            z = next;
            frames++;
        }
        Assert.True(done);
        // A quarter off each frame leaves 1000 * 0.75^n of the gap: about 31.7 after 12 frames and
        // 23.8 after 13. That agrees with a rest of at most 25 and with 10 to 14 frames.
        Assert.InRange(z - rad, 0f, 25f);
        Assert.InRange(frames, 10, 14);

        // The first point is the middle of the target; the second lies about 878 units from it,
        // far outside a radius of roughly 121 to 146. Both raycasts come before CloseGuideMask,
        // which sets mask.guide to null.
        var centre = Screen.CanvasToScreen(new Vector2(540, 960));
        var outside = Screen.CanvasToScreen(new Vector2(100, 200));
        Assert.NotSame(mask.guide, UiSystem.Raycast(centre));
        Assert.Same(mask.guide, UiSystem.Raycast(outside));

        mask.CloseGuideMask();
        Assert.Null(mask.guide);
    }

    /// <summary>
    /// Usable at the welcome step too: the window's instance exists there although the window is
    /// not open.
    /// </summary>
    private static Stackworks.Engine.SceneGraph.Transform MainWindowParent() => MainWindow.Instance!.transform;
}
