using Stackworks.Engine.Randomness;
using Stackworks.Game.Core;
using Stackworks.Game.Core.Messages;
using Stackworks.Game.Economy;

namespace Stackworks.Simulation;

/// <summary>
/// Stands in for the factory scene: the current factory's drones add supplies and its two robots per floor take
/// the finished products away, with the timing of the scene (flight legs by level, robot capacity by machines,
/// robot speed by unlocked floors, the speed boost). Other factories get no drones, as in the scene.
/// </summary>
public sealed class SupplyModel
{
    /// <summary>Seconds the apron's opening clip takes up to its event, before a take-off and under a returning drone.</summary>
    public const double APRON_OPEN_TIME = 0.3;
    public const double CARTON_DROP_TIME = 1.0;
    public const double DRONE_IDLE_TIME = 2.0;
    public const double DRONE_TAKE_OFF_TIME = 1.0;
    public const float FLOOR_HEIGHT = 15f;
    /// <summary>Length of the robot's walk from its waiting spot to the loading spot.</summary>
    public const float LOAD_PATH_LENGTH = 3f;
    /// <summary>Length of the walk from the ground-floor loading spot to the collect table (and back to the wait spot).</summary>
    public const float GROUND_PATH_LENGTH = 12f;

    private readonly FloorSupply[] floors = new FloorSupply[FactoryInfo.FLOOR_COUNT];
    private FactoryInfo? factory;
    private double now;

    public SupplyModel()
    {
        for (int i = 0; i < floors.Length; i++)
            floors[i] = new FloorSupply();
        Send.RegisterMsg(SendType.ProductMoveComplete, OnProductMoveComplete);
        Send.RegisterMsg(SendType.ConveyorBeltMove, OnConveyorBeltMove);
    }

    /// <summary>Times a product reached the end of a belt with no robot to take it, so the belt stopped.</summary>
    public long BeltStops { get; private set; }

    /// <summary>Shows another factory: the old one's products in flight are dropped and its robots let go of the floors.</summary>
    public void Show(FactoryInfo? shown)
    {
        if (ReferenceEquals(shown, factory))
            return;
        if (factory != null)
        {
            foreach (FloorInfo floor in factory.Floors)
            {
                for (int i = floor.ProductInfoList.Count - 1; i >= 0; i--)
                    floor.ProductInfoList[i].ClearProduct();
                floor.canProduct = true;
                floor.canProductMove = true;
            }
        }
        factory = shown;
        for (int i = 0; i < floors.Length; i++)
            floors[i].Reset();
    }

    public void Step(double seconds)
    {
        now += seconds;
        if (factory == null)
            return;
        IReadOnlyList<FloorInfo> list = factory.Floors;
        bool boost = FactoryMgr.Instance.BoostOpen;
        int unlocked = FactoryMgr.Instance.GetUnlcokFloorCount();
        for (int i = 0; i < list.Count && i < floors.Length; i++)
        {
            FloorInfo floor = list[i];
            FloorSupply supply = floors[i];
            if (floor.State != FloorState.Unlock)
                continue;
            supply.Floor = floor;
            StepDrones(floor, supply, boost);
            StepRobots(floor, supply, boost, unlocked);
        }
    }

    private void StepDrones(FloorInfo floor, FloorSupply supply, bool boost)
    {
        int machines = floor.GetShowStep();
        while (supply.DroneCount < machines)
            supply.NextDrop[supply.DroneCount++] = now + DRONE_IDLE_TIME + APRON_OPEN_TIME + DRONE_TAKE_OFF_TIME + DroneCycle(floor, boost);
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
    private static double DroneCycle(FloorInfo floor, bool boost)
    {
        double fly = boost ? 1.0 : 3.0 - (0.25 * (floor.Level / 5));
        double hover = boost ? 0 : GameRandom.Range(0.5f, 1f);
        return fly + hover + (0.8 * fly) + APRON_OPEN_TIME + CARTON_DROP_TIME;
    }

    private void StepRobots(FloorInfo floor, FloorSupply supply, bool boost, int unlocked)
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
        if (factory == null || objs.Length < 3)
            return;
        int floorID = ProductMoveComplete.Read(objs).FloorId;
        FloorInfo? floor = factory.GetFloorInfoFromID(floorID);
        if (floor == null)
            return;
        FloorSupply supply = floors[floor.GetFloorIndex()];
        int robot = supply.Loading;
        if (robot < 0)
            return;
        supply.Loaded[robot]++;
        int capacity = floor.GetMaxCapacity();
        if (supply.Loaded[robot] < capacity)
            return;
        bool boost = FactoryMgr.Instance.BoostOpen;
        int n = FactoryMgr.Instance.GetUnlcokFloorCount();
        float speed = boost ? 10f : n + 3f;
        float waitTime = boost ? 0.1f : 0.3f - (0.02f * n);
        float flyTime = boost ? 0.3f : 1f - (0.05f * n);
        float path = ((floor.GetFloorID() - 1) * FLOOR_HEIGHT) + GROUND_PATH_LENGTH;
        double away = (path / speed) + (capacity * waitTime) + flyTime + (path / speed);
        floor.canProduct = false;
        supply.LastLoader = robot;
        supply.Loading = -1;
        supply.ArriveAtLoad[robot] = now + away + (LOAD_PATH_LENGTH / speed);
        // The other robot leaves its waiting spot at once and reaches the belt after its short walk.
        int other = 1 - robot;
        supply.ArriveAtLoad[other] = Math.Max(supply.ArriveAtLoad[other], now + (LOAD_PATH_LENGTH / speed));
    }

    private void OnConveyorBeltMove(ReadOnlySpan<MsgArg> objs)
    {
        if (objs.Length >= 2 && !ConveyorBeltMove.Read(objs).Moves)
            BeltStops++;
    }

    private sealed class FloorSupply
    {
        public readonly double[] NextDrop = new double[8];
        public readonly double[] ArriveAtLoad = new double[2];
        public readonly int[] Loaded = new int[2];
        public FloorInfo? Floor;
        public int DroneCount;
        public int Loading;
        public int LastLoader;

        public void Reset()
        {
            Floor = null;
            DroneCount = 0;
            Loading = 0;
            LastLoader = 1;
            ArriveAtLoad[0] = ArriveAtLoad[1] = 0;
            Loaded[0] = Loaded[1] = 0;
        }
    }
}
