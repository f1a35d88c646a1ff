using System.Globalization;
using Stackworks.Engine.Notifications;
using Stackworks.Engine.Timing;
using Stackworks.Game.Core;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Core.Messages;
using Stackworks.Game.Core.Notices;
using Stackworks.Game.Core.Saving;
using Stackworks.Game.Economy;
using Stackworks.Game.Progression;

namespace Stackworks.Game.Sdk;

/// <summary>
/// Desktop notifications while the window is in the background or minimised (the game plays on then): an unlock
/// timer finished, a boost ended, a mission completed. At most one of each kind every ten minutes, none while the
/// window has the focus, each kind behind its own switch (timers on by default, the others off). Where the platform
/// has no notification service of ours, the latest of each kind is shown as the game's notice when the player returns.
/// </summary>
public sealed class NotifyMgr : Singleton<NotifyMgr>
{
    public const string TIMER_KEY = "Desktop_NotifyTimer";
    public const string BOOST_KEY = "Desktop_NotifyBoost";
    public const string MISSION_KEY = "Desktop_NotifyMission";

    /// <summary>Real seconds between two notifications of one kind, at least.</summary>
    public const double MIN_INTERVAL = 600;

    /// <summary>Seconds between two looks at the timers and the boosts.</summary>
    public const float CHECK_INTERVAL = 1f;

    public const string Title = "Stackworks";

    private static readonly string[] Keys = [TIMER_KEY, BOOST_KEY, MISSION_KEY];
    private static readonly bool[] Defaults = [true, false, false];

    private readonly bool[] enabled = new bool[Keys.Length];
    private readonly double[] lastSent = new double[Keys.Length];
    private readonly string?[] held = new string?[Keys.Length];
    private bool[] floorWaiting = [];
    private bool[] boostOn = [];
    private int missionsDone;
    private bool focused = true;
    private float checkTime;
    private bool subscribed;

    public void Init()
    {
        for (int k = 0; k < Keys.Length; k++)
        {
            enabled[k] = LocalSave.GetBool(Keys[k], Defaults[k]);
            lastSent[k] = double.NegativeInfinity;
            held[k] = null;
        }
        checkTime = 0f;
        Look(notify: false);
        missionsDone = MissionMgr.Instance.CompleteCount;
        if (subscribed)
            return;
        subscribed = true;
        Send.RegisterMsg(SendType.SpeedBoostOpen, objs =>
        {
            if (objs.Length > 0 && !SpeedBoostOpen.Read(objs))
                Raise(NotifyKind.Boost, "The speed boost has ended.");
        });
        Send.RegisterMsg(SendType.MissionTip, _ => OnMissions());
    }

    public bool IsOn(NotifyKind kind) => enabled[(int)kind];

    /// <summary>Turns a kind on or off; kept with the player's other preferences.</summary>
    public void SetOn(NotifyKind kind, bool on)
    {
        enabled[(int)kind] = on;
        LocalSave.SetBool(Keys[(int)kind], on);
    }

    /// <summary>The window gained or lost the focus (minimising loses it). On return, notices held for this platform show.</summary>
    public void OnFocus(bool hasFocus)
    {
        focused = hasFocus;
        if (!hasFocus)
            return;
        string? text = null;
        for (int k = 0; k < held.Length; k++)
        {
            if (held[k] is string line)
                text = text is null ? line : text + "\n" + line;
            held[k] = null;
        }
        if (text is not null)
            Notice.ShowTip(text);
    }

    /// <summary>The per-frame step while the game is played: looks at the timers and boosts once a second.</summary>
    public void Update()
    {
        checkTime += EngineTime.UnscaledDeltaTime;
        if (checkTime < CHECK_INTERVAL)
            return;
        checkTime = 0f;
        Look(notify: true);
    }

    private void Look(bool notify)
    {
        IReadOnlyList<FactoryInfo> factories = FactoryMgr.Instance.Factories;
        int n = 0;
        for (int f = 0; f < factories.Count; f++)
            n += factories[f].Floors.Count;
        if (floorWaiting.Length != n)
        {
            floorWaiting = new bool[n];
            notify = false;
        }
        int i = 0;
        for (int f = 0; f < factories.Count; f++)
        {
            IReadOnlyList<FloorInfo> floors = factories[f].Floors;
            for (int j = 0; j < floors.Count; j++, i++)
            {
                FloorInfo floor = floors[j];
                bool waiting = floor.State == FloorState.WaitCutDown;
                if (notify && floorWaiting[i] && floor.State is FloorState.CompleteCutDown or FloorState.Unlock)
                    Raise(NotifyKind.Timer, TimerText(floor));
                floorWaiting[i] = waiting;
            }
        }
        List<BoostTimer> timers = BoostMgr.Instance.timerList;
        if (boostOn.Length != timers.Count)
        {
            boostOn = new bool[timers.Count];
            notify = false;
        }
        for (int b = 0; b < timers.Count; b++)
        {
            bool on = timers[b].inUse;
            if (notify && boostOn[b] && !on)
                Raise(NotifyKind.Boost, "Your x" + timers[b].multiple.ToString("0.##", CultureInfo.InvariantCulture) + " boost has ended.");
            boostOn[b] = on;
        }
    }

    private void OnMissions()
    {
        int done = MissionMgr.Instance.CompleteCount;
        if (done > missionsDone)
            Raise(NotifyKind.Mission, "A mission is complete: its reward is waiting.");
        missionsDone = done;
    }

    private static string TimerText(FloorInfo floor)
    {
        string which = "Floor " + floor.RefFloor.FloorID.ToString(CultureInfo.InvariantCulture) + " of factory " + floor.RefFloor.Factory.ToString(CultureInfo.InvariantCulture);
        return floor.State == FloorState.Unlock ? which + " has finished building and is producing." : which + " has finished building: open it.";
    }

    private void Raise(NotifyKind kind, string body)
    {
        int k = (int)kind;
        if (focused || !enabled[k])
            return;
        double now = EngineTime.RealtimeSinceStartup;
        if (now - lastSent[k] < MIN_INTERVAL)
            return;
        lastSent[k] = now;
        IDesktopNotifier notifier = DesktopNotifier.Backend;
        if (notifier.State == NotifierState.NotBuilt)
            held[k] = body;
        else
            notifier.Show(Title, body);
    }
}
