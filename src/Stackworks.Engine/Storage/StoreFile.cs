using System.Globalization;
using Microsoft.Data.Sqlite;
using Stackworks.Engine.Diagnostics;

namespace Stackworks.Engine.Storage;

/// <summary>The file side of the save store: connecting, checking, reading rows defensively, salvaging, setting aside.</summary>
internal static class StoreFile
{
    public const string CreateTable = "CREATE TABLE IF NOT EXISTS kv (key TEXT PRIMARY KEY NOT NULL, value) WITHOUT ROWID";

    /// <summary>The application id our stores carry in their header ("SWKS"), so a copy can be told from another program's database.</summary>
    public const int ApplicationId = 0x53574B53;

    /// <summary>Stamps our application id on a store that has none yet (stores made before it was stamped get it at their next opening).</summary>
    public static void MarkOurs(SqliteConnection connection)
    {
        if (ReadApplicationId(connection) == 0)
            Execute(connection, "PRAGMA application_id=" + ApplicationId.ToString(CultureInfo.InvariantCulture));
    }

    public static int ReadApplicationId(SqliteConnection connection)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "PRAGMA application_id";
        return Convert.ToInt32(command.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    /// <summary>A new store file at <paramref name="path"/> holding <paramref name="values"/> (the kinds the store writes; others are left out).</summary>
    public static void WriteNew(string path, IReadOnlyDictionary<string, object?> values)
    {
        using SqliteConnection connection = Connect(path, SqliteOpenMode.ReadWriteCreate);
        Execute(connection, CreateTable);
        MarkOurs(connection);
        Fill(connection, values, clearFirst: false, static v => v switch
        {
            int i => (long)i,
            float f when float.IsFinite(f) => (double)f,
            string s => s,
            _ => null,
        });
    }

    /// <summary>Makes the store behind <paramref name="connection"/> hold exactly <paramref name="values"/>, in one commit; values of other kinds are written as they came.</summary>
    public static void Rewrite(SqliteConnection connection, IReadOnlyDictionary<string, object?> values) =>
        Fill(connection, values, clearFirst: true, static v => v switch
        {
            int i => (long)i,
            float f => (double)f,
            null => DBNull.Value,
            _ => v,
        });

    /// <summary>In one transaction: every value that <paramref name="toFile"/> turns into something to write (null: left out), after emptying the table when asked.</summary>
    private static void Fill(SqliteConnection connection, IReadOnlyDictionary<string, object?> values, bool clearFirst, Func<object?, object?> toFile)
    {
        using SqliteTransaction transaction = connection.BeginTransaction();
        using SqliteCommand insert = connection.CreateCommand();
        insert.Transaction = transaction;
        if (clearFirst)
        {
            insert.CommandText = "DELETE FROM kv";
            insert.ExecuteNonQuery();
        }
        insert.CommandText = "INSERT INTO kv (key, value) VALUES ($key, $value)";
        SqliteParameter key = insert.Parameters.Add("$key", SqliteType.Text);
        SqliteParameter value = insert.Parameters.Add(new SqliteParameter("$value", DBNull.Value));
        foreach (KeyValuePair<string, object?> pair in values)
        {
            if (toFile(pair.Value) is not { } file)
                continue;
            key.Value = pair.Key;
            value.Value = file;
            insert.ExecuteNonQuery();
        }
        transaction.Commit();
    }

    public static SqliteConnection Connect(string path, SqliteOpenMode mode)
    {
        var builder = new SqliteConnectionStringBuilder { DataSource = path, Mode = mode, Pooling = false };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// A read-only connection that neither creates nor changes any file: immutable when there is no journal to
    /// replay (a file that cannot be written is left exactly as it is), else a plain read-only one.
    /// </summary>
    public static SqliteConnection ConnectUntouched(string path)
    {
        if (File.Exists(path + "-wal") && new FileInfo(path + "-wal").Length > 0)
            return Connect(path, SqliteOpenMode.ReadOnly);
        return Connect(new Uri(path).AbsoluteUri + "?immutable=1", SqliteOpenMode.ReadOnly);
    }

    public static void Execute(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Null when SQLite's full integrity check finds the file sound, else its first finding. The quick check misses
    /// damage that keeps each page well formed, such as keys no longer in order (lookups by key then miss rows); on a
    /// save of tens of kilobytes the full check costs well under a millisecond more.
    /// </summary>
    public static string? IntegrityCheck(SqliteConnection connection)
    {
        using SqliteCommand check = connection.CreateCommand();
        check.CommandText = "PRAGMA integrity_check(1)";
        object? result = check.ExecuteScalar();
        string text = Convert.ToString(result, CultureInfo.InvariantCulture) ?? "no answer";
        return text == "ok" ? null : "integrity check: " + text.Replace('\n', ' ');
    }

    /// <summary>
    /// Reads every row into <paramref name="into"/>. A row whose key is not text cannot be one of ours and is skipped
    /// (counted); a row SQLite cannot read throws, as the whole file is then in doubt. With <paramref name="keepFound"/>
    /// a key already in <paramref name="into"/> keeps the value it has.
    /// </summary>
    public static int ReadAll(SqliteConnection connection, Dictionary<string, object?> into, string order = "", bool keepFound = false)
    {
        using SqliteCommand select = connection.CreateCommand();
        select.CommandText = "SELECT key, value FROM kv" + order;
        using SqliteDataReader reader = select.ExecuteReader();
        int skipped = 0;
        while (reader.Read())
        {
            if (reader.GetValue(0) is not string key)
            {
                skipped++;
                continue;
            }
            if (keepFound && into.ContainsKey(key))
                continue;
            into[key] = FromFile(key, reader.GetValue(1));
        }
        return skipped;
    }

    /// <summary>A value as the file holds it, in the form the store keeps in memory.</summary>
    public static object? FromFile(string key, object raw) => raw switch
    {
        long l when l is >= int.MinValue and <= int.MaxValue => (int)l,
        double d => ToFloat(key, d),
        DBNull => null,
        _ => raw, // text stays text; out-of-range integers and blobs are kept as they are, read as the default
    };

    private static float ToFloat(string key, double d)
    {
        if (double.IsFinite(d) && Math.Abs(d) > float.MaxValue)
        {
            Log.Error("Save key " + key + " holds " + d.ToString("R", CultureInfo.InvariantCulture) + ", beyond a float; read as the largest one");
            return d > 0 ? float.MaxValue : -float.MaxValue;
        }
        return (float)d;
    }

    /// <summary>
    /// Every key that can still be read out of a damaged file: a forward walk up to the first damaged spot, then a
    /// backward walk from the end down to it. Nothing in the file is changed.
    /// </summary>
    public static Dictionary<string, object?> Salvage(string path)
    {
        var found = new Dictionary<string, object?>(StringComparer.Ordinal);
        try
        {
            using SqliteConnection connection = ConnectUntouched(path);
            WalkUntilDamaged(connection, found, " ORDER BY key", keepFound: false);
            // Only what the forward walk could not reach: a key met by both walks keeps what the first one read.
            WalkUntilDamaged(connection, found, " ORDER BY key DESC", keepFound: true);
        }
        catch (Exception e) when (IsReadFailure(e))
        {
            // Not even the table can be found: nothing to salvage.
        }
        return found;
    }

    private static void WalkUntilDamaged(SqliteConnection connection, Dictionary<string, object?> found, string order, bool keepFound)
    {
        try
        {
            ReadAll(connection, found, order, keepFound);
        }
        catch (Exception e) when (IsReadFailure(e))
        {
            // The walk stops at the damage; what was read before it stays.
        }
    }

    public static bool IsReadFailure(Exception e) => e is SqliteException or InvalidOperationException or InvalidCastException or FormatException;

    /// <summary>Errors that say the file cannot be written or used now, not that it is damaged: such a file is left alone.</summary>
    public static bool IsUnwritable(SqliteException e) => e.SqliteErrorCode switch
    {
        3 or 5 or 6 or 8 or 10 or 13 or 14 or 23 => true, // PERM, BUSY, LOCKED, READONLY, IOERR, FULL, CANTOPEN, AUTH
        _ => false,
    };

    /// <summary>Moves the file (with its journal files) to "&lt;path&gt;.unreadable-&lt;time&gt;" and returns that path.</summary>
    public static string MoveAside(string path)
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
}
