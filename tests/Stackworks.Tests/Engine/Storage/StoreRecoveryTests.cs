/*
 * Exercises what the store does when its file is damaged, how it keeps backups, and when writes
 * become visible on disk. The damage tests build a file with StoreFixture, spoil it while no store
 * is open, then open it and compare the reported health, the surviving values, the file set aside
 * and the log line. The expected order of rescue is the newest sound backup, then the keys still
 * readable, then a fresh store. The last tests run writes inside a headless host's frame and read
 * the file through a second connection, which sees only what has been committed.
 */
using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.Storage;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Engine.Storage;

public sealed class StoreRecoveryTests : GameTestBase
{
    private readonly TempFolder folder = new();

    private string StorePath => folder.File("save.db");

    /// <summary>
    /// The store puts its backups here without being told to; the tests reach in to damage, delete
    /// or list them.
    /// </summary>
    private string BackupFolder => Path.Combine(folder.Path, "backups");

    public override void Dispose()
    {
        folder.Dispose();
        base.Dispose();
    }

    /// <summary>Three sessions: cash 100, then 200, then 300; each start leaves a backup of what the last one saved.</summary>
    private void ThreeSessions()
    {
        // A backup is taken on opening, before the session writes. So the third session's backup
        // holds 200, the second's holds 100, and 300 exists only in the store file.
        StoreFixture.Write(StorePath, 1000, "100");
        StoreFixture.Write(StorePath, 1000, "200");
        StoreFixture.Write(StorePath, 1000, "300");
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("bytes")]
    [InlineData("empty")]
    [InlineData("key order")]
    public void DamagedStoreIsKeptAsideAndTheNewestSoundBackupTakesItsPlace(string damage)
    {
        ThreeSessions();
        StoreFixture.Damage(StorePath, damage);
        if (damage == "key order")
            Assert.Equal("ok", StoreFixture.QuickCheck(StorePath)); // damage that only the full check finds
        // Read after the damage and before opening, to prove later that the file set aside was not
        // altered.
        byte[] damaged = File.ReadAllBytes(StorePath);
        // Ordinal order of the names is also age order, so the last entry is the newest backup.
        string[] backups = Directory.GetFiles(BackupFolder).Order(StringComparer.Ordinal).ToArray();
        // The newest backup is damaged as well: the one before it must serve.
        StoreFixture.Damage(backups[^1], "truncated");

        // Kept outside the block because it is still needed after the store is closed.
        StoreHealth health;
        using (SqliteKeyValueStore store = SqliteKeyValueStore.Open(StorePath))
        {
            health = store.Health;
            Assert.Equal(StoreCondition.RestoredFromBackup, store.Health.Condition);
            Assert.Equal(backups[^2], store.Health.BackupPath);
            // The main file held 300 and the newest backup 200. With both damaged, the backup
            // before them supplies 100.
            Assert.Equal("100", store.GetString("Gold", "0"));
            Assert.Equal(7, store.GetInt("FLOOR_LEVEL_1_1", 0));
            // The restored store must take writes, and the reopening below must find them in a
            // file that is healthy again.
            store.SetString("Gold", "150");
        }
        string aside = Assert.Single(Directory.GetFiles(folder.Path, "save.db.unreadable-*"));
        Assert.Equal(aside, health.AsidePath);
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        Assert.Contains(Logged.Lines, l => l.Level == LogLevel.Error
            && l.Message.StartsWith("Save store " + StorePath + " is not readable (", StringComparison.Ordinal)
            && l.Message.EndsWith("kept as " + aside + ", continuing from the backup " + backups[^2], StringComparison.Ordinal));
        using SqliteKeyValueStore reopened = SqliteKeyValueStore.Open(StorePath);
        Assert.Equal((StoreCondition.Healthy, "150"), (reopened.Health.Condition, reopened.GetString("Gold", "0")));
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("bytes")]
    [InlineData("key order")]
    public void WithoutASoundBackupEveryKeyStillReadableIsKept(string damage)
    {
        ThreeSessions();
        // With the backups gone, the damaged file itself is the only source left.
        Directory.Delete(BackupFolder, recursive: true);
        StoreFixture.Damage(StorePath, damage);

        using SqliteKeyValueStore store = SqliteKeyValueStore.Open(StorePath);
        Assert.Equal(StoreCondition.Salvaged, store.Health.Condition);
        // Only the rows on the damaged page are lost.
        Assert.InRange(store.Health.SalvagedKeys, 900, 1001);
        // Write stored 1002 keys: 1000 numbered ones, the floor level and the cash. The upper
        // limit of 1001 above therefore demands that at least one was lost, and the lower one that
        // no more than 102 were. The cash is the latest, 300, since no older copy was used.
        Assert.Equal("300", store.GetString("Gold", "0"));
        Assert.Equal(7, store.GetInt("FLOOR_LEVEL_1_1", 0));
        Assert.Contains(Logged.Lines, l => l.Level == LogLevel.Error
            && l.Message.EndsWith(", continuing with the " + store.Health.SalvagedKeys + " keys still readable in it", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("empty", "starting a fresh store")]
    [InlineData("not a store", "starting a fresh store")]
    public void NothingReadableAndNoBackupStartsAFreshStoreWithTheSameLine(string content, string outcome)
    {
        // The word "empty" stands for a file of zero bytes; the other case is written as it is.
        File.WriteAllText(StorePath, content == "empty" ? "" : content);
        using (SqliteKeyValueStore store = SqliteKeyValueStore.Open(StorePath))
        {
            Assert.Equal(StoreCondition.StartedFresh, store.Health.Condition);
            Assert.False(store.HasKey("Gold"));
            store.SetInt("Gold", 5);
        }
        string aside = Assert.Single(Directory.GetFiles(folder.Path, "save.db.unreadable-*"));
        // The whole line is compared. Only the reason in brackets differs: an empty file is
        // recognised as such, while other text is reported with SQLite's own error.
        Assert.Contains(Logged.Lines, l => l.Level == LogLevel.Error
            && l.Message == "Save store " + StorePath + " is not readable (" + (content == "empty" ? "the file is empty" : "SQLite Error 26: 'file is not a database'.") + "); kept as " + aside + ", " + outcome);
        using SqliteKeyValueStore reopened = SqliteKeyValueStore.Open(StorePath);
        Assert.Equal(5, reopened.GetInt("Gold", 0));
    }

    [Fact]
    public void EveryStartKeepsABackupAndOnlyTheNewestFiveStay()
    {
        // Seven starts are two more than are kept, so the two oldest backups have to go.
        for (int session = 1; session <= 7; session++)
        {
            using SqliteKeyValueStore store = SqliteKeyValueStore.Open(StorePath);
            store.SetInt("session", session);
        }
        IReadOnlyList<string> kept = new StoreBackups(StorePath).Newest();
        Assert.Equal(5, kept.Count);
        // Newest lists the latest first. The slice drops "save-" and keeps the six digits of the
        // running number.
        Assert.Equal(["000007", "000006", "000005", "000004", "000003"], kept.Select(p => Path.GetFileName(p)["save-".Length..][..6]));
        // Each start's backup holds what the session before it saved, taken before anything was written.
        using var newest = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + kept[0] + ";Mode=ReadOnly;Pooling=False");
        newest.Open();
        using var read = newest.CreateCommand();
        read.CommandText = "SELECT value FROM kv WHERE key = 'session'";
        // The seventh start copied the file before writing its own 7, so it holds 6. SQLite
        // integers come back as long, hence 6L.
        Assert.Equal(6L, read.ExecuteScalar());
        // A backup has to be complete in its one file, with no write-ahead log beside it.
        Assert.Empty(Directory.GetFiles(BackupFolder, "*-wal"));
    }

    [Fact]
    public void BackupDuringAFrameHoldsTheFramesWritesAndTheStoreGoesOn()
    {
        using SqliteKeyValueStore store = SqliteKeyValueStore.Open(StorePath);
        string? backup = null;
        var host = new Stackworks.Engine.Hosting.HeadlessHost();
        var go = new Stackworks.Engine.SceneGraph.GameObject("writer");
        // The action runs inside the frame, while its writes are still uncommitted. The backup
        // falls between two of them, so it must hold the first and not the second.
        go.AddComponent<FrameAction>().Act = () =>
        {
            store.SetString("Gold", "42");
            Assert.True(store.Backup());
            backup = new StoreBackups(StorePath).Newest()[0];
            store.SetString("Diamond", "3");
        };
        host.Frame();
        // Shows that the frame really ran the action.
        Assert.NotNull(backup);
        Dictionary<string, object> copy = StoreFixture.ReadFile(backup!);
        Assert.Equal("42", copy["Gold"]);
        Assert.False(copy.ContainsKey("Diamond"));
        // Taking the backup must not end or break the frame's writes: the later one still reaches
        // the main file.
        Assert.Equal("3", StoreFixture.ReadFile(StorePath)["Diamond"]);
    }

    [Fact]
    public void AFramesWritesReachTheFileTogetherWhenTheFrameEnds()
    {
        using SqliteKeyValueStore store = SqliteKeyValueStore.Open(StorePath);
        int commits = 0;
        store.Committed += () => commits++;
        var seenMidFrame = new List<int>();
        var host = new Stackworks.Engine.Hosting.HeadlessHost();
        var go = new Stackworks.Engine.SceneGraph.GameObject("writer");
        go.AddComponent<FrameAction>().Act = () =>
        {
            store.SetString("Gold", "10");
            // Inside a frame, the end of this transaction must not commit by itself; the frame
            // remains the unit.
            using (StoreTransaction.Begin(store))
                store.SetString("Factory_FACTORY_COIN_KEY1", "0");
            seenMidFrame.Add(StoreFixture.ReadFile(StorePath).Count);
        };
        host.Frames(2);
        // The first frame finds nothing in the file, even after its own writes. The second finds
        // the two keys the first one committed.
        Assert.Equal([0, 2], seenMidFrame);
        // One commit for each frame, although each made two writes and ended a transaction.
        Assert.Equal(2, commits);

        // Outside a frame a transaction is the unit: nothing shows before its end.
        using (StoreTransaction.Begin(store))
        {
            store.SetString("Gold", "20");
            using (StoreTransaction.Begin(store))
                store.SetString("Diamond", "1");
            // The inner transaction has ended, but its write waits for the outer one.
            Assert.False(StoreFixture.ReadFile(StorePath).ContainsKey("Diamond"));
        }
        Assert.Equal(("20", "1"), ((string)StoreFixture.ReadFile(StorePath)["Gold"]!, (string)StoreFixture.ReadFile(StorePath)["Diamond"]!));
    }

    /// <summary>Runs an action in each frame's component step.</summary>
    private sealed class FrameAction : Stackworks.Engine.SceneGraph.Component
    {
        public Action? Act;

        /// <summary>
        /// Does nothing until an action has been assigned.
        /// </summary>
        protected override void Update() => Act?.Invoke();
    }
}
