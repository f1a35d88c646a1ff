using BenchmarkDotNet.Attributes;
using Stackworks.Engine.Storage;

namespace Stackworks.Bench.Core;

/// <summary>
/// What the save store costs at start (open, integrity check, every row read, a backup) for a save of a few hundred
/// keys, and a collect's two writes committed together.
/// </summary>
[MemoryDiagnoser]
public class StoreOpenBench
{
    private string folder = string.Empty;
    private string path = string.Empty;
    private SqliteKeyValueStore store = null!;
    private int counter;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "stackworks-bench-" + Guid.NewGuid().ToString("N"));
        path = Path.Combine(folder, "save.db");
        using (SqliteKeyValueStore seed = SqliteKeyValueStore.Open(path))
        {
            for (int i = 0; i < 600; i++)
                seed.SetString("key_" + i, "a saved value " + i);
        }
        store = SqliteKeyValueStore.Open(path);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public void OpenCheckAndBackUp()
    {
        using SqliteKeyValueStore opened = SqliteKeyValueStore.Open(path);
    }

    [Benchmark]
    public void CollectCommittedTogether()
    {
        using (StoreTransaction.Begin(store))
        {
            store.SetString("Gold", (++counter).ToString(System.Globalization.CultureInfo.InvariantCulture));
            store.SetString("Factory_FACTORY_COIN_KEY1", "0");
        }
    }
}
