/*
 * Keeps running totals per world in memory and turns them into saved text only when a save is
 * announced. Init loads the stored values, takes starting marks for play time and backpack boosts,
 * and subscribes to the bus; from then on the message handlers feed one shared adding step that
 * guards the totals. Play time has no message of its own, so each read and each save first adds
 * the time elapsed since the last mark.
 */
using System.Globalization;
using Stackworks.Engine.Timing;
using Stackworks.Game.Core;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Core.Messages;
using Stackworks.Game.Core.Saving;
using Stackworks.Game.Economy;
using Stackworks.Game.RefData;

namespace Stackworks.Game.Progression;

/// <summary>
/// Lifetime statistics per world, counted from the messages the game posts anyway. Counters change many times a
/// second, so they are kept in memory and written with the other in-memory amounts on every save.
/// </summary>
public sealed class StatsMgr : Singleton<StatsMgr>
{
    public const string KEY_PREFIX = "Stats_";
    /// <summary>
    /// The enum's numbers index the arrays directly, so StatType must run from 0 without gaps.
    /// </summary>
    private static readonly int StatCount = Enum.GetValues<StatType>().Length;

    private readonly Dictionary<int, double[]> byWorld = new();
    private int boostsInBackpack;
    private double playMark;
    private bool subscribed;

    public void Init()
    {
        byWorld.Clear();
        foreach (int world in Worlds())
        {
            var values = new double[StatCount];
            for (int s = 0; s < StatCount; s++)
            {
                string text = LocalSave.GetString(Key((StatType)s, world), "0");
                // Text that does not parse, and NaN, infinite or negative numbers, load as 0, so a
                // damaged entry cannot spoil later sums.
                values[s] = double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) && double.IsFinite(v) && v >= 0 ? v : 0;
            }
            byWorld[world] = values;
        }
        boostsInBackpack = BackpackTotal();
        playMark = EngineTime.RealtimeSinceStartup;
        // A repeated Init reloads values and marks, but must not register the handlers again.
        if (subscribed)
            return;
        subscribed = true;
        Send.RegisterMsg(SendType.MissionValueAdd, OnMissionValue);
        Send.RegisterMsg(SendType.AddAchievement, OnAchievement);
        Send.RegisterMsg(SendType.FloorPrestigeUpgrade, _ => Add(StatType.FloorsPrestiged, CurrentWorld(), 1));
        Send.RegisterMsg(SendType.BoostBackpackChange, _ => OnBackpack());
        Send.RegisterMsg(SendType.SaveGame, _ => Save());
    }

    /// <summary>The world ids counted, in table order.</summary>
    public IEnumerable<int> Worlds() => RefWorld.cacheMap.Values.Select(static w => w.Index);

    public double Get(StatType stat, int world)
    {
        CountPlayTime();
        return byWorld.TryGetValue(world, out double[]? v) ? v[(int)stat] : 0;
    }

    public double Total(StatType stat)
    {
        CountPlayTime();
        double sum = 0;
        foreach (double[] v in byWorld.Values)
            sum += v[(int)stat];
        return sum;
    }

    /// <summary>How many times the game has been started.</summary>
    public int Launches => TutorialMgr.Instance.GameCount;

    public void Save()
    {
        CountPlayTime();
        foreach ((int world, double[] values) in byWorld)
        {
            // "R" with the invariant culture lets the number read back unchanged under any system
            // language.
            for (int s = 0; s < StatCount; s++)
                LocalSave.SetString(Key((StatType)s, world), values[s].ToString("R", CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// For example "Stats_CashEarned_1"; the enum name is part of the key, so renaming a StatType
    /// member loses touch with its saved values.
    /// </summary>
    private static string Key(StatType stat, int world) =>
        KEY_PREFIX + stat.ToString() + "_" + world.ToString(CultureInfo.InvariantCulture);

    private void OnMissionValue(ReadOnlySpan<MsgArg> objs)
    {
        if (objs.Length < 3)
            return;
        (MissionType type, double value, int parameter) = MissionValueAdd.Read(objs);
        switch (type)
        {
            case MissionType.Earn:
                Add(StatType.CashEarned, CurrentWorld(), value);
                break;
            case MissionType.Spend:
                Add(StatType.CashSpent, CurrentWorld(), value);
                break;
            case MissionType.ReachFloor:
                // The parameter is a floor id here, so the unlock goes to that floor's world,
                // which need not be the current one.
                Add(StatType.FloorsUnlocked, FactoryMgr.Instance.GetWorldID(parameter), 1);
                break;
        }
    }

    private void OnAchievement(ReadOnlySpan<MsgArg> objs)
    {
        if (objs.Length >= 3 && AddAchievement.Read(objs).Type == AchievementType.Product)
            Add(StatType.ProductsMade, CurrentWorld(), 1);
    }

    private void OnBackpack()
    {
        // Use is inferred from a falling total: 5 to 3 adds 2, while 3 to 6 only moves the mark.
        int now = BackpackTotal();
        if (now < boostsInBackpack)
            Add(StatType.BoostsUsed, CurrentWorld(), boostsInBackpack - now);
        boostsInBackpack = now;
    }

    private static int BackpackTotal()
    {
        int sum = 0;
        foreach (BoostInfo info in BoostMgr.Instance.infoList)
            sum += info.BoostBackpack;
        return sum;
    }

    // Play time is the host's real time, in seconds, given to the world being played when it is read or saved.
    private void CountPlayTime()
    {
        double now = EngineTime.RealtimeSinceStartup;
        Add(StatType.PlayTime, CurrentWorld(), now - playMark);
        // The mark moves even when Add rejects the amount, so that stretch is dropped, not counted
        // later.
        playMark = now;
    }

    private static int CurrentWorld() => FactoryMgr.Instance.CurWorldID;

    private void Add(StatType stat, int world, double amount)
    {
        // Rejecting zero, negative and non-finite amounts means a total never falls.
        if (!double.IsFinite(amount) || amount <= 0)
            return;
        // Only Init creates entries, so amounts for a world outside the table are ignored.
        if (!byWorld.TryGetValue(world, out double[]? values))
            return;
        values[(int)stat] += amount;
    }
}
