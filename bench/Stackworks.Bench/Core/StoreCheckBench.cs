using System.Globalization;
using BenchmarkDotNet.Attributes;
using Microsoft.Data.Sqlite;
using Stackworks.Engine.Storage;

namespace Stackworks.Bench.Core;

/// <summary>
/// What SQLite's checks cost on a save at start: the quick check against the full integrity check, and the store's
/// whole opening (integrity check, every row read, a backup). Keys: 300 is the size of a save played for 20 hours
/// by the simulator (285 keys, 16 KB); 800 is every floor of every world bought, with every counter written.
/// </summary>
[MemoryDiagnoser]
public class StoreCheckBench
{
    private string folder = string.Empty;
    private string path = string.Empty;
    private SqliteConnection connection = null!;

    [Params(300, 800)]
    public int Keys { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "stackworks-bench-" + Guid.NewGuid().ToString("N"));
        path = Path.Combine(folder, "save.db");
        using (SqliteKeyValueStore seed = SqliteKeyValueStore.Open(path))
        {
            // The shapes of a played save: floor levels (integers), then amounts and time stamps (text).
            for (int i = 0; i < Keys; i++)
            {
                string n = i.ToString(CultureInfo.InvariantCulture);
                if (i % 3 == 0)
                    seed.SetInt("FLOOR_LEVEL_" + n + "_1", 25);
                else if (i % 3 == 1)
                    seed.SetString("Factory_FACTORY_COIN_KEY" + n, "2.0837340645016974E+56");
                else
                    seed.SetString("FLOOR_UNLOCK_TIME_" + n + "_1", "1767326400");
            }
        }
        connection = new SqliteConnection("Data Source=" + path + ";Mode=ReadOnly;Pooling=False");
        connection.Open();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        connection.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public object? QuickCheck() => Pragma("PRAGMA quick_check(1)");

    [Benchmark]
    public object? IntegrityCheck() => Pragma("PRAGMA integrity_check(1)");

    [Benchmark]
    public void OpenCheckReadAndBackUp()
    {
        using SqliteKeyValueStore opened = SqliteKeyValueStore.Open(path);
    }

    private object? Pragma(string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
