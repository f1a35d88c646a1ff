/*
 * Plays a booted game until a floor timer, a boost or a mission finishes, and checks what reaches
 * the desktop notifier. A test usually buys a floor, takes the focus away, runs the host past the
 * timer and reads the recorded messages. Three things decide whether a message goes out: the
 * window's focus, the switch of its kind, and the time since the last one. The constructor puts a
 * recording backend in place; the tests of the session bus replace it with a real notifier.
 */
using System.Diagnostics;
using Stackworks.Engine.Notifications;
using Stackworks.Engine.Timing;
using Stackworks.Game.Core.Messages;
using Stackworks.Game.Core.Saving;
using Stackworks.Game.Economy;
using Stackworks.Game.Progression;
using Stackworks.Game.Sdk;
using Stackworks.Tests.Support;
using static Stackworks.Tests.Support.MainScreen;

namespace Stackworks.Tests.Game.Sdk;

/// <summary>Desktop notifications from the real game playing in the background.</summary>
public sealed class NotifyMgrTests : GameTestBase
{
    /// <summary>
    /// Takes the place of the desktop's notification service and keeps what it is told to show.
    /// </summary>
    private readonly Recording desktop = new();

    private PlayedGame Game { get; }

    public NotifyMgrTests()
    {
        Game = PlayedGame.PastGuide().BuyingFirstFloor().Boot();
        // Set once the game has booted, so the running game talks to the recording. The huge
        // balance below keeps a price from ever blocking a purchase.
        DesktopNotifier.Backend = desktop;
        CurrencyMgr.Instance.Gold = 1e30;
    }

    private static NotifyMgr Notify => NotifyMgr.Instance;

    private static FloorInfo Floor(int id) => FactoryMgr.Instance.GetCurrentFactory()!.GetFloorInfoFromID(id)!;

    // Buys the floor; one with a timer starts building.
    private static void Buy(int id) => Assert.True(Floor(id).TryUnlock(false, false) || Floor(id).State == FloorState.WaitCutDown);

    // Opens a floor whose timer has finished.
    private static void Open(int id)
    {
        // A floor that is open already is left alone; otherwise the unlock has to succeed, which
        // it does only once the timer has ended.
        if (Floor(id).State != FloorState.Unlock)
            Assert.True(Floor(id).TryUnlock(false, false));
        Assert.Equal(FloorState.Unlock, Floor(id).State);
    }

    /// <summary>
    /// Length of the floor's timer in minutes. Tests turn it into seconds and add 2, so that the
    /// timer has surely ended when the run stops.
    /// </summary>
    private static double Minutes(int id) => Floor(id).TotalUnlockTime;

    [Fact]
    public void TimersFinishingInTheBackgroundNotifyAtMostOnceInTenMinutesAndNeverWhileFocused()
    {
        Buy(2);
        Buy(3);
        Assert.Equal(FloorState.WaitCutDown, Floor(3).State);
        // The timer ends while the window still has the focus, so nothing may be shown.
        Game.Host.RunFor((Minutes(3) * 60) + 2);
        Assert.Empty(desktop.Shown);

        // The finished floor is opened before the next one is bought, and so on up the stack.
        Open(3);
        Buy(4);
        Game.Host.SetFocus(false);
        Game.Host.RunFor((Minutes(4) * 60) + 2);
        Assert.Equal([("Stackworks", "Floor 4 of factory 1 has finished building: open it.")], desktop.Shown);

        // The next timer ends within ten minutes of that one: nothing; the one after, later than that: told.
        Open(4);
        Buy(5);
        Game.Host.RunFor((Minutes(5) * 60) + 2);
        Assert.Single(desktop.Shown);
        Open(5);
        Buy(6);
        Game.Host.RunFor((Minutes(6) * 60) + 2);
        Assert.Equal(2, desktop.Shown.Count);
        // The second message is about floor 6, so the one for floor 5 was dropped and not held
        // back for later.
        Assert.Equal("Floor 6 of factory 1 has finished building: open it.", desktop.Shown[1].Body);

        // Back at the window: nothing while it has the focus, however long since the last one.
        Game.Host.SetFocus(true);
        Open(6);
        Buy(7);
        Game.Host.RunFor((Minutes(7) * 60) + 2);
        Assert.Equal(2, desktop.Shown.Count);
    }

