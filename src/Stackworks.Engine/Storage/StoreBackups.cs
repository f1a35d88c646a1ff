using System.Globalization;
using Microsoft.Data.Sqlite;
using Stackworks.Engine.Diagnostics;

namespace Stackworks.Engine.Storage;

/// <summary>
/// The rotating copies of a save store in a "backups" folder beside it: "save-000012-20260101T120000Z.db", the number
/// counting up with each copy (the highest is the newest, whatever the clock says), the newest <see cref="Kept"/> kept.
/// Copies are made with SQLite's online backup, so they are whole even while the store is in use.
/// </summary>
public sealed class StoreBackups
{
    public const string FolderName = "backups";
    public const int Kept = 5;

    private readonly string stem;

    public StoreBackups(string storePath)
    {
        string full = Path.GetFullPath(storePath);
        Folder = Path.Combine(Path.GetDirectoryName(full) ?? ".", FolderName);
        stem = Path.GetFileNameWithoutExtension(full);
    }

    public string Folder { get; }

    /// <summary>The backups present, newest first.</summary>
    public IReadOnlyList<string> Newest()
    {
        var found = new List<(long Number, string Path)>();
        if (!Directory.Exists(Folder))
            return [];
        foreach (string file in Directory.EnumerateFiles(Folder, stem + "-*.db"))
        {
            if (TryNumber(Path.GetFileName(file), out long number))
                found.Add((number, file));
        }
        found.Sort(static (a, b) => b.Number.CompareTo(a.Number));
        return found.ConvertAll(static f => f.Path);
    }

    private bool TryNumber(string name, out long number)
    {
        number = 0;
        int start = stem.Length + 1;
        int end = name.IndexOf('-', start);
        return end > start && long.TryParse(name.AsSpan(start, end - start), NumberStyles.None, CultureInfo.InvariantCulture, out number);
    }

    /// <summary>Copies the store behind <paramref name="source"/> into a new backup and drops the oldest beyond five; null (logged) on failure.</summary>
    internal string? Create(SqliteConnection source)
    {
        string? target = null;
        try
        {
            Directory.CreateDirectory(Folder);
            IReadOnlyList<string> existing = Newest();
            long next = 1;
            if (existing.Count > 0 && TryNumber(Path.GetFileName(existing[0]), out long newest))
                next = newest + 1;
            string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
            target = Path.Combine(Folder, stem + "-" + next.ToString("D6", CultureInfo.InvariantCulture) + "-" + stamp + ".db");
            using (SqliteConnection copy = StoreFile.Connect(target, SqliteOpenMode.ReadWriteCreate))
            {
                source.BackupDatabase(copy);
                // A copy without a write-ahead journal is one self-contained file, readable without creating any other.
                StoreFile.Execute(copy, "PRAGMA journal_mode=DELETE");
            }
            Prune();
            return target;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            Log.Warning("Save store backup " + (target ?? Folder) + " could not be made: " + e.Message);
            return null;
        }
    }

    private void Prune()
    {
        IReadOnlyList<string> all = Newest();
        for (int i = Kept; i < all.Count; i++)
            File.Delete(all[i]);
    }

    /// <summary>The backup's values when it passes the check, else null.</summary>
    internal static Dictionary<string, object?>? ReadSound(string backup)
    {
        try
        {
            using SqliteConnection connection = StoreFile.ConnectUntouched(backup);
            if (StoreFile.IntegrityCheck(connection) != null)
                return null;
            var values = new Dictionary<string, object?>(StringComparer.Ordinal);
            StoreFile.ReadAll(connection, values);
            return values;
        }
        catch (Exception e) when (StoreFile.IsReadFailure(e))
        {
            return null;
        }
    }
}
