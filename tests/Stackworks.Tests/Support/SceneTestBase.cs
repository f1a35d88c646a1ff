using Stackworks.Engine.Timing;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Economy;
using Stackworks.Game.Scene.Factory;
using Stackworks.Game.Scene.Floor;

namespace Stackworks.Tests.Support;

/// <summary>
/// The whole game on the headless host with the factory scene, booted as a <see cref="PlayedGame"/> on a save written
/// beforehand: its floors, views, drones and robots play frame by frame.
/// </summary>
public abstract class SceneTestBase : GameTestBase
{
    protected PlayedGame Game { get; private set; } = null!;

    protected ManualWallClock Clock => Game.Clock;

    protected List<(SendType Type, MsgArg[] Args)> Posts { get; } = new();

    protected static FactoryViewMgr Views => FactoryViewMgr.Instance;

    protected static FactoryView CurrentView => FactoryViewMgr.Instance.currentFactoryView ?? throw new InvalidOperationException("no factory view");

    /// <summary>Boots with the floors at the given levels ("floor id → level", factory 1 unless keyed otherwise).</summary>
    protected void Boot(params (int Floor, int Level)[] floors) => Boot(floors.Select(f => (FloorKey(f.Floor), f.Level)).ToArray(), Array.Empty<(string, string)>());

    /// <summary>Boots on a save holding these keys, with the random source seeded so drones and robots repeat.</summary>
    protected void Boot((string Key, int Value)[] ints, (string Key, string Value)[] texts)
    {
        PlayedGameBuilder setup = PlayedGame.PastGuide().Seeded(3);
        foreach ((string key, int value) in ints)
            setup.Saved(key, value);
        foreach ((string key, string value) in texts)
            setup.Saved(key, value);
        Game = setup.Boot();
    }

    protected static string FloorKey(int floorID) => PlayedGameBuilder.FloorKey(floorID);

    protected void Record(params SendType[] types)
    {
        foreach (SendType type in types)
        {
            SendType t = type;
            Send.RegisterMsg(t, objs => Posts.Add((t, objs.ToArray())));
        }
    }

    protected void Run(double seconds, float frame = 1f / 60f) => Game.Host.RunFor(seconds, frame);

    /// <summary>Runs frames until <paramref name="done"/> holds; fails after <paramref name="maxSeconds"/> of game time.</summary>
    protected void RunUntil(Func<bool> done, double maxSeconds, string what, float frame = 1f / 60f)
    {
        for (double t = 0; t < maxSeconds; t += frame)
        {
            if (done())
                return;
            Game.Host.Frame(frame);
        }
        Assert.True(done(), what + " within " + maxSeconds + " s");
    }

    /// <summary>The multiplier of all income that running boosts make, set directly (no boost needs to be bought).</summary>
    protected static void SetTotalMul(float mul) =>
        typeof(BoostMgr).GetField("m_totalMul", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(BoostMgr.Instance, mul);

    protected static FloorView FloorView(int floorID) => CurrentView.GetFloorViewWithID(floorID) ?? throw new InvalidOperationException("no view of floor " + floorID);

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
}
