using Microsoft.Data.Sqlite;
using Stackworks.Engine.Storage;

namespace Stackworks.Tests.Engine.Storage;

/// <summary>Builds save-store files and damages them the ways a disk or a careless hand does.</summary>
public static class StoreFixture
{
    /// <summary>Opens the store at <paramref name="path"/>, writes <paramref name="keys"/> text keys and the given cash, and closes it.</summary>
    public static void Write(string path, int keys, string gold)
    {
        using SqliteKeyValueStore store = SqliteKeyValueStore.Open(path);
        for (int i = 0; i < keys; i++)
            store.SetString("key_" + i.ToString("D4", System.Globalization.CultureInfo.InvariantCulture), "a saved value number " + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        store.SetInt("FLOOR_LEVEL_1_1", 7);
        store.SetString("Gold", gold);
    }

    /// <summary>
    /// Damages the file: "truncated" cuts a few hundred bytes from its last page, "bytes" writes random bytes into a page
    /// in its middle, "empty" leaves nothing, and "key order" writes one key's name over another's in the middle of
    /// the table: every page stays well formed (SQLite's quick check finds nothing) but the keys are out of order.
    /// </summary>
    public static void Damage(string path, string how)
    {
        SqliteConnection.ClearAllPools();
        using var file = new FileStream(path, FileMode.Open, FileAccess.ReadWrite);
        switch (how)
        {
            case "truncated":
                file.SetLength(file.Length - 300);
                break;
            case "bytes":
                byte[] junk = new byte[64];
                new Random(14).NextBytes(junk);
                file.Position = (2 * 4096) + 100;
                file.Write(junk);
                break;
            case "empty":
                file.SetLength(0);
                break;
            case "key order":
                byte[] bytes = new byte[file.Length];
                file.ReadExactly(bytes);
                int at = bytes.AsSpan().IndexOf("key_0500"u8);
                if (at < 0)
                    throw new InvalidOperationException("the file holds no key_0500 to write over");
                file.Position = at;
                file.Write("key_0999"u8);
                break;
            default:
                throw new ArgumentException(how);
        }
    }

    /// <summary>SQLite's quick check of the file, "ok" when it finds nothing.</summary>
    public static string QuickCheck(string path)
    {
        using var connection = new SqliteConnection("Data Source=" + path + ";Mode=ReadOnly;Pooling=False");
        connection.Open();
        using SqliteCommand check = connection.CreateCommand();
        check.CommandText = "PRAGMA quick_check";
        return (string)check.ExecuteScalar()!;
    }

    /// <summary>What the file holds now, read through a connection of its own (what a restart would find).</summary>
    public static Dictionary<string, object> ReadFile(string path)
    {
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        using var connection = new SqliteConnection("Data Source=" + path + ";Mode=ReadOnly;Pooling=False");
        connection.Open();
        using SqliteCommand read = connection.CreateCommand();
        read.CommandText = "SELECT key, value FROM kv";
        using SqliteDataReader reader = read.ExecuteReader();
        while (reader.Read())
            values[reader.GetString(0)] = reader.GetValue(1);
        return values;
    }

    /// <summary>Every file below <paramref name="folder"/> with its bytes, to prove nothing on disk changed.</summary>
    public static SortedDictionary<string, string> Snapshot(string folder)
    {
        var all = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (string entry in Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories))
            all[entry] = Directory.Exists(entry) ? "folder" : Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(entry)));
        return all;
    }
}
