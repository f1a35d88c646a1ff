/*
 * Turns polled game state and earning messages into the two Markdown tables a simulated run
 * prints. The constructor subscribes to the message bus, so earnings add up between polls, while
 * Sample compares floors, factories and worlds with what it has already recorded and appends
 * whatever is new. Milestones therefore carry the time of the poll that noticed them, not the
 * exact moment they happened. Format renders the collected rows at the end, and TimeOf lets the
 * simulator check its targets by label.
 */
using System.Globalization;
using System.Text;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Core.Messages;
using Stackworks.Game.Economy;
using Stackworks.Game.Progression;
using Stackworks.Game.RefData;

namespace Stackworks.Simulation;

/// <summary>Watches the economy during a simulated run and writes the milestone and income tables.</summary>
public sealed class MilestoneLog
{
    private static readonly CultureInfo EnUs = CultureInfo.GetCultureInfo("en-US");
    /// <summary>
    /// Must stay in ascending order, because nextMark only moves forward through it.
    /// </summary>
    private static readonly double[] IncomeMarks = [60, 300, 900, 1800, 3600, 7200, 4 * 3600, 8 * 3600, 16 * 3600, 24 * 3600, 36 * 3600, 48 * 3600];

    private readonly List<(string Label, double Played, double Elapsed)> milestones = new();
    private readonly List<(double Played, double Nominal, double Realised)> incomes = new();
    private readonly HashSet<int> floorsSeen = new();
    private readonly HashSet<int> factoriesDone = new();
    private readonly HashSet<int> worldsDone = new();
    private bool firstUpgrade;
    private int nextMark;
    /// <summary>
    /// Running total since construction; the income rows use its difference from earnedAtLastMark.
    /// </summary>
    private double earned;
    private double earnedAtLastMark;
    private double lastMarkTime;

    public MilestoneLog() =>
        Send.RegisterMsg(SendType.MissionValueAdd, objs =>
        {
            // The length test comes first so that Read only sees messages with at least three
            // arguments; mission values other than Earn are ignored.
            if (objs.Length >= 3 && MissionValueAdd.Read(objs) is (MissionType.Earn, double value, _))
                earned += value;
        });

    public int Diamonds { get; set; }

    public int TimeWarps { get; set; }

    public int Prestiges { get; set; }

    public IReadOnlyList<(string Label, double Played, double Elapsed)> Milestones => milestones;

    /// <summary>Seconds played when the label was first reached, or null.</summary>
    public double? TimeOf(string label)
    {
        foreach ((string l, double played, double _) in milestones)
        {
            // The match is exact, so rewording a label in Sample makes the simulator's target for
            // it print "not reached".
            if (l == label)
                return played;
        }
        return null;
    }

    public void Sample(double played, double elapsed)
    {
        FactoryMgr factories = FactoryMgr.Instance;
        foreach (FactoryInfo factory in factories.Factories)
        {
            // A factory without floors doesn't count as complete.
            bool complete = factory.Floors.Count > 0;
            foreach (FloorInfo floor in factory.Floors)
            {
                if (floor.Level >= 2 && !firstUpgrade)
                {
                    firstUpgrade = true;
                    Add("First upgrade", played, elapsed);
                }
                // The set remembers floors by ID, so a floor is reported once even if its level
                // later drops and rises again.
                if (floor.Level >= 1 && floorsSeen.Add(floor.RefFloor.FloorID))
                    Add(string.Format(EnUs, "Floor {0} (factory {1}, floor {2})", floor.RefFloor.FloorID, factory.FactoryID, floor.GetFloorID()), played, elapsed);
                // There is no early exit on an incomplete floor, since later floors still need
                // their own milestone check.
                complete &= floor.Level >= 1;
            }
            if (complete && factoriesDone.Add(factory.FactoryID))
                Add(string.Format(EnUs, "Factory {0} complete", factory.FactoryID), played, elapsed);
        }
        // Runs after the factory loop because it reads factoriesDone, which lets a world complete
        // in the same sample as its last factory.
        foreach (RefWorld world in RefWorld.cacheMap.Values)
        {
            if (worldsDone.Contains(world.Index))
                continue;
            bool complete = true;
            for (int id = world.StartFactory; id <= world.EndFactory; id++)
                complete &= factoriesDone.Contains(id);
            if (complete && worldsDone.Add(world.Index))
                Add(string.Format(EnUs, "World {0} \"{1}\" complete", world.Index, world.WorldName), played, elapsed);
        }
        while (nextMark < IncomeMarks.Length && played >= IncomeMarks[nextMark])
        {
            double window = played - lastMarkTime;
            // The rate covers the time since the previous row: 1,200 earned between 300 and 900
            // seconds gives 2 per second. If one sample passes two marks, the second has a zero
            // window and records 0.
            incomes.Add((IncomeMarks[nextMark], factories.FactorysPerSecondIncome, window > 0 ? (earned - earnedAtLastMark) / window : 0));
            earnedAtLastMark = earned;
            lastMarkTime = played;
            nextMark++;
        }
    }

    private void Add(string label, double played, double elapsed) => milestones.Add((label, played, elapsed));

    public static string Duration(double seconds)
    {
        var t = TimeSpan.FromSeconds(Math.Round(seconds));
        // From 24 hours on, days are split off: 90,000 seconds gives "1d 01:00:00", while 3,661
        // gives "1:01:01".
        return t.TotalHours >= 24
            ? string.Format(EnUs, "{0}d {1:00}:{2:00}:{3:00}", (int)t.TotalDays, t.Hours, t.Minutes, t.Seconds)
            : string.Format(EnUs, "{0}:{1:00}:{2:00}", (int)t.TotalHours, t.Minutes, t.Seconds);
    }

    public string Format(bool withAbsence)
    {
        var text = new StringBuilder();
        text.AppendLine(withAbsence ? "| Milestone | Played | Elapsed (with absences) |" : "| Milestone | Game time |");
        text.AppendLine(withAbsence ? "|---|---:|---:|" : "|---|---:|");
        foreach ((string label, double played, double elapsed) in milestones)
        {
            text.Append("| ").Append(label).Append(" | ").Append(Duration(played));
            if (withAbsence)
                text.Append(" | ").Append(Duration(elapsed));
            text.AppendLine(" |");
        }
        text.AppendLine();
        text.AppendLine("| Played | Income per second (all floors) | Cash earned per second since the previous row |");
        text.AppendLine("|---:|---:|---:|");
        foreach ((double played, double nominal, double realised) in incomes)
            text.Append("| ").Append(Duration(played)).Append(" | ").Append(Money(nominal)).Append(" | ").Append(Money(realised)).AppendLine(" |");
        return text.ToString();
    }

    /// <summary>
    /// Values from a million up switch to scientific notation, so 1,234,567 prints as "1.23e+6".
    /// </summary>
    public static string Money(double value) =>
        Math.Abs(value) < 1e6 ? value.ToString("#,0", EnUs) : value.ToString("0.00e+0", EnUs);
}
