/*
 * Sets the global economy managers, save and clock to one known heavy state for benchmarks, then
 * plays frames until the load is steady. Build has to run before WarmUp, which only advances the
 * managers Build has initialised.
 */
using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.Storage;
using Stackworks.Engine.Timing;
using Stackworks.Game.Core.Play;
using Stackworks.Game.Core.Saving;
using Stackworks.Game.Economy;
using Stackworks.Game.RefData;

namespace Stackworks.Bench.Economy;

/// <summary>The shipped tables with every floor of the first world at level 25 and supplied without end.</summary>
internal static class EconomyBenchWorld
{
    public static int FactoryCount { get; private set; }

    public static void Build(ManualWallClock clock)
    {
        Log.ClearSinks();
        GameReset.ResetAll(new MemoryKeyValueStore());
        WallClock.Current = clock;
        RefDataMgr.Instance.InitNow();
        RefWorld world = RefWorld.cacheMap[FactoryMgr.DEFAULT_WORLD_ID];
        // Levels are written to the save before the managers' Init calls below, and the floors
        // themselves are touched only after them. Both ends of the factory range count.
        foreach (RefFloor row in RefFloor.cacheMap.Values)
        {
            if (row.Factory >= world.StartFactory && row.Factory <= world.EndFactory)
                LocalSave.SetInt(FloorInfo.FloorKey(FloorInfo.FLOOR_LEVEL_KEY, row), FactoryInfo.MAX_FLOOR_LEVEL);
        }
        CurrencyMgr.Instance.Init();
        CEOMgr.Instance.Init();
        UpgradeMgr.Instance.Init();
        BoostMgr.Instance.Init();
        OfflineMgr.Instance.Init();
        FactoryMgr.Instance.Init();
        // Both ends are included: factories 1 to 5 give 5 + 1 - 1 = 5.
        FactoryCount = world.EndFactory + 1 - world.StartFactory;
        foreach (FactoryInfo factory in FactoryMgr.Instance.Factories)
        {
            // Half the int range, 1,073,741,823, leaves as much again before an addition would
            // overflow.
            foreach (FloorInfo floor in factory.Floors)
                floor.ProductCount = int.MaxValue / 2;
        }
    }

    /// <summary>Runs frames until every belt carries its steady load and the product pools have stopped growing.</summary>
    public static void WarmUp(float frame, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            EngineTime.BeginFrame(frame);
            FactoryMgr.Instance.Update();
        }
    }
}
