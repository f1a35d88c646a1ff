/*
 * Times single writes and a read against one SQLite store in a fresh temp folder, seeded with 500
 * integer keys so that they run on a filled save. The store is disposed before its folder is
 * deleted.
 */
using BenchmarkDotNet.Attributes;
using Stackworks.Engine.Storage;

namespace Stackworks.Bench.Core;

/// <summary>One save-store write as the game does it: a setter writing a value that just changed.</summary>
[MemoryDiagnoser]
public class StoreWriteBench
{
    private string folder = string.Empty;
    private SqliteKeyValueStore store = null!;
    private int counter;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "stackworks-bench-" + Guid.NewGuid().ToString("N"));
        store = SqliteKeyValueStore.Open(Path.Combine(folder, "save.db"));
        for (int i = 0; i < 500; i++)
            store.SetInt("FLOOR_LEVEL_" + i + "_1", i);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The counter grows before the write, so each call stores a value unlike the last: 1, then 2,
    /// replacing the seeded 7.
    /// </summary>
    [Benchmark]
    public void SetInt() => store.SetInt("FLOOR_LEVEL_7_1", ++counter);

    [Benchmark]
    public void SetMoneyText() => store.SetString("Factory_FACTORY_COIN_KEY1", "123456789012");

    [Benchmark]
    public int GetInt() => store.GetInt("FLOOR_LEVEL_7_1", 0);
}
