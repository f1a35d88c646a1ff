/*
 * Drives start-up, the game states and saving on the headless host, and pins their order and
 * timing. Most tests go through Boot, which fixes the wall clock and counts save messages, then
 * call RunUntilMain before relying on the main state. From there they step frames, change focus or
 * switch states, and read the outcome from the shared managers and the captured log.
 */
using System.Globalization;
using Stackworks.Engine;
using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.Hosting;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Storage;
using Stackworks.Engine.Timing;
using Stackworks.Game.Boot;
using Stackworks.Game.Core.Audio;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Core.Messages;
using Stackworks.Game.Core.Notices;
using Stackworks.Game.Core.Play;
using Stackworks.Game.Core.Time;
using Stackworks.Game.Economy;
using Stackworks.Game.Ui.Engagement;
using Stackworks.Game.Ui.Main;
using Stackworks.Game.Ui.Windowing;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Boot;

public sealed class StartUpTests : GameTestBase
{
    /// <summary>
    /// Counts SaveGame messages, not writes to the store; the listener added in Boot raises it.
    /// </summary>
    private int saves;

    private HeadlessGame Boot(IKeyValueStore? store = null)
    {
        HeadlessGame game = HeadlessGame.Start(store, new ManualWallClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc)));
        // Registered after Start has returned, so the count covers only messages sent from then
        // on.
        Send.RegisterMsg(SendType.SaveGame, _ => saves++);
        return game;
    }

    [Fact]
    public void StartUpInstallsTheWindowsThatAnswerTheModels()
    {
        GameReset.ResetAll(); // without the hooks the test base installs
        HeadlessGame game = Boot();
        Assert.True(game.RunUntilMain());
        // With the base's hooks removed, an open rate window and a filled-in tip can only come
        // from hooks that start-up itself installed.
        ShowRate.Post(1, 15);
        Assert.True(WindowMgr.Instance.IsOpen(nameof(RateWindow)));
        Notice.ShowTip("Get {0} Cash!", "12");
        Assert.Equal("Get 12 Cash!", MsgTipWindow.Instance!.Title);
    }

    [Fact]
    public void CreationPreparesTheProcessBeforeAnyFrame()
    {
        CultureInfo before = CultureInfo.CurrentCulture;
        try
        {
            // German formatting writes 1.5 as "1,5", so the check below fails if start-up leaves
            // the thread's culture alone.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            HeadlessGame game = Boot();
            // Taking the first three lines requires them to open the log, in this order, with
            // nothing logged before them.
            Assert.Equal(
                [" Launch Awake Begin......", " BreloFrameWork Version:0.1.5", " Factory Version:1.1.3"],
                Logged.Lines.Take(3).Select(l => l.Message));
            Assert.Equal("1.5", 1.5.ToString(CultureInfo.CurrentCulture));
            Assert.Equal("en-US", CultureInfo.DefaultThreadCurrentCulture?.Name);
            GameObject entry = game.Launch.gameObject;
            Assert.NotNull(entry.GetComponent<CoDelegator>());
            Assert.NotNull(entry.GetComponent<SoundMgr>());
            Assert.Same(game.Launch, SceneManager.EntryComponent);
            Assert.True(Screen.NeverSleep);
            // The entry object carries the components checked above, so it has to survive a scene
            // change.
            SceneManager.LoadScene("Other");
            Assert.False(entry.IsDestroyed);
        }
        finally
        {
            // Start-up changes the thread's culture and the process-wide defaults; both are put
            // back even when an assertion fails, or later tests would format under them.
            CultureInfo.CurrentCulture = before;
            CultureInfo.DefaultThreadCurrentCulture = null;
            CultureInfo.DefaultThreadCurrentUICulture = null;
        }
    }

    [Fact]
    public void PlayAdvancesOnlyFromTheFrameAfterMainIsEntered()
    {
        HeadlessGame game = Boot();
        FactoryMgr.Instance.FactorysPerSecondIncome = 1; // lets the clock count, which it does from the first frame
        int frames = 0;
        while (GameStateMgr.Instance.curState != GameState.Main)
        {
            // Checked ahead of each frame, so the battle must still be waiting right up to the
            // frame that enters Main.
            Assert.Equal(BattleState.Wait, BattleMgr.Instance.state);
            game.Host.Frame();
            frames++;
            // A start-up that stalls fails here instead of looping for ever.
            Assert.True(frames < 100);
        }
        // Sixteen tables, one per frame, then the managers: the loading state lasts that many frames.
        Assert.True(frames >= 16, frames.ToString(CultureInfo.InvariantCulture));
        Assert.Equal(GameState.Loading, GameStateMgr.Instance.preState);
        Assert.Equal(BattleState.Game, BattleMgr.Instance.state);
        // The frame that enters Main is not itself played. The clock is different: it has counted
        // every loading frame, as the product of frames and frame length below shows.
        Assert.Equal(0, game.Launch.PlayFrames);
        Assert.Equal(frames * HeadlessHost.DefaultFrame, TimeMgr.Instance.countTime, 3);
        game.Host.Frame();
        Assert.Equal(1, game.Launch.PlayFrames);
        Assert.Equal(1, Logged.Count("RefDataMgr Init Start!!!"));
        Assert.Equal(1, Logged.Count("RefDataMgr Init End!!!"));
    }

    [Fact]
    public void EveryFocusLossSavesAndFocusGainNever()
    {
        HeadlessGame game = Boot();
        Assert.True(game.RunUntilMain());
        // Two losses without a gain between them still save twice. The host's own focus change
        // further down adds the third save, and neither gain adds any.
        SceneManager.BroadcastFocus(false);
        SceneManager.BroadcastFocus(false);
        Assert.Equal(2, saves);
        SceneManager.BroadcastFocus(true);
        game.Host.SetFocus(false);
        game.Host.SetFocus(true);
        Assert.Equal(3, saves);
    }

    [Fact]
    public void QuitWhileFocusedSaves()
    {
        HeadlessGame game = Boot();
        Assert.True(game.RunUntilMain());
        // Losing focus saves too, so focus must still be held here for the single save to be the
        // work of quitting.
        Assert.True(game.Host.HasFocus);
        game.Host.Quit();
        Assert.Equal(1, saves);
    }

    [Fact]
    public void PlaySavesEveryThirtySecondsOfUnscaledFrameTime()
    {
        HeadlessGame game = Boot();
        game.Host.Frames(10, 10f); // start-up frames, however long, do not count
        Assert.True(game.RunUntilMain());
        Assert.Equal(0, saves);
        // A time scale of zero stops scaled time, so only unscaled time can bring the save: 59
        // frames of 0.5 seconds make 29.5, and the next one reaches 30.
        EngineTime.TimeScale = 0f;
        game.Host.Frames(59, 0.5f);
        Assert.Equal(0, saves);
        game.Host.Frame(0.5f);
        Assert.Equal(1, saves);
        EngineTime.TimeScale = 1f;
        // These 40 frames use up 20 seconds of the interval. If the focus save did not restart it,
        // another save would fall 10 seconds into the 59 frames below, instead of at the full 30.
        game.Host.Frames(40, 0.5f);
        game.Host.SetFocus(false); // any save restarts the interval
        game.Host.SetFocus(true);
        Assert.Equal(2, saves);
        game.Host.Frames(59, 0.5f);
        Assert.Equal(2, saves);
        game.Host.Frame(0.5f);
        Assert.Equal(3, saves);
    }

    [Fact]
    public void SwitchingToTheCurrentStateIsReportedAndStillPerformed()
    {
        HeadlessGame game = Boot();
        Assert.True(game.RunUntilMain());
        GameStateMgr.Instance.SwitchState(GameState.Main);
        Assert.True(Logged.Contains(LogLevel.Error, "The Same State, Please Check Code"));
        // The previous state was Loading until now; finding Main in both places shows that the
        // switch went through despite the error line.
        Assert.Equal(GameState.Main, GameStateMgr.Instance.preState);
        Assert.Equal(GameState.Main, GameStateMgr.Instance.curState);
    }

    [Fact]
    public void EachStateOpensItsWindowsAndReenteringReopensThem()
    {
        // A player past the first guided play-through: the main state opens the main window.
        var store = new MemoryKeyValueStore();
        store.SetInt("TutorialID", 2);
        HeadlessGame game = Boot(store);
        // Tables load one per frame, so three frames leave the game well inside the loading state.
        game.Host.Frames(3);
        Assert.Equal(["LoadingWindow"], WindowMgr.Instance.openList);
        Assert.True(game.RunUntilMain());
        Assert.Equal(["MainWindow", "TopDataWindow"], WindowMgr.Instance.openList);
        // Closing and reopening moves the main window to the end of the list. That makes re-entry
        // visible, since only reopening the state's windows in their own order puts it first
        // again.
        WindowMgr.Instance.CloseWindow<MainWindow>();
        WindowMgr.Instance.OpenWindow<MainWindow>();
        Assert.Equal(["TopDataWindow", "MainWindow"], WindowMgr.Instance.openList);
        GameStateMgr.Instance.SwitchState(GameState.Main);
        Assert.Equal(["MainWindow", "TopDataWindow"], WindowMgr.Instance.openList);
        GameStateMgr.Instance.SwitchState(GameState.GameOver);
        Assert.Equal(["GameOverWindow"], WindowMgr.Instance.openList);
        // An undefined state opens nothing, yet the windows of the state being left are still
        // closed. The battle state is untouched by either of these switches.
        GameStateMgr.Instance.SwitchState((GameState)9);
        Assert.Empty(WindowMgr.Instance.openList);
        Assert.Equal(BattleState.Game, BattleMgr.Instance.state);
    }

    [Fact]
    public void SwitchingToAnUndefinedStateLogsItsNumber()
    {
        // No boot is needed, as the state manager accepts a switch on its own; the unknown number
        // is logged and still becomes the current state.
        GameStateMgr.Instance.SwitchState((GameState)9);
        Assert.True(Logged.Contains(LogLevel.Error, "Undefined:9"));
        Assert.Equal((GameState)9, GameStateMgr.Instance.curState);
    }

    [Fact]
    public void SaveListenersRunInTheStartUpOrderOfTheirManagers()
    {
        HeadlessGame game = Boot();
        Assert.True(game.RunUntilMain());
        // The filter keeps the order of registration and drops other listeners, such as the
        // counter from Boot, whose target is this test class. With no listeners at all the list is
        // empty and the comparison fails.
        string[] startUpOrder = ["AchievementMgr", "BoostMgr", "FactoryMgr"];
        List<string> owners = Send.Instance.broadcastTable.TryGetValue(SendType.SaveGame, out var listeners)
            ? listeners.Select(l => l.Target?.GetType().Name ?? "").Where(startUpOrder.Contains).ToList()
            : [];
        Assert.Equal(startUpOrder, owners);
    }
}
