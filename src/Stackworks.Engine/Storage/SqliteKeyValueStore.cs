using System.Globalization;
using Microsoft.Data.Sqlite;
using Stackworks.Engine.Diagnostics;

namespace Stackworks.Engine.Storage;

/// <summary>
/// The player's key-value store in an SQLite file. Every value is also held in memory, so reads never
/// touch the file; each write is committed at once (WAL journal), so a killed process keeps every
/// value written before it died. A file that is not a readable store is moved aside and a fresh one made.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore, IDisposable
{
    private readonly Dictionary<string, object?> values = new(StringComparer.Ordinal);
    private readonly SqliteConnection connection;
    private readonly SqliteCommand upsert;
    private readonly SqliteParameter upsertKey;
    private readonly SqliteParameter upsertValue;
    private bool disposed;

    private SqliteKeyValueStore(SqliteConnection connection)
    {
        this.connection = connection;
        upsert = connection.CreateCommand();
        upsert.CommandText = "INSERT INTO kv (key, value) VALUES ($key, $value) ON CONFLICT(key) DO UPDATE SET value = excluded.value";
        upsertKey = upsert.Parameters.Add("$key", SqliteType.Text);
        upsertValue = upsert.Parameters.Add("$value", SqliteType.Text);
        upsert.Prepare();
    }

    /// <summary>The file this store writes.</summary>
    public string FilePath { get; private init; } = string.Empty;

    /// <summary>Opens the store at <paramref name="path"/>, creating it (and its folder) when absent.</summary>
    public static SqliteKeyValueStore Open(string path)
    {
        string full = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        try
        {
            return OpenReadable(full);
        }
        catch (SqliteException e)
        {
            string aside = MoveAside(full);
            Log.Error("Save store " + full + " is not readable (" + e.Message + "); kept as " + aside + ", starting a fresh store");
            return OpenReadable(full);
        }
    }

    private static SqliteKeyValueStore OpenReadable(string path)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            Execute(connection, "PRAGMA journal_mode=WAL");
            // In WAL mode NORMAL keeps every commit through a process kill; only a power cut may drop the last ones.
            Execute(connection, "PRAGMA synchronous=NORMAL");
            Execute(connection, "CREATE TABLE IF NOT EXISTS kv (key TEXT PRIMARY KEY NOT NULL, value) WITHOUT ROWID");
            var store = new SqliteKeyValueStore(connection) { FilePath = path };
            store.LoadAll();
            return store;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private void LoadAll()
    {
        using SqliteCommand select = connection.CreateCommand();
        select.CommandText = "SELECT key, value FROM kv";
        using SqliteDataReader reader = select.ExecuteReader();
        while (reader.Read())
        {
            string key = reader.GetString(0);
            object raw = reader.GetValue(1);
            values[key] = raw switch
            {
                long l when l is >= int.MinValue and <= int.MaxValue => (int)l,
                double d => (float)d,
                DBNull => null,
                _ => raw, // text stays text; out-of-range integers and blobs are kept as they are, read as the default
            };
        }
    }

    private static string MoveAside(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = path + ".unreadable-" + stamp;
        for (int n = 2; File.Exists(aside); n++)
            aside = path + ".unreadable-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        File.Move(path, aside);
        foreach (string suffix in new[] { "-wal", "-shm" })
        {
            if (File.Exists(path + suffix))
                File.Move(path + suffix, aside + suffix);
        }
        return aside;
    }

    public int GetInt(string key, int defaultValue) => StoreValues.Read(values, key, defaultValue, "an integer");

    public float GetFloat(string key, float defaultValue) => StoreValues.Read(values, key, defaultValue, "a float");

    public string GetString(string key, string defaultValue) => StoreValues.Read(values, key, defaultValue, "a string");

    public void SetInt(string key, int value) => Write(key, value, (long)value);

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Error("Save key " + key + " refused a non-finite float " + value.ToString(CultureInfo.InvariantCulture));
            return;
        }
        Write(key, value, (double)value);
    }

    public void SetString(string key, string value) => Write(key, value ?? string.Empty, value ?? string.Empty);

    private void Write(string key, object memoryValue, object fileValue)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        upsertKey.Value = key;
        upsertValue.SqliteType = fileValue switch
        {
            long => SqliteType.Integer,
            double => SqliteType.Real,
            _ => SqliteType.Text,
        };
        upsertValue.Value = fileValue;
        upsert.ExecuteNonQuery();
        values[key] = memoryValue;
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        Execute(connection, "DELETE FROM kv");
        values.Clear();
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        upsert.Dispose();
        connection.Dispose();
    }
}
