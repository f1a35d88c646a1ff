using System.Buffers.Binary;
using Microsoft.Data.Sqlite;

namespace Stackworks.Engine.Storage;

/// <summary>
/// A whole save store as one file the player keeps: written through SQLite's online backup, and read back only after
/// checking that it is a sound store of ours. Reading never changes the offered file.
/// </summary>
public static class StoreArchive
{
    /// <summary>
    /// The largest file an import reads (journal included). A save played for 20 hours is about 16 KB and one with every
    /// floor of every world bought a few times that, so a megabyte leaves room for decades of play while keeping a
    /// start from reading hundreds of megabytes.
    /// </summary>
    public const long MaxFileBytes = 1024 * 1024;

    /// <summary>The longest value an import takes (characters of text, bytes of anything else): the game's own are under 30.</summary>
    public const int MaxValueLength = 1024;

    /// <summary>The longest key an import takes: the game's own are under 40 characters.</summary>
    public const int MaxKeyLength = 128;

    private const int HeaderLength = 100;
    private static ReadOnlySpan<byte> Magic => "SQLite format 3\0"u8;

    /// <summary>Writes a copy of <paramref name="store"/> to the new file <paramref name="target"/>; null when done, else why not.</summary>
    public static string? Export(IKeyValueStore store, string target)
    {
        string full = Path.GetFullPath(target);
        if (File.Exists(full) || Directory.Exists(full))
            return "a file named " + full + " already exists";
        // Written beside under another name and moved into place, so a failed export leaves no half file behind.
        string part = full + ".part";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full) ?? ".");
            File.Delete(part);
            switch (store)
            {
                case SqliteKeyValueStore file:
                    file.ExportTo(part);
                    break;
                case MemoryKeyValueStore memory:
                    StoreFile.WriteNew(part, memory.Values);
                    break;
                default:
                    return "this save cannot be copied";
            }
            File.Move(part, full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException)
        {
            TryDelete(part);
            return e.Message;
        }
    }

    /// <summary>
    /// Reads the file at <paramref name="path"/> if it is a sound store of ours: no larger than <see cref="MaxFileBytes"/>,
    /// an SQLite file, whole, passing SQLite's integrity check, with our key-value table, keys and values no longer than
    /// a save's (<see cref="MaxKeyLength"/>, <see cref="MaxValueLength"/>), and either our application id or (a store
    /// from before the id) one of <paramref name="markerKeys"/>.
    /// </summary>
    public static StoreImport Read(string path, IReadOnlyCollection<string> markerKeys)
    {
        string full = Path.GetFullPath(path);
        if (Directory.Exists(full))
            return Refused("is a folder, not a file");
        if (!File.Exists(full))
            return Refused("was not found");
        long size = new FileInfo(full).Length + (File.Exists(full + "-wal") ? new FileInfo(full + "-wal").Length : 0);
        if (size > MaxFileBytes)
            return Refused("is larger than a save can be (" + Bytes(size) + "; a save is at most " + Bytes(MaxFileBytes) + ")");
        if (CheckHeader(full) is string headerProblem)
            return Refused(headerProblem);
        try
        {
            using SqliteConnection connection = StoreFile.ConnectUntouched(full);
            if (StoreFile.IntegrityCheck(connection) is string finding)
                return Refused("is damaged (" + finding + ")");
            int id = StoreFile.ReadApplicationId(connection);
            if (id != 0 && id != StoreFile.ApplicationId)
                return Refused("is not a Stackworks save (it belongs to another program)");
            if (!HasOurTable(connection))
                return Refused("is not a Stackworks save (it has no save table)");
            var values = new Dictionary<string, object?>(StringComparer.Ordinal);
            StoreFile.ReadAll(connection, values);
            if (id == 0 && !markerKeys.Any(values.ContainsKey))
                return Refused("is not a Stackworks save (it holds no progress of ours)");
            if (FindOversized(values) is string oversized)
                return Refused("is not a save of ours: " + oversized);
            return new StoreImport(values, null);
        }
        catch (SqliteException e) when (e.SqliteErrorCode == 26)
        {
            return Refused("is not a Stackworks save (not a database)"); // SQLITE_NOTADB
        }
        catch (Exception e) when (StoreFile.IsReadFailure(e))
        {
            return Refused("is damaged or cannot be read (" + e.Message + ")");
        }
    }

    /// <summary>A copy of everything <paramref name="store"/> holds now (empty for a store of another kind).</summary>
    public static Dictionary<string, object?> Snapshot(IKeyValueStore store) => store switch
    {
        SqliteKeyValueStore file => new Dictionary<string, object?>(file.Values, StringComparer.Ordinal),
        MemoryKeyValueStore memory => new Dictionary<string, object?>(memory.Values, StringComparer.Ordinal),
        _ => new Dictionary<string, object?>(StringComparer.Ordinal),
    };

    /// <summary>Makes <paramref name="store"/> hold exactly <paramref name="values"/>, in one commit.</summary>
    public static void Replace(IKeyValueStore store, IReadOnlyDictionary<string, object?> values)
    {
        using StoreTransaction scope = StoreTransaction.Begin(store);
        store.DeleteAll();
        foreach (KeyValuePair<string, object?> pair in values)
        {
            switch (pair.Value)
            {
                case int i:
                    store.SetInt(pair.Key, i);
                    break;
                case float f:
                    store.SetFloat(pair.Key, f);
                    break;
                case string s:
                    store.SetString(pair.Key, s);
                    break;
                default:
                    break; // nothing the game could read back: left out, as it would read the default anyway
            }
        }
    }

    /// <summary>Why the file's first bytes rule it out, or null: not SQLite, or shorter than its header says (cut off).</summary>
    private static string? CheckHeader(string full)
    {
        Span<byte> header = stackalloc byte[HeaderLength];
        long length;
        int read;
        try
        {
            using var stream = new FileStream(full, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            length = stream.Length;
            read = stream.ReadAtLeast(header, HeaderLength, throwOnEndOfStream: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "cannot be read (" + e.Message + ")";
        }
        if (length == 0)
            return "is empty";
        if (read < HeaderLength || !header[..Magic.Length].SequenceEqual(Magic))
            return "is not a Stackworks save (not a database)";
        int pageSize = BinaryPrimitives.ReadUInt16BigEndian(header[16..]);
        long pageBytes = pageSize == 1 ? 65536 : pageSize;
        uint pages = BinaryPrimitives.ReadUInt32BigEndian(header[28..]);
        // The page count in the header holds only while the change counter matches the "valid for" number.
        bool countValid = BinaryPrimitives.ReadUInt32BigEndian(header[24..]) == BinaryPrimitives.ReadUInt32BigEndian(header[92..]);
        if (countValid && pages > 0 && length < pages * pageBytes)
            return "is damaged (it is cut off: shorter than its contents say)";
        return null;
    }

    private static bool HasOurTable(SqliteConnection connection)
    {
        using SqliteCommand info = connection.CreateCommand();
        info.CommandText = "SELECT name, type, pk FROM pragma_table_info('kv') ORDER BY cid";
        using SqliteDataReader reader = info.ExecuteReader();
        var columns = new List<(string Name, string Type, long Pk)>();
        while (reader.Read())
            columns.Add((reader.GetString(0), reader.GetString(1), reader.GetInt64(2)));
        return columns is [("key", "TEXT", 1), ("value", "", 0)];
    }

    /// <summary>The first key or value longer than a save's, said in words; null when there is none.</summary>
    private static string? FindOversized(Dictionary<string, object?> values)
    {
        foreach (KeyValuePair<string, object?> pair in values)
        {
            if (pair.Key.Length > MaxKeyLength)
                return "it holds a key of " + Count(pair.Key.Length) + " characters (a save's are at most " + Count(MaxKeyLength) + ")";
            int length = pair.Value switch
            {
                string text => text.Length,
                byte[] blob => blob.Length,
                _ => 0,
            };
            if (length > MaxValueLength)
                return pair.Key + " holds " + Count(length) + (pair.Value is string ? " characters" : " bytes") + " (a save's values are at most " + Count(MaxValueLength) + ")";
        }
        return null;
    }

    private static string Count(long n) => n.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);

    private static string Bytes(long n) => Count(n) + " bytes";

    private static StoreImport Refused(string problem) => new(null, problem);

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: the half file keeps its ".part" name.
        }
    }
}
