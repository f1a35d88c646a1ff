/*
 * Sets up the economy on a hand-written world, so tests can work out expected amounts from a few
 * table rows. Construction resets the game through the base class, installs a manual clock and
 * loads the tables; the managers stay unstarted until a test calls StartEconomy. From there Play
 * moves the clock and frames together, while Frame ticks the managers without moving the clock.
 * Record collects bus messages into Posts, and Restart replaces the managers while the clock and
 * tables stay.
 */
using Stackworks.Engine.Timing;
using Stackworks.Game.Core;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Core.Messages;
using Stackworks.Game.Core.Time;
using Stackworks.Game.Economy;
using Stackworks.Game.RefData;

namespace Stackworks.Tests.Support;

/// <summary>
/// A small game: world 100 holds factory 1 (floors 1 to 10) and factory 2 (floors 11 to 13), world 101 holds
/// factory 3 (floors 21 and 22). Tables are inline; the wall clock is manual; managers start in start-up order.
/// </summary>
public abstract class EconomyTestBase : GameTestBase
{
    protected static readonly DateTime Start = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The base constructor has already reset the game when this body runs, so the clock and tables
    /// set here survive the reset. LoadTables and FloorRows are virtual and called from here: an
    /// override runs before the body of its own class's constructor and must not rely on anything
    /// assigned there.
    /// </summary>
    protected EconomyTestBase()
    {
        Clock = new ManualWallClock(Start);
        WallClock.Current = Clock;
        LoadTables();
    }

    protected ManualWallClock Clock { get; }

    protected List<(SendType Type, MsgArg[] Args)> Posts { get; } = new();

    /// <summary>
    /// Looked up on each access, so after Restart it gives the new manager; a reference kept from
    /// before would be stale.
    /// </summary>
    protected static CurrencyMgr Currency => CurrencyMgr.Instance;

    protected static FactoryMgr Factories => FactoryMgr.Instance;

    protected static long Now => TimeMgr.GetTimeStamp(true);

    /// <summary>Floor rows: id, factory, grind rate, unlock minutes.</summary>
    protected virtual string FloorRows => string.Join("\n",
        "1|1|1|0", "2|1|2|0", "3|1|1|10", "4|1|1|0", "5|1|1|0", "6|1|1|0", "7|1|1|0", "8|1|1|0", "9|1|1|0", "10|1|1|0",
        "11|2|1|5", "12|2|1|0", "13|2|1|0",
        "21|3|1|0", "22|3|1|0");

