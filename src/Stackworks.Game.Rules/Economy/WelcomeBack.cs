using Stackworks.Game.Core;
using Stackworks.Game.Core.Time;

namespace Stackworks.Game.Economy;

/// <summary>
/// The story of one absence, factory by factory: what each earned, which unlock timers ran out, which boosts ended
/// and what can be bought now. An absence is time the game was closed, frames that could not run, or a break of
/// <see cref="BREAK_SECONDS"/> or more while the window was in the background (the game plays on then). Each return
/// tells at most one story; a stall in the background is told with the break it falls in.
/// </summary>
public sealed class WelcomeBack : Singleton<WelcomeBack>
{
    /// <summary>Seconds in the background from which the return is told even when no away time counted.</summary>
    public const long BREAK_SECONDS = 600;

    private readonly List<FactoryStory> stories = new();
    private readonly List<float> boostsEnded = new();
    private double[] earnedAtLeave = [];
    private bool[] floorRunning = [];
    private bool[] boostRunning = [];
    private long leaveStamp;
    private bool pending;
    private bool inBreak;
    private double backgroundStored;

    /// <summary>True while the window is in the background: returns from stalls then wait for the player's return.</summary>
    public bool InBackground { get; private set; }

    /// <summary>The factories with something to tell, in the order the player would visit them (the current one first).</summary>
    public IReadOnlyList<FactoryStory> Stories => stories;

    /// <summary>The multipliers of the boosts that ended during the absence.</summary>
    public IReadOnlyList<float> BoostsEnded => boostsEnded;

    /// <summary>Seconds the last told absence lasted (from the leave to the return).</summary>
    public long AwaySeconds { get; private set; }

    /// <summary>Whether the last return was a break in the background long enough to be told.</summary>
    public bool WasLongBreak { get; private set; }

    /// <summary>Cash the absence's away time stored in the current world (stalls in the background included).</summary>
    public double Stored { get; private set; }

    /// <summary>Sum of what every factory told was credited.</summary>
    public double TotalEarned
    {
        get
        {
            double sum = 0;
            for (int i = 0; i < stories.Count; i++)
                sum += stories[i].Earned;
            return sum;
        }
    }

    /// <summary>The window went to the background: the break begins now.</summary>
    public void Leave()
    {
        InBackground = true;
        // Before the factories are built (a window that starts in the background) there is no break to tell.
        if (pending || FactoryMgr.Instance.Factories.Count == 0)
            return;
        Take(TimeMgr.GetTimeStamp(true));
        inBreak = true;
        backgroundStored = 0;
    }

    /// <summary>The window has the focus again.</summary>
    public void Focus() => InBackground = false;

    /// <summary>
    /// Away time is about to be paid; <paramref name="offlineDate"/> is the leave stamp it is counted from. Without a
    /// break in progress the absence begins there.
    /// </summary>
    public void BeginReturn(long offlineDate)
    {
        if (pending)
            return;
        Take(offlineDate > 0 ? offlineDate : TimeMgr.GetTimeStamp(true));
        inBreak = false;
        backgroundStored = 0;
    }

    /// <summary>
    /// Away time has been paid (<paramref name="stored"/> of it into the current world). Returns whether a story is
    /// to be told now: never in the background, where it waits for the return.
    /// </summary>
    public bool EndReturn(double stored)
    {
        backgroundStored += stored;
        if (InBackground && inBreak)
            return false;
        pending = false;
        long now = TimeMgr.GetTimeStamp(true);
        AwaySeconds = Math.Max(0, now - leaveStamp);
        WasLongBreak = inBreak && AwaySeconds >= BREAK_SECONDS;
        Stored = backgroundStored;
        backgroundStored = 0;
        Tell(now);
        return true;
    }

