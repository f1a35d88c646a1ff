/*
 * Opens stores whose file or folder refuses writes and checks that play continues in memory, with
 * the fault reported once and the disk left alone. The theory makes the path unwritable before the
 * store opens; the fact does so while the store is already open. Both hold the lock from
 * UnwritablePath.Lock in a using block, so it is undone before Dispose deletes the temporary
 * folder.
 */
using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.Storage;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Engine.Storage;

/// <summary>
/// UnwritablePath.Lock carries the same platform mark, so the class repeats it to be allowed to
/// call it; on Windows the test attributes skip these tests at run time.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class UnwritableStoreTests : GameTestBase
{
    private readonly TempFolder temp = new();

    public override void Dispose()
    {
        temp.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The last reason ends at an open bracket because a detail follows it, which is why the checks
    /// below match only the start of the text.
    /// </summary>
    [UnwritableTheory]
    [InlineData("read-only file", "the file is read-only")]
    [InlineData("folder named save.db", "it is a folder, not a file")]
    [InlineData("data folder cannot be written", "the folder cannot be written")]
    [InlineData("data folder cannot be made", "the folder cannot be made (")]
    public void StoreThatCannotBeWrittenPlaysOnInMemoryAndChangesNothingOnDisk(string kind, string reason)
    {
        string data = Path.Combine(temp.Path, "stackworks");
        string store = Path.Combine(data, "save.db");
        string locked;
        switch (kind)
        {
            case "read-only file":
                StoreFixture.Write(store, 3, "77");
                locked = store;
                break;
            case "folder named save.db":
                Directory.CreateDirectory(store);
                locked = store;
                break;
            case "data folder cannot be written":
                StoreFixture.Write(store, 3, "77");
                locked = data;
                break;
            default:
                // Nothing is created under the temporary folder here, so locking that folder keeps
                // the store from making its data folder.
                locked = temp.Path;
                break;
        }
        // The path to report is normally the locked one. When the data folder cannot be made, it
        // is the folder that is missing, not the locked parent.
        string faultPath = kind == "data folder cannot be made" ? data : locked;
        // Clears the lines logged by the setup's own store session, so that the single line
        // expected at the end can only come from the open under test.
        Logged.Clear();
        SortedDictionary<string, string> before = StoreFixture.Snapshot(temp.Path);
        using (UnwritablePath.Lock(locked))
        {
            using (SqliteKeyValueStore opened = SqliteKeyValueStore.Open(store))
            {
                Assert.Equal(StoreCondition.NotSaving, opened.Health.Condition);
                Assert.Equal(faultPath, opened.Health.FaultPath);
                Assert.StartsWith(reason, opened.Health.Reason, StringComparison.Ordinal);
                // What the file holds is played on; what is written lives in memory.
                Assert.Equal(kind.Contains("file", StringComparison.Ordinal) || kind.EndsWith("written", StringComparison.Ordinal) ? "77" : "0", opened.GetString("Gold", "0"));
                opened.SetString("Gold", "78");
                opened.SetInt("TutorialID", 2);
                // A transaction and a full delete must work in memory as well; if either reached
                // the disk, the snapshots would differ.
                using (StoreTransaction.Begin(opened))
                    opened.DeleteAll();
                opened.SetString("Gold", "79");
                Assert.Equal("79", opened.GetString("Gold", "0"));
                Assert.False(opened.Backup());
            }
            // Compared after the store has closed but while the lock still holds, so that closing
            // is covered too and no leftover file goes unnoticed.
            Assert.Equal(before, StoreFixture.Snapshot(temp.Path));
        }
        var line = Assert.Single(Logged.Lines, l => l.Level != LogLevel.Info);
        Assert.StartsWith("Progress cannot be saved: " + faultPath + ": " + reason, line.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Needs root, because permission bits are checked when a file is opened and would not stop a
    /// handle the store already holds.
    /// </summary>
    [UnwritableFact(openFiles: true)]
    public void WriteTheFileRefusesDuringPlaySaysSoOnceAndPlaysOnInMemory()
    {
        string store = temp.File("save.db");
        using SqliteKeyValueStore opened = SqliteKeyValueStore.Open(store);
        // Without this write there would be no -wal file, and making it immutable below would
        // throw.
        opened.SetString("Gold", "1"); // the journal file now exists
        var changes = new List<StoreHealth>();
        opened.HealthChanged += changes.Add;
        Logged.Clear();
        using (UnwritablePath.Lock(store + "-wal"))
        {
            opened.SetString("Gold", "2");
            opened.SetString("Gold", "3");
            using (StoreTransaction.Begin(opened))
                opened.SetString("Diamond", "4");
        }
        // Three writes are refused, one of them inside a transaction, but only the first may
        // change the health and log a line. The fault names save.db, the file a player knows, not
        // the -wal file that was locked.
        StoreHealth health = Assert.Single(changes);
        Assert.Equal((StoreCondition.NotSaving, store), (health.Condition, health.FaultPath));
        Assert.Equal(health, opened.Health);
        Assert.Equal(("3", "4"), (opened.GetString("Gold", ""), opened.GetString("Diamond", "")));
        var line = Assert.Single(Logged.Lines);
        Assert.StartsWith("Progress cannot be saved: " + store + ": ", line.Message, StringComparison.Ordinal);
    }
}
