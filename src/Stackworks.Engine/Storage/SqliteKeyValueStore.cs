using System.Globalization;
using Microsoft.Data.Sqlite;
using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.Hosting;
using Stackworks.Engine.Timing;

namespace Stackworks.Engine.Storage;

/// <summary>
/// The player's key-value store in an SQLite file. Every value is also held in memory, so reads never touch the
/// file. The writes of one frame are committed together when the frame ends, and writes outside a frame at once
/// (WAL journal), so a killed process keeps every frame it finished and never half of one.
/// Opening checks the file: a damaged one is kept aside and replaced by the newest sound backup, else by what can
/// still be read from it, else by a fresh store; a file or folder that cannot be written is left untouched and the
/// game plays on in memory. <see cref="Health"/> says which. A file that refuses a write during play (a full disk)
/// is tried again every <see cref="RetryInterval"/>; once it takes writes again it is given everything held in memory.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore, IDisposable
{
    private readonly Dictionary<string, object?> values;
    private readonly CommitStep commitStep;
    private readonly RetryStep retryStep;
    private SqliteConnection? connection;
    private SqliteCommand? upsert;
    private SqliteParameter? upsertKey;
    private SqliteParameter? upsertValue;
    private SqliteCommand? begin;
    private SqliteCommand? commit;
    private int depth;
    private bool frameBatchOpen;
    private bool disposed;
    // While a file that was saving refuses writes: the store tries it again, and this is the time to the next try.
    private bool retrying;
    private double retryIn;

    private SqliteKeyValueStore(string path, SqliteConnection? connection, Dictionary<string, object?> values, StoreHealth health)
    {
        FilePath = path;
        Backups = new StoreBackups(path);
        Health = health;
        this.values = values;
        this.connection = connection;
        commitStep = new CommitStep(this);
        retryStep = new RetryStep(this);
        if (connection is not null)
            Attach(connection);
    }

    /// <summary>Prepares the writes on <paramref name="opened"/> and commits each frame's writes from now on.</summary>
    private void Attach(SqliteConnection opened)
    {
        connection = opened;
        upsert = opened.CreateCommand();
        upsert.CommandText = "INSERT INTO kv (key, value) VALUES ($key, $value) ON CONFLICT(key) DO UPDATE SET value = excluded.value";
        upsertKey = upsert.Parameters.Add("$key", SqliteType.Text);
        upsertValue = upsert.Parameters.Add("$value", SqliteType.Text);
        upsert.Prepare();
        // Made once: a frame that writes opens and commits a transaction, and that should cost no new objects.
        begin = opened.CreateCommand();
        begin.CommandText = "BEGIN";
        commit = opened.CreateCommand();
        commit.CommandText = "COMMIT";
        EngineLoop.Register(commitStep);
    }

    /// <summary>Everything held, as the game reads it.</summary>
    internal IReadOnlyDictionary<string, object?> Values => values;

    /// <summary>The file this store writes.</summary>
    public string FilePath { get; }

    public StoreBackups Backups { get; }

    /// <summary>What happened to the store at opening, or since: a store that stopped saving says so here.</summary>
    public StoreHealth Health { get; private set; }

    /// <summary>Raised when a store that was saving stops (its file failed a write), and when it saves again.</summary>
    public event Action<StoreHealth>? HealthChanged;

    /// <summary>How often a file that refused a write is tried again (in unscaled frame time).</summary>
    public TimeSpan RetryInterval { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>Whether the store stopped saving during play and is trying its file again.</summary>
    public bool IsRetrying => retrying;

    /// <summary>Raised after every commit that reached the file.</summary>
    public event Action? Committed;

    /// <summary>Opens the store at <paramref name="path"/>, creating it (and its folder) when absent. Never throws for the file's sake.</summary>
    public static SqliteKeyValueStore Open(string path)
    {
        string full = Path.GetFullPath(path);
        if (FindWriteFault(full) is (string faultPath, string reason))
            return NotSaving(full, faultPath, reason, ReadUntouched(full));
        string damage;
        if (File.Exists(full) && new FileInfo(full).Length == 0)
        {
            damage = "the file is empty";
        }
        else
        {
            try
            {
                SqliteKeyValueStore store = OpenFile(full, new StoreHealth(StoreCondition.Healthy, full));
                store.Backup();
                return store;
            }
            catch (SqliteException e) when (StoreFile.IsUnwritable(e))
            {
                return NotSaving(full, full, e.Message, ReadUntouched(full));
            }
            catch (Exception e) when (StoreFile.IsReadFailure(e) || e is DamagedStoreException)
            {
                damage = e.Message;
            }
        }
        return Recover(full, damage);
    }

    /// <summary>Why nothing could be saved at <paramref name="full"/>, found without changing anything on disk; null when saving can go ahead.</summary>
    private static (string Path, string Reason)? FindWriteFault(string full)
    {
        string folder = Path.GetDirectoryName(full) ?? ".";
        if (Directory.Exists(full))
            return (full, "it is a folder, not a file");
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (folder, "the folder cannot be made (" + e.Message + ")");
        }
        try
        {
            // The journal files and backups are made beside the store, so the folder itself must take new files.
            string probe = Path.Combine(folder, ".write-check-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
            using var check = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (folder, "the folder cannot be written");
        }
        if (File.Exists(full))
        {
            try
            {
                using var check = new FileStream(full, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return (full, "the file is read-only");
            }
        }
        return null;
    }

    private static Dictionary<string, object?> ReadUntouched(string full) =>
        File.Exists(full) && new FileInfo(full).Length > 0 ? StoreFile.Salvage(full) : new(StringComparer.Ordinal);

    /// <summary>Opens the file, checks it and reads every row; throws when it is damaged.</summary>
    private static SqliteKeyValueStore OpenFile(string full, StoreHealth health)
    {
        SqliteConnection connection = StoreFile.Connect(full, SqliteOpenMode.ReadWriteCreate);
        try
        {
            StoreFile.Execute(connection, "PRAGMA journal_mode=WAL");
            // In WAL mode NORMAL keeps every commit through a process kill; only a power cut may drop the last ones.
            StoreFile.Execute(connection, "PRAGMA synchronous=NORMAL");
            string? finding = StoreFile.IntegrityCheck(connection);
            if (finding != null)
                throw new DamagedStoreException(finding);
            StoreFile.Execute(connection, StoreFile.CreateTable);
            StoreFile.MarkOurs(connection);
            var values = new Dictionary<string, object?>(StringComparer.Ordinal);
            int skipped = StoreFile.ReadAll(connection, values);
            if (skipped > 0)
                Log.Warning("Save store " + full + " has " + skipped.ToString(CultureInfo.InvariantCulture) + " rows without a text key; they are ignored");
            return new SqliteKeyValueStore(full, connection, values, health);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>The damaged file goes aside; the newest sound backup, else what it still holds, else nothing, goes on.</summary>
    private static SqliteKeyValueStore Recover(string full, string damage)
    {
        string aside;
        try
        {
            aside = StoreFile.MoveAside(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return NotSaving(full, full, "the file is damaged (" + damage + ") and cannot be moved aside (" + e.Message + ")", StoreFile.Salvage(full));
        }
        string head = "Save store " + full + " is not readable (" + damage + "); kept as " + aside + ", ";
        foreach (string backup in new StoreBackups(full).Newest())
        {
            if (StoreBackups.ReadSound(backup) is { } restored)
            {
                Log.Error(head + "continuing from the backup " + backup);
                return Refill(full, restored, new StoreHealth(StoreCondition.RestoredFromBackup, full, aside, backup));
            }
            Log.Warning("Save store backup " + backup + " does not pass the check either");
        }
        Dictionary<string, object?> salvaged = StoreFile.Salvage(aside);
        if (salvaged.Count > 0)
        {
            Log.Error(head + "continuing with the " + salvaged.Count.ToString(CultureInfo.InvariantCulture) + " keys still readable in it");
            return Refill(full, salvaged, new StoreHealth(StoreCondition.Salvaged, full, aside, SalvagedKeys: salvaged.Count));
        }
        Log.Error(head + "starting a fresh store");
        return Refill(full, salvaged, new StoreHealth(StoreCondition.StartedFresh, full, aside));
    }

    /// <summary>A new file at <paramref name="full"/> holding <paramref name="found"/>, written in one commit.</summary>
    private static SqliteKeyValueStore Refill(string full, Dictionary<string, object?> found, StoreHealth health)
    {
        SqliteKeyValueStore store;
        try
        {
            store = OpenFile(full, health);
        }
        catch (Exception e) when (StoreFile.IsReadFailure(e) || e is DamagedStoreException)
        {
            return NotSaving(full, full, e.Message, found);
        }
        store.BeginTransaction();
        foreach (KeyValuePair<string, object?> pair in found)
            store.WriteRaw(pair.Key, pair.Value);
        store.EndTransaction();
        store.Backup();
        return store;
    }

    private static SqliteKeyValueStore NotSaving(string full, string faultPath, string reason, Dictionary<string, object?> found)
    {
        Log.Error("Progress cannot be saved: " + faultPath + ": " + reason + "; the game plays on without saving");
        return new SqliteKeyValueStore(full, null, found, new StoreHealth(StoreCondition.NotSaving, full, Reason: reason, FaultPath: faultPath));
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
        values[key] = memoryValue;
        if (connection is null)
            return;
        try
        {
            OpenFrameBatch();
            upsertKey!.Value = key;
            upsertValue!.SqliteType = fileValue switch
            {
                long => SqliteType.Integer,
                double => SqliteType.Real,
                _ => SqliteType.Text,
            };
            upsertValue.Value = fileValue;
            upsert!.ExecuteNonQuery();
            if (depth == 0)
                Committed?.Invoke();
        }
        catch (SqliteException e)
        {
            Fail(e);
        }
    }

    /// <summary>Writes a value read from another file, in the kind it had there.</summary>
    private void WriteRaw(string key, object? value)
    {
        switch (value)
        {
            case int i:
                Write(key, i, (long)i);
                break;
            case float f:
                Write(key, f, (double)f);
                break;
            case string s:
                Write(key, s, s);
                break;
            default:
                // Values the game cannot read back (nothing, blobs, huge integers) stay in memory only, read as defaults.
                values[key] = value;
                break;
        }
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        values.Clear();
        if (connection is null)
            return;
        try
        {
            OpenFrameBatch();
            StoreFile.Execute(connection, "DELETE FROM kv");
            if (depth == 0)
                Committed?.Invoke();
        }
        catch (SqliteException e)
        {
            Fail(e);
        }
    }

    public void BeginTransaction()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        OpenFrameBatch();
        if (depth == 0 && connection is not null)
        {
            try
            {
                begin!.ExecuteNonQuery();
            }
            catch (SqliteException e)
            {
                Fail(e);
            }
        }
        depth++;
    }

    public void EndTransaction()
    {
        if (depth == 0)
        {
            Log.Error("Save store transaction ended without one open");
            return;
        }
        depth--;
        if (depth > 0 || connection is null)
            return;
        try
        {
            commit!.ExecuteNonQuery();
            Committed?.Invoke();
        }
        catch (SqliteException e)
        {
            Fail(e);
        }
    }

    /// <summary>Inside a frame the first write opens the frame's transaction, which the frame's end commits.</summary>
    private void OpenFrameBatch()
    {
        if (frameBatchOpen || depth > 0 || connection is null || !EngineLoop.InFrame)
            return;
        frameBatchOpen = true;
        BeginTransaction();
    }

    private void CommitFrame()
    {
        if (!frameBatchOpen)
            return;
        frameBatchOpen = false;
        EndTransaction();
    }

    /// <summary>Copies the store into its backups folder now (what the frame wrote so far is committed first).</summary>
    public bool Backup()
    {
        if (connection is null || disposed)
            return false;
        CommitFrame();
        if (depth > 0)
        {
            Log.Warning("Save store backup skipped: a transaction is open");
            return false;
        }
        return Backups.Create(connection) != null;
    }

    /// <summary>
    /// Writes a whole copy of the store to the new file <paramref name="target"/> through SQLite's online backup (what the
    /// frame wrote so far is committed first); a store that is not saving writes the values it holds in memory.
    /// Throws <see cref="IOException"/>, <see cref="UnauthorizedAccessException"/> or <see cref="SqliteException"/>.
    /// </summary>
    internal void ExportTo(string target)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (connection is null)
        {
            StoreFile.WriteNew(target, values);
            return;
        }
        CommitFrame();
        if (depth > 0)
            throw new IOException("a save is being written; try again");
        using SqliteConnection copy = StoreFile.Connect(target, SqliteOpenMode.ReadWriteCreate);
        connection.BackupDatabase(copy);
        StoreFile.Execute(copy, "PRAGMA journal_mode=DELETE");
    }

    /// <summary>A write the file refused: the store says so once, plays on in memory and tries the file again now and then.</summary>
    private void Fail(SqliteException e)
    {
        if (connection is null)
            return;
        Log.Error("Progress cannot be saved: " + FilePath + ": " + e.Message + "; the game plays on without saving and tries again every "
            + RetryInterval.TotalSeconds.ToString(CultureInfo.InvariantCulture) + " s");
        // The frame's own level goes with its batch; a scope still open closes itself later.
        if (frameBatchOpen)
            depth--;
        CloseConnection();
        retrying = true;
        retryIn = RetryInterval.TotalSeconds;
        EngineLoop.Register(retryStep);
        Health = new StoreHealth(StoreCondition.NotSaving, FilePath, Reason: e.Message, FaultPath: FilePath);
        HealthChanged?.Invoke(Health);
    }

    /// <summary>
    /// For a store that stopped saving during play: opens its file again and, in one commit, makes it hold exactly what
    /// the store holds in memory. True when the store saves (again); false while the file still refuses, or while a
    /// transaction is open (the next try comes after it).
    /// </summary>
    public bool TryResume()
    {
        if (connection is not null)
            return true;
        if (!retrying || disposed || depth > 0)
            return false;
        SqliteConnection? opened = null;
        try
        {
            opened = StoreFile.Connect(FilePath, SqliteOpenMode.ReadWriteCreate);
            StoreFile.Execute(opened, "PRAGMA journal_mode=WAL");
            StoreFile.Execute(opened, "PRAGMA synchronous=NORMAL");
            StoreFile.Execute(opened, StoreFile.CreateTable);
            StoreFile.MarkOurs(opened);
            StoreFile.Rewrite(opened, values);
        }
        catch (SqliteException)
        {
            opened?.Dispose();
            return false;
        }
        Attach(opened);
        EngineLoop.Unregister(retryStep);
        // What went before (a damaged file mended at start) was told then; the notice goes.
        Health = new StoreHealth(StoreCondition.Healthy, FilePath);
        retrying = false;
        Log.Info("Progress is saved again: " + FilePath + " holds everything played meanwhile (" + values.Count.ToString(CultureInfo.InvariantCulture) + " keys)");
        HealthChanged?.Invoke(Health);
        Committed?.Invoke();
        return true;
    }

    private void RetryWhenDue()
    {
        retryIn -= EngineTime.UnscaledDeltaTime;
        if (retryIn > 0)
            return;
        retryIn = RetryInterval.TotalSeconds;
        TryResume();
    }

    private void CloseConnection()
    {
        EngineLoop.Unregister(commitStep);
        frameBatchOpen = false;
        upsert?.Dispose();
        upsert = null;
        begin?.Dispose();
        begin = null;
        commit?.Dispose();
        commit = null;
        connection?.Dispose();
        connection = null;
    }

    public void Dispose()
    {
        if (disposed)
            return;
        // A last try, so a disk that got space back since the last one still gets what was played.
        if (retrying)
        {
            depth = 0;
            TryResume();
        }
        if (connection is not null && depth > 0)
        {
            depth = 1;
            frameBatchOpen = false;
            EndTransaction();
        }
        disposed = true;
        EngineLoop.Unregister(retryStep);
        CloseConnection();
    }

    /// <summary>Commits the frame's writes once everything in the frame has run.</summary>
    private sealed class CommitStep : IFrameStep
    {
        private readonly SqliteKeyValueStore owner;

        public CommitStep(SqliteKeyValueStore owner) => this.owner = owner;

        public FramePhase Phase => FramePhase.End;

        public void Step() => owner.CommitFrame();
    }

    /// <summary>Tries a file that refused a write again, at the end of a frame.</summary>
    private sealed class RetryStep : IFrameStep
    {
        private readonly SqliteKeyValueStore owner;

        public RetryStep(SqliteKeyValueStore owner) => this.owner = owner;

        public FramePhase Phase => FramePhase.End;

        public void Step() => owner.RetryWhenDue();
    }

    /// <summary>The file opened but failed its check.</summary>
    private sealed class DamagedStoreException(string finding) : Exception(finding);
}