    private void Take(long stamp)
    {
        pending = true;
        leaveStamp = stamp;
        IReadOnlyList<FactoryInfo> factories = FactoryMgr.Instance.Factories;
        earnedAtLeave = new double[factories.Count];
        int floorCount = 0;
        for (int f = 0; f < factories.Count; f++)
        {
            earnedAtLeave[f] = factories[f].Earned;
            floorCount += factories[f].Floors.Count;
        }
        floorRunning = new bool[floorCount];
        int i = 0;
        for (int f = 0; f < factories.Count; f++)
        {
            IReadOnlyList<FloorInfo> floors = factories[f].Floors;
            for (int j = 0; j < floors.Count; j++, i++)
                floorRunning[i] = floors[j].State == FloorState.WaitCutDown && TimerEnd(floors[j]) > stamp;
        }
        List<BoostTimer> timers = BoostMgr.Instance.timerList;
        boostRunning = new bool[timers.Count];
        for (int b = 0; b < timers.Count; b++)
            boostRunning[b] = timers[b].TotalTime > stamp;
    }

    /// <summary>Clock stamp at which the floor's unlock timer runs out.</summary>
    public static long TimerEnd(FloorInfo floor) =>
        floor.UnlockTime + (long)Math.Ceiling(Math.Max(0f, floor.TotalUnlockTime) * 60.0);

    private void Tell(long now)
    {
        stories.Clear();
        boostsEnded.Clear();
        FactoryMgr mgr = FactoryMgr.Instance;
        IReadOnlyList<FactoryInfo> factories = mgr.Factories;
        FactoryStory? current = null;
        int i = 0;
        for (int f = 0; f < factories.Count; f++)
        {
            FactoryInfo factory = factories[f];
            var story = new FactoryStory(factory)
            {
                Earned = f < earnedAtLeave.Length ? Math.Max(0, factory.Earned - earnedAtLeave[f]) : 0,
            };
            IReadOnlyList<FloorInfo> floors = factory.Floors;
            for (int j = 0; j < floors.Count; j++, i++)
            {
                FloorInfo floor = floors[j];
                bool ran = i < floorRunning.Length && floorRunning[i];
                if (ran && (floor.State != FloorState.WaitCutDown || TimerEnd(floor) <= now))
                    story.TimersDone.Add(floor);
            }
            if (mgr.InCurrentWorld(factory.FactoryID))
                FindPurchase(story);
            if (!story.HasNews)
                continue;
            if (factory.IsCurrntChooseFactory())
                current = story;
            else
                stories.Add(story);
        }
        if (current != null)
            stories.Insert(0, current);
        List<BoostTimer> timers = BoostMgr.Instance.timerList;
        for (int b = 0; b < timers.Count && b < boostRunning.Length; b++)
        {
            if (boostRunning[b] && timers[b].TotalTime <= now)
                boostsEnded.Add(timers[b].multiple);
        }
    }

    // What the balance, with this factory's store collected, pays for: the next floor first (it adds a line), else
    // the cheapest upgrade of a floor that has one.
    private static void FindPurchase(FactoryStory story)
    {
        FactoryInfo factory = story.Factory;
        double money = CurrencyMgr.Instance.Gold + factory.Coin;
        FloorInfo? next = factory.GetLastFloor(false);
        if (next != null && next.State == FloorState.Lock && factory.IsUnlock() && next.GetUnlockCost() <= money)
        {
            (story.CanBuy, story.CanBuyIsNewFloor, story.CanBuyPrice) = (next, true, next.GetUnlockCost());
            return;
        }
        IReadOnlyList<FloorInfo> floors = factory.Floors;
        for (int j = 0; j < floors.Count; j++)
        {
            FloorInfo floor = floors[j];
            if (floor.State != FloorState.Unlock || floor.IsMax())
                continue;
            double cost = floor.GetUpgradeCost();
            if (cost <= money && (story.CanBuy == null || cost < story.CanBuyPrice))
                (story.CanBuy, story.CanBuyIsNewFloor, story.CanBuyPrice) = (floor, false, cost);
        }
    }
}
