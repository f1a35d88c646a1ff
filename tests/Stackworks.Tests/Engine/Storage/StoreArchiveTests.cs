/*
 * Covers moving a save between a live store and a standalone file through StoreArchive. Export
 * reports success as null and failure as text, while Read returns a StoreImport with either the
 * values or a problem. Replace then puts such values into a store, and Snapshot lists a store's
 * values for comparison. The tests for refused kinds and for an unwritable file also compare the
 * folder before and after, so a Read that leaves traces fails.
 */
using Microsoft.Data.Sqlite;
using Stackworks.Engine.Storage;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Engine.Storage;

/// <summary>
/// SetUnixFileMode, used below, has no Windows support, and the attribute keeps the platform
/// analyzer from warning about it.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class StoreArchiveTests : GameTestBase
{
    /// <summary>
    /// Read takes these keys as the sign of a save of ours when the file carries no id.
    /// </summary>
    private static readonly string[] Markers = ["GameCount"];

    private readonly TempFolder folder = new();

    public override void Dispose()
    {
        folder.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Leaves two files in the folder: save.db, filled by the fixture and then given two known
    /// values, and its export, whose path is returned. The store is closed on return.
    /// </summary>
    private string Exported(int keys = 50)
    {
        string save = folder.File("save.db");
        StoreFixture.Write(save, keys, "1234");
        using SqliteKeyValueStore store = SqliteKeyValueStore.Open(save);
        store.SetInt("GameCount", 3);
        store.SetFloat("Desktop_MusicVolume", 0.5f);
        string target = folder.File("export.db");
        Assert.Null(StoreArchive.Export(store, target));
        return target;
    }

    [Fact]
    public void ExportedStoreReadsBackWithEveryValueInItsKind()
    {
        string save = folder.File("save.db");
        using SqliteKeyValueStore store = SqliteKeyValueStore.Open(save);
        store.SetInt("GameCount", 3);
        store.SetFloat("Volume", 0.25f);
        store.SetString("Gold", "123456789012345678901234567890");
        store.SetString("Empty", "");
        string target = folder.File("sub/export.db");
        Assert.Null(StoreArchive.Export(store, target));
        // The write after the export is not in it; the copy stands on its own without journal files.
        store.SetInt("GameCount", 4);
        Assert.Equal(["export.db"], Directory.GetFiles(folder.File("sub")).Select(Path.GetFileName));

        StoreImport read = StoreArchive.Read(target, Markers);
        Assert.True(read.IsSound, read.Problem);
        // The values are boxed, so equality also checks the kind: 0.25f must come back as a float
        // and not a double, and 3 as an int and not a long.
        Assert.Equal(new Dictionary<string, object?> { ["GameCount"] = 3, ["Volume"] = 0.25f, ["Gold"] = "123456789012345678901234567890", ["Empty"] = "" }, read.Values);

        var memory = new MemoryKeyValueStore();
        // Old is missing from the import, so the equal snapshots show that Replace removes keys
        // the import lacks and does not merge.
        memory.SetInt("Old", 1);
        StoreArchive.Replace(memory, read.Values!);
        Assert.Equal(read.Values, StoreArchive.Snapshot(memory));
    }

    [Fact]
    public void AMemoryStoreExportsToo()
    {
        var memory = new MemoryKeyValueStore();
        memory.SetInt("GameCount", 2);
        memory.SetString("Gold", "10");
        string target = folder.File("memory.db");
        Assert.Null(StoreArchive.Export(memory, target));
        Assert.Equal(StoreArchive.Snapshot(memory), StoreArchive.Read(target, Markers).Values);
    }

    [Fact]
    public void ExportNeverOverwritesAFile()
    {
        string target = folder.File("taken.db");
        File.WriteAllText(target, "mine");
        var memory = new MemoryKeyValueStore();
        Assert.Equal("a file named " + target + " already exists", StoreArchive.Export(memory, target));
        Assert.Equal("mine", File.ReadAllText(target));
        // A path that is a folder is refused as well, and the single file counted afterwards is
        // taken.db, so neither refusal left a partial export behind.
        Assert.NotNull(StoreArchive.Export(memory, folder.Path));
        Assert.Single(Directory.GetFiles(folder.Path));
    }

    [Theory]
    [InlineData("missing", "was not found")]
    [InlineData("folder", "is a folder, not a file")]
    [InlineData("empty", "is empty")]
    [InlineData("text", "is not a Stackworks save (not a database)")]
    [InlineData("short", "is not a Stackworks save (not a database)")]
    [InlineData("truncated", "is damaged (it is cut off: shorter than its contents say)")]
    [InlineData("bytes", "is damaged")]
    [InlineData("foreign", "is not a Stackworks save (it has no save table)")]
    [InlineData("other program", "is not a Stackworks save (it belongs to another program)")]
    [InlineData("no progress", "is not a Stackworks save (it holds no progress of ours)")]
    public void AFileThatIsNotASoundStoreOfOursIsRefusedAndLeftAsItWas(string kind, string problem)
    {
        string path = folder.File("offered.db");
        switch (kind)
        {
            case "missing":
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "text":
                File.WriteAllText(path, "level=12\ngold=100000\n" + new string('x', 400));
                break;
            case "short":
                File.WriteAllText(path, "SQLite format 3\0");
                break;
            case "truncated":
            case "bytes":
                // A real export is spoiled here, so these rows show that damage is told apart from
                // a file that never was a save.
                File.Move(Exported(keys: 1000), path);
                StoreFixture.Damage(path, kind);
                break;
            case "foreign":
                Sql(path, "CREATE TABLE users (name TEXT, level INTEGER)", "INSERT INTO users VALUES ('ann', 3)");
                break;
            case "other program":
                // Table and GameCount key both fit, so the application_id alone gives this file
                // away.
                Sql(path, "CREATE TABLE kv (key TEXT PRIMARY KEY NOT NULL, value) WITHOUT ROWID", "INSERT INTO kv VALUES ('GameCount', 3)", "PRAGMA application_id=1234");
                break;
            case "no progress":
                // No id is set and theme is not among the markers, so the right table layout is
                // not enough.
                Sql(path, "CREATE TABLE kv (key TEXT PRIMARY KEY NOT NULL, value) WITHOUT ROWID", "INSERT INTO kv VALUES ('theme', 'dark')");
                break;
        }
        SortedDictionary<string, string> before = StoreFixture.Snapshot(folder.Path);

        StoreImport read = StoreArchive.Read(path, Markers);

        Assert.False(read.IsSound);
        Assert.Null(read.Values);
        Assert.StartsWith(problem, read.Problem);
        Assert.Equal(before, StoreFixture.Snapshot(folder.Path));
    }

    [Fact]
    public void AStoreOfOursFromBeforeTheIdIsKnownByItsKeys()
    {
        string path = folder.File("old.db");
        // Same layout as the "no progress" case above, but with GameCount in it; that key gets the
        // file accepted, since no id is set.
        Sql(path, "CREATE TABLE kv (key TEXT PRIMARY KEY NOT NULL, value) WITHOUT ROWID", "INSERT INTO kv VALUES ('GameCount', 9)");
        Assert.Equal(9, StoreArchive.Read(path, Markers).Values!["GameCount"]);
        // Opened as the save it gets the id, so its exports are known without the keys.
        using (SqliteKeyValueStore store = SqliteKeyValueStore.Open(path))
            Assert.Null(StoreArchive.Export(store, folder.File("new.db")));
        // With an empty marker list no key can vouch for the file, so it passes on the id that
        // Open gave the old save and the export carried over.
        Assert.True(StoreArchive.Read(folder.File("new.db"), []).IsSound);
    }

    [UnwritableFact]
    public void AFileThatCannotBeWrittenImportsAndStaysUntouched()
    {
        string path = Exported();
        SortedDictionary<string, string> before = StoreFixture.Snapshot(folder.Path);
        StoreImport read;
        using (UnwritablePath.Lock(path))
            read = StoreArchive.Read(path, Markers);
        Assert.True(read.IsSound, read.Problem);
        Assert.Equal(0.5f, read.Values!["Desktop_MusicVolume"]);
        Assert.Equal(before, StoreFixture.Snapshot(folder.Path));
    }

    [UnreadableFact]
    public void AFileThatCannotBeReadIsRefused()
    {
        string path = Exported();
        File.SetUnixFileMode(path, UnixFileMode.None);
        Assert.StartsWith("cannot be read (", StoreArchive.Read(path, Markers).Problem);
    }

    /// <summary>
    /// Runs the statements in order over one connection. Pooling is off so that the file is closed
    /// when the method returns and Read meets no leftover handle.
    /// </summary>
    private static void Sql(string path, params string[] statements)
    {
        using var connection = new SqliteConnection("Data Source=" + path + ";Pooling=False");
        connection.Open();
        foreach (string sql in statements)
        {
            using SqliteCommand command = connection.CreateCommand();
            command.CommandText = sql;
            command.ExecuteNonQuery();
        }
    }
}
