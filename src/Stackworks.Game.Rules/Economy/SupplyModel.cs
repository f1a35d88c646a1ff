using Stackworks.Engine.Timing;
using Stackworks.Game.Core;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Core.Messages;

namespace Stackworks.Game.Economy;

/// <summary>
/// Supplies and unloads the floors of every factory that has no view on screen, at the rate its drones and robots
/// would: one drone per shown machine (flight legs by level, the speed boost), two robots per floor that take the
/// finished products (capacity by machines, speed by unlocked floors) and stop the belt while neither can. The factory
/// on screen is served by its real drones and robots instead, so earlier factories go on earning while the player
/// looks elsewhere; the balance simulator, which has no views, runs every factory on this model. Every timing and
/// distance comes from <see cref="SupplyTimings"/>, which the drones and robots on screen move by.
/// </summary>
public sealed class SupplyModel : Singleton<SupplyModel>
{
    private readonly Dictionary<int, FactorySupply> factories = new();
    private bool msgRegistered;

    /// <summary>Times a product reached the end of a belt with no robot to take it, so the belt stopped.</summary>
    public long BeltStops { get; private set; }

    public void Init()
    {
        factories.Clear();
        foreach (FactoryInfo factory in FactoryMgr.Instance.Factories)
            factories[factory.FactoryID] = new FactorySupply();
        if (msgRegistered)
            return;
        msgRegistered = true;
        Send.RegisterMsg(SendType.ProductMoveComplete, OnProductMoveComplete);
        Send.RegisterMsg(SendType.ConveyorBeltMove, OnConveyorBeltMove);
    }

    /// <summary>Advances the drones and robots of <paramref name="factory"/> by this frame (its floors have advanced already).</summary>
    public void Step(FactoryInfo factory)
    {
        if (!factories.TryGetValue(factory.FactoryID, out FactorySupply? supply))
            return;
        if (factory.HasView)
        {
            // The view's own drones and robots serve the floors; the model starts afresh when the view goes.
            supply.Active = false;
            return;
        }
        if (!supply.Active)
            supply.Restart();
        supply.Now += EngineTime.DeltaTime;
        IReadOnlyList<FloorInfo> list = factory.Floors;
        bool boost = FactoryMgr.Instance.BoostOpen;
        for (int i = 0; i < list.Count && i < supply.Floors.Length; i++)
        {
            FloorInfo floor = list[i];
            if (floor.State != FloorState.Unlock)
                continue;
            FloorSupply f = supply.Floors[i];
            StepDrones(floor, f, supply.Now, boost);
            StepRobots(floor, f, supply.Now);
        }
    }

    private static void StepDrones(FloorInfo floor, FloorSupply supply, double now, bool boost)
    {
        int machines = Math.Min(floor.GetShowStep(), supply.NextDrop.Length);
        while (supply.DroneCount < machines)
            supply.NextDrop[supply.DroneCount++] = now + SupplyTimings.DRONE_IDLE_TIME + SupplyTimings.APRON_OPEN_TIME + SupplyTimings.DRONE_TAKE_OFF_TIME + DroneCycle(floor, boost);
        // Machines hidden by a prestige take their drones (and the cartons they carry) with them.
        if (supply.DroneCount > machines)
            supply.DroneCount = machines;
        for (int d = 0; d < supply.DroneCount; d++)
        {
            while (supply.NextDrop[d] <= now)
            {
                floor.ProductCount += 1;
                supply.NextDrop[d] += DroneCycle(floor, boost);
            }
        }
    }

    /// <summary>Out leg, hover, the turn of the return leg, the apron opening and the carton's drop.</summary>
    public static double DroneCycle(FloorInfo floor, bool boost)
    {
        float fly = SupplyTimings.DroneFlyTime(floor.Level / 5, boost);
        return fly + SupplyTimings.DroneHover(boost) + ReturnLegSeconds(fly);
    }

    /// <summary>The back leg up to the apron's opening and the carton's drop, after a leg of <paramref name="fly"/> seconds.</summary>
    public static double ReturnLegSeconds(float fly) =>
        (double)(SupplyTimings.RETURN_TURN_SHARE * fly) + SupplyTimings.APRON_OPEN_TIME + SupplyTimings.CARTON_DROP_TIME;