    protected virtual void LoadTables()
    {
        var floors = new List<string> { "floors", "FloorID|Factory|GrindRate|UnlockTime|FactoryType|ProductID|ProductType|TipModel" };
        // FloorRows gives the first four columns and this suffix the other four: "2|1|2|0" becomes
        // "2|1|2|0|UAV|1|Carton|0". An override must keep four columns per row.
        foreach (string row in FloorRows.Split('\n'))
            floors.Add(row + "|UAV|1|Carton|0");
        TableFixtures.Load<RefFloor>(TableFixtures.Table(floors.ToArray()));
        TableFixtures.Load<RefProduct>(TableFixtures.Table("products", "Lv|Speed", "1|1", "2|1.5", "3|1", "25|2"));
        TableFixtures.Load<RefWorld>(TableFixtures.Table(
            "worlds", "Index|WorldID|MapName|StartFactory|EndFactory", "100|1|One|1|2", "101|2|Two|3|3"));
        TableFixtures.Load<RefMap>(TableFixtures.Table(
            "maps", "Index|MapName|ShowZoo|FactoryType", "1|A|false|UAV", "2|B|false|UAV", "3|C|false|UAV2"));
        TableFixtures.Load<RefBoost>(TableFixtures.Table(
            "boosts", "Index|BoostType|Multiple|Time|IconStr", "1|Boost_x2|2|300|b2", "2|Boost_x5|5|600|b5", "3|Boost_x10|10|300|b10"));
        TableFixtures.Load<RefCEOSkill>(TableFixtures.Table(
            "skills", "Index|CEOSkillType|Desc|Add",
            "1|Profits|p|0.5", "2|AwayTime|t|5", "3|AwayProfit|a|1", "4|UpgradePrice1|u|-0.1", "5|FloorTime|f|-0.5", "6|Profits|p2|0.25"));
        // Cy's skill list is deliberately uneven: a space before 5, an id with no row in the
        // skills table (99) and a non-number (x).
        TableFixtures.Load<RefCEO>(TableFixtures.Table(
            "ceos", "Index|Name|Skills|Probability|Cost|Icon|Desc|BuildingID|BuildingName",
            "1|Ada|1,6|10|30|i|d|1|b", "2|Bo|2,3|20|40|i|d|2|b", "3|Cy|4, 5,99,x|70|50|i|d|3|b"));
        TableFixtures.Load<RefUpgrade>(TableFixtures.Table(
            "research", "Index|WorldID|UpgradeType|Name|Icon|Desc|BaseCost|Profit|ProfitType|Max|GrindRate",
            "1|100|Common|Belt|i|d|100|0.1|ConveyorSpeed|10|1",
            "2|100|Common|Price|i|d|100|0.5|ProductPrice|10|1",
            "3|0|Epic|Cheap|i|d|5|0.1|ResearchCost|5|2",
            "4|101|Common|Other|i|d|100|1|ProductPrice|10|1",
            "5|100|Common|Auto|i|d|100|2|AutoCollectTime|5|1",
            "6|100|Common|Boost|i|d|100|1|BoostTime|5|1",
            "7|100|Common|Eff|i|d|100|1|Efficiency|5|1"));
    }

    /// <summary>Starts the economy managers in start-up order (a "restart" when called again after a reset of the instances).</summary>
    protected void StartEconomy()
    {
        CurrencyMgr.Instance.Init();
        CEOMgr.Instance.Init();
        UpgradeMgr.Instance.Init();
        BoostMgr.Instance.Init();
        OfflineMgr.Instance.Init();
        FactoryMgr.Instance.Init();
    }

    /// <summary>A new run on the same store, tables and clock: every single instance (the bus included) is forgotten.</summary>
    protected void Restart()
    {
        // Handlers registered through Record go with the bus, so call Record again to keep
        // recording; Posts keeps its earlier entries.
        SingletonRegistry.ForgetAll();
        StartEconomy();
    }

    /// <summary>Records every post of the given messages, in order.</summary>
    protected void Record(params SendType[] types)
    {
        foreach (SendType type in types)
        {
            SendType t = type;
            // ToArray stores the arguments as they were at the post, whatever happens to the list
            // afterwards.
            Send.RegisterMsg(t, objs => Posts.Add((t, objs.ToArray())));
        }
    }

    protected static FloorInfo Floor(int floorID)
    {
        foreach (FactoryInfo factory in FactoryMgr.Instance.Factories)
        {
            FloorInfo? floor = factory.GetFloorInfoFromID(floorID);
            if (floor != null)
                return floor;
        }
        throw new InvalidOperationException("no floor " + floorID);
    }

    protected static void Frame(float seconds)
    {
        // The frame time is set first, so both managers update with this frame's length.
        EngineTime.BeginFrame(seconds);
        FactoryMgr.Instance.Update();
        BoostMgr.Instance.Update();
    }

    /// <summary>Moves the wall clock with the frames.</summary>
    protected void Play(double seconds, float frame = 0.1f)
    {
        // Runs whole frames only: 0.25 seconds at 0.1 takes three. The tolerance absorbs rounding:
        // two frames of 0.7f sum to just under 1.4 and would otherwise bring a third. The frame
        // length must be positive for the loop to end.
        for (double t = 0; t < seconds - 1e-6; t += frame)
        {
            Clock.Advance(frame);
            Frame(frame);
        }
    }
}