    [Fact]
    public void ThePerFrameStepAllocatesNothing()
    {
        Buy(2);
        Buy(3);
        Game.Host.SetFocus(false);
        // 600 frames of a quarter second, 150 s of game time. The first call lets one-time work
        // such as compiling and filling caches happen; the second is measured.
        void Look()
        {
            for (int i = 0; i < 600; i++)
            {
                EngineTime.BeginFrame(0.25f);
                Notify.Update();
            }
        }
        Look();
        // Counted for this thread alone, so work on other threads cannot disturb the result.
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        Look();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - bytes);
    }

    [Fact]
    public void EachKindHasItsOwnSwitchTimersOnAndTheOthersOffKeptAmongThePreferences()
    {
        Assert.Equal((true, false, false), (Notify.IsOn(NotifyKind.Timer), Notify.IsOn(NotifyKind.Boost), Notify.IsOn(NotifyKind.Mission)));
        Notify.SetOn(NotifyKind.Timer, false);
        Notify.SetOn(NotifyKind.Mission, true);
        // Init runs again, so the switches checked next have come back from what was saved.
        Notify.Init();
        Assert.Equal((false, false, true), (Notify.IsOn(NotifyKind.Timer), Notify.IsOn(NotifyKind.Boost), Notify.IsOn(NotifyKind.Mission)));
        // Switches are this computer's, like the other settings: an imported save or starting over keeps them.
        Assert.All([NotifyMgr.TIMER_KEY, NotifyMgr.BOOST_KEY, NotifyMgr.MISSION_KEY], key => Assert.True(SaveTransfer.IsPreference(key), key));

        // Switched off, a finished timer says nothing.
        Buy(2);
        Buy(3);
        Game.Host.SetFocus(false);
        Game.Host.RunFor((Minutes(3) * 60) + 2);
        Assert.Empty(desktop.Shown);
    }

    [Fact]
    public void BoostsAndMissionsNotifyOnceSwitchedOn()
    {
        // The focus is away from the start, so the silence after the first boost comes from its
        // switch being off.
        Game.Host.SetFocus(false);
        FactoryMgr.Instance.OpenBoost();
        Game.Host.RunFor(FactoryMgr.Instance.BoostDuration + 2);
        Assert.Empty(desktop.Shown);

        Notify.SetOn(NotifyKind.Boost, true);
        FactoryMgr.Instance.OpenBoost();
        Game.Host.RunFor(FactoryMgr.Instance.BoostDuration + 2);
        Notify.SetOn(NotifyKind.Mission, true);
        // A slot with a mission of our own making (a slot holding a table mission keeps that one).
        MissionInfo slot = MissionMgr.Instance.CurMissionList.First(m =>
        {
            // The search changes what it looks at: each slot tried is given a mission to earn 10.
            // One that keeps its table mission does not show the target of 10 and is passed over.
            m.SetData(MissionType.Earn, 10, 3);
            return m.TargetValue == 10 && !m.CanComplete();
        });
        MissionMgr.Instance.RefreshMissionTip();
        // 20 is past the target of 10, so this one post completes the mission.
        MissionValueAdd.Post(MissionType.Earn, 20, 0);
        Assert.True(slot.CanComplete());
        // No game time passes between the end of the boost and the mission, so the ten-minute gap
        // of one kind does not silence another.
        Assert.Equal(["The speed boost has ended.", "A mission is complete: its reward is waiting."], desktop.Shown.Select(s => s.Body));
    }

    [Fact]
    public void WhereNoServiceIsBuiltTheLatestOfEachKindShowsInTheGameOnReturn()
    {
        // The notifier reports that it has no service, so the game must keep the messages and not
        // call it.
        desktop.State = NotifierState.NotBuilt;
        Notify.SetOn(NotifyKind.Boost, true);
        Buy(2);
        Buy(3);
        Game.Host.SetFocus(false);
        FactoryMgr.Instance.OpenBoost();
        // Runs until the longer of the two has ended, so both messages are waiting before the
        // focus returns.
        Game.Host.RunFor(Math.Max(Minutes(3) * 60, FactoryMgr.Instance.BoostDuration) + 2);
        Assert.Empty(desktop.Shown);
        Assert.Null(Toast);

        Game.Host.SetFocus(true);
        Game.Host.Frame();
        // One toast carries both messages, a line each, the timer's first.
        Assert.Equal("Floor 3 of factory 1 has finished building: open it.\nThe speed boost has ended.", Toast);
    }

    [BusFact]
    public void AMinimisedGameWhoseFloorTimerFinishesSendsOneNotificationToTheSessionBus()
    {
        using TestNotificationBus bus = TestNotificationBus.Start();
        // Declared after the bus, so it is disposed first, while the bus is still there.
        using var notifier = new FreedesktopNotifier(bus.Address, NotifyMgr.Title, "stackworks");
        DesktopNotifier.Backend = notifier;
        Buy(2);
        Buy(3);
        Game.Host.SetFocus(false);
        Game.Host.RunFor((Minutes(3) * 60) + 2);
        // The call arrives through a real bus, so the test waits for it rather than reading the
        // list at once.
        TestNotificationBus.Notified call = Assert.Single(bus.WaitForCalls(1));
        Assert.Equal(("Stackworks", "Floor 3 of factory 1 has finished building: open it."), (call.Title, call.Body));
        // Five more seconds with the timer finished must not send the message again.
        Game.Host.RunFor(5);
        Assert.Single(bus.Calls);
        Assert.False(notifier.Poll());
    }

    [Fact]
    public void TheGameWithoutASessionBusSendsNothingAndSaysSoOnce()
    {
        // A null address stands for a computer without a session bus.
        using var notifier = new FreedesktopNotifier(null, NotifyMgr.Title);
        DesktopNotifier.Backend = notifier;
        // The notifier has to find out that there is no bus before the game plays on, or the log
        // check could come too early.
        TestNotificationBus.WaitForAnswer(notifier);
        Buy(2);
        Buy(3);
        Game.Host.SetFocus(false);
        Game.Host.RunFor((Minutes(3) * 60) + 2);
        notifier.Poll();
        Assert.Empty(notifier.SentIds);
        // A single line, though a timer finished after the notifier had already given up.
        Assert.Single(Logged.Lines, l => l.Message.StartsWith("Desktop notifications off: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Starts as ready and can be set to another state, so a test can play a computer without the
    /// service. Messages are kept in the order they were shown.
    /// </summary>
    private sealed class Recording : IDesktopNotifier
    {
        public NotifierState State { get; set; } = NotifierState.Ready;

        public List<(string Title, string Body)> Shown { get; } = new();

        public void Show(string title, string body) => Shown.Add((title, body));

        public bool Poll() => false;
    }
}
