using Stackworks.Engine.Storage;

namespace Stackworks.Bench.Render;

/// <summary>A save in memory with factory 1 complete: all ten floors at level 25, past the guided first play.</summary>
internal static class FactorySave
{
    public static MemoryKeyValueStore TenFloorsAtTopLevel()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("TutorialID", 2);
        for (int floor = 1; floor <= 10; floor++)
            store.SetInt("FLOOR_LEVEL_" + floor + "_1", 25);
        return store;
    }
}
