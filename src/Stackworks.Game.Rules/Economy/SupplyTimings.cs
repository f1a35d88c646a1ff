using System.Numerics;
using Stackworks.Engine.Randomness;

namespace Stackworks.Game.Economy;

/// <summary>
/// Every timing and distance of a floor's supply chain, in one place: the drones and robots on screen move by
/// these, tools/prefabs writes the robots' spots and paths and the apron's opening clip into the floor templates
/// from them, and the supply model and the steady-income figures count with them off screen. A change here moves
/// all three together; the floor templates are generated from it, and a test holds every template to it.
/// </summary>
public static class SupplyTimings
{
    /// <summary>Height of one floor: floor n stands (n − 1) times this above the first.</summary>
    public const float FLOOR_HEIGHT = 15f;

    /// <summary>Seconds a drone rests on its apron before its first take-off.</summary>
    public const float DRONE_IDLE_TIME = 2f;

    /// <summary>Seconds the apron's opening clip takes up to its event, before a take-off and under a returning drone.</summary>
    public const float APRON_OPEN_TIME = 0.3f;

    /// <summary>Seconds of the rise from the apron to the drone's home point.</summary>
    public const float DRONE_TAKE_OFF_TIME = 1f;

    /// <summary>Seconds of the turn towards the pick-up point at the start of the out leg (the leg itself is longer).</summary>
    public const float DRONE_TURN_TIME = 1f;

    /// <summary>The drone's hover at the pick-up point is drawn from this many seconds up to <see cref="HOVER_MAX"/>.</summary>
    public const float HOVER_MIN = 0.5f;

    public const float HOVER_MAX = 1f;

    /// <summary>The mean hover outside the speed boost.</summary>
    public const double MEAN_HOVER = (HOVER_MIN + HOVER_MAX) / 2.0;

    /// <summary>Share of the back leg after which the drone has turned home and opens the apron.</summary>
    public const float RETURN_TURN_SHARE = 0.8f;

    /// <summary>Seconds the carton takes to drop through the opened apron: its landing is one load for the floor.</summary>
    public const float CARTON_DROP_TIME = 1f;

    /// <summary>X of the robots' loading spot (at the belt's end) and of their waiting spot beside it.</summary>
    public const float ROBOT_SPOT_X = 10.8f;

    /// <summary>Y of the loading spot, the belt's lane; the waiting spot stands on the mirrored lane.</summary>
    public const float ROBOT_LANE_Y = 1.5f;

    /// <summary>X of the shaft the robots ride down and up.</summary>
    public const float SHAFT_X = 13.2f;

    /// <summary>Y of the spot beside the collect table where a robot unloads.</summary>
    public const float TABLE_Y = 11.1f;

    public static readonly Vector3 LoadSpot = new(ROBOT_SPOT_X, ROBOT_LANE_Y, 0f);
    public static readonly Vector3 WaitSpot = new(ROBOT_SPOT_X, -ROBOT_LANE_Y, 0f);
    public static readonly Vector3 TableSpot = new(SHAFT_X, TABLE_Y, 0f);

    /// <summary>
    /// A floor's walk from the loading spot down to the table, in the floor's own frame: into the shaft, down (the
    /// robot adds its floor's height to the first two points), to the table.
    /// </summary>
    public static readonly IReadOnlyList<Vector3> UnloadPath =
        [LoadSpot, new(SHAFT_X, ROBOT_LANE_Y, 0f), new(SHAFT_X, ROBOT_LANE_Y, 0f), TableSpot];

    /// <summary>The walk from the table back up to the waiting spot (the robot adds its floor's height to the last two points).</summary>
    public static readonly IReadOnlyList<Vector3> WaitPath =
        [TableSpot, new(SHAFT_X, -ROBOT_LANE_Y, 0f), new(SHAFT_X, -ROBOT_LANE_Y, 0f), WaitSpot];

    /// <summary>The robot's walk from its waiting spot to the loading spot.</summary>
    public static readonly float LoadPathLength = Vector3.Distance(WaitSpot, LoadSpot);

    /// <summary>The ground floor's walk from the loading spot down to the collect table.</summary>
    public static readonly float UnloadPathLength = PathLength(UnloadPath);

    /// <summary>The ground floor's walk from the collect table back to the waiting spot.</summary>
    public static readonly float ReturnPathLength = PathLength(WaitPath);

    /// <summary>The sum of the segments of <paramref name="path"/>, as a robot walks it.</summary>
    public static float PathLength(IReadOnlyList<Vector3> path)
    {
        float sum = 0f;
        for (int i = 1; i < path.Count; i++)
            sum += Vector3.Distance(path[i], path[i - 1]);
        return sum;
    }

    /// <summary>Seconds of one out or back leg: 3 less a quarter per <paramref name="speedStep"/> (five floor levels), 1 in the speed boost.</summary>
    public static float DroneFlyTime(int speedStep, bool boost) => boost ? 1f : 3f - (0.25f * speedStep);

    /// <summary>The hover at the pick-up point: none in the speed boost, else drawn between the two bounds.</summary>
    public static float DroneHover(bool boost) => boost ? 0f : GameRandom.Range(HOVER_MIN, HOVER_MAX);

    /// <summary>Distance per second of a robot's walk: faster the more floors are unlocked, 10 in the speed boost.</summary>
    public static float RobotSpeed(int unlocked, bool boost) => boost ? 10f : unlocked + 3f;

    /// <summary>Seconds between two products a robot hands to the collect table.</summary>
    public static float RobotUnloadWait(int unlocked, bool boost) => boost ? 0.1f : 0.3f - (0.02f * unlocked);

    /// <summary>Seconds a product flies from the robot onto the table.</summary>
    public static float ProductFlyTime(int unlocked, bool boost) => boost ? 0.3f : 1f - (0.05f * unlocked);
}