    private static void StepRobots(FloorInfo floor, FloorSupply supply, double now)
    {
        if (supply.Loading >= 0)
            return;
        // No robot is loading: the other one walks in once it is back at its waiting spot.
        int next = 1 - supply.LastLoader;
        if (supply.ArriveAtLoad[next] > now)
            return;
        supply.Loading = next;
        supply.Loaded[next] = 0;
        if (!floor.canProduct)
        {
            floor.canProduct = true;
            floor.canProductMove = true;
        }
    }

    private void OnProductMoveComplete(ReadOnlySpan<MsgArg> objs)
    {
        FloorInfo? floor = ProductMoveComplete.Read(objs).Product.FloorInfo;
        FactoryInfo? factory = floor?.FactoryInfo;
        if (floor == null || factory == null || factory.HasView || !factories.TryGetValue(factory.FactoryID, out FactorySupply? supply) || !supply.Active)
            return;
        int index = floor.GetFloorIndex();
        if (index >= supply.Floors.Length)
            return;
        FloorSupply f = supply.Floors[index];
        int robot = f.Loading;
        if (robot < 0)
            return;
        f.Loaded[robot]++;
        int capacity = floor.GetMaxCapacity();
        if (f.Loaded[robot] < capacity)
            return;
        int unlocked = CountUnlocked(factory);
        bool boost = FactoryMgr.Instance.BoostOpen;
        double walkIn = SupplyTimings.LoadPathLength / SupplyTimings.RobotSpeed(unlocked, boost);
        double away = RobotTripSeconds(floor, unlocked, boost);
        floor.canProduct = false;
        f.LastLoader = robot;
        f.Loading = -1;
        f.ArriveAtLoad[robot] = supply.Now + away + walkIn;
        // The other robot leaves its waiting spot at once and reaches the belt after its short walk.
        int other = 1 - robot;
        f.ArriveAtLoad[other] = Math.Max(f.ArriveAtLoad[other], supply.Now + walkIn);
    }

    /// <summary>Seconds a full robot is away: down to the collect table, its unloading, the last flight, and back up.</summary>
    public static double RobotTripSeconds(FloorInfo floor, int unlocked, bool boost)
    {
        float speed = SupplyTimings.RobotSpeed(unlocked, boost);
        float waitTime = SupplyTimings.RobotUnloadWait(unlocked, boost);
        float flyTime = SupplyTimings.ProductFlyTime(unlocked, boost);
        float climb = (floor.GetFloorID() - 1) * SupplyTimings.FLOOR_HEIGHT;
        return ((climb + SupplyTimings.UnloadPathLength) / speed) + (floor.GetMaxCapacity() * waitTime) + flyTime
            + ((climb + SupplyTimings.ReturnPathLength) / speed);
    }

    /// <summary>Unlocked floors of <paramref name="factory"/>: the robots walk faster the more there are.</summary>
    public static int CountUnlocked(FactoryInfo factory)
    {
        int count = 0;
        IReadOnlyList<FloorInfo> list = factory.Floors;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].State == FloorState.Unlock)
                count++;
        }
        return count;
    }

    private void OnConveyorBeltMove(ReadOnlySpan<MsgArg> objs)
    {
        if (!ConveyorBeltMove.Read(objs).Moves)
            BeltStops++;
    }

    private sealed class FactorySupply
    {
        public readonly FloorSupply[] Floors = new FloorSupply[FactoryInfo.FLOOR_COUNT];
        public double Now;
        public bool Active;

        public FactorySupply()
        {
            for (int i = 0; i < Floors.Length; i++)
                Floors[i] = new FloorSupply();
        }

        /// <summary>Drones start from idle and robot 0 stands at the belt, as when a view sets the floors up.</summary>
        public void Restart()
        {
            Active = true;
            for (int i = 0; i < Floors.Length; i++)
                Floors[i].Reset(Now);
        }
    }

    private sealed class FloorSupply
    {
        public readonly double[] NextDrop = new double[8];
        public readonly double[] ArriveAtLoad = new double[2];
        public readonly int[] Loaded = new int[2];
        public int DroneCount;
        public int Loading;
        public int LastLoader;

        public void Reset(double now)
        {
            DroneCount = 0;
            Loading = 0;
            LastLoader = 1;
            ArriveAtLoad[0] = ArriveAtLoad[1] = now;
            Loaded[0] = Loaded[1] = 0;
        }
    }
}
