/*
 * Checks the SQLite key-value store against real files in a temporary folder. Most tests write
 * through one store, close it, and assert on a second store opened on the same path, so that what
 * is checked has come from disk and not from memory. Others prepare the file first, with a raw
 * connection or plain text, to see how opening and reading cope with content the store did not
 * write. The captured log is part of the contract: refused values and replaced files must be
 * reported, and ordinary use must stay quiet.
 */
using Microsoft.Data.Sqlite;
using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.Storage;
using Stackworks.Game.Core.Saving;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Engine.Storage;

public sealed class SqliteKeyValueStoreTests : GameTestBase
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees a file left by
    /// another.
    /// </summary>
    private readonly TempFolder folder = new();

    private string StorePath => folder.File("save.db");

    public override void Dispose()
    {
        folder.Dispose();
        base.Dispose();
    }

    [Fact]
    public void ValuesOfEveryKindSurviveReopening()
    {
        using (SqliteKeyValueStore store = SqliteKeyValueStore.Open(StorePath))
        {
            store.SetInt("FLOOR_LEVEL_1_1", 25);
            // The second write to the same key must replace the first, so 26 is expected after
            // reopening.
            store.SetInt("FLOOR_LEVEL_1_1", 26);
            // 0.1 has no exact binary form, so a conversion that loses digits on the way to the
            // file or back would show here.
            store.SetFloat("f", 0.1f);
            store.SetString("Gold", "123456789012345678");
            store.SetString("empty", "");
            store.SetInt("min", int.MinValue);
        }
        using (SqliteKeyValueStore store = SqliteKeyValueStore.Open(StorePath))
        {
            Assert.Equal(26, store.GetInt("FLOOR_LEVEL_1_1", 0));
            Assert.Equal(0.1f, store.GetFloat("f", 0));
            Assert.Equal("123456789012345678", store.GetString("Gold", "0"));
            // The default "x" tells a stored empty string from a missing key.
            Assert.Equal("", store.GetString("empty", "x"));
            Assert.Equal(int.MinValue, store.GetInt("min", 0));
            Assert.True(store.HasKey("f"));
            // Keys are case-sensitive: "Gold" was stored, "gold" was not.
            Assert.False(store.HasKey("gold"));
            Assert.Equal(7, store.GetInt("absent", 7));
            store.DeleteAll();
        }
        // The deletion has to reach the file too, hence the third opening.
        using (SqliteKeyValueStore store = SqliteKeyValueStore.Open(StorePath))
            Assert.False(store.HasKey("Gold"));
        // Reading the absent key above gave its default and must not count as a problem either.
        Assert.DoesNotContain(Logged.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void TextWhereANumberBelongsReadsAsTheDefaultAndIsKept()
    {
        using (SqliteKeyValueStore store = SqliteKeyValueStore.Open(StorePath))
            store.SetString("TutorialID", "seven");
        // A value of another kind put into the file by hand behaves the same way.
        using (var raw = new SqliteConnection("Data Source=" + StorePath + ";Pooling=False"))
        {
            // Pooling is off, so disposing this connection really closes the file before the store
            // opens it again.
            raw.Open();
            using SqliteCommand insert = raw.CreateCommand();
            // SQLite lets one column hold text, integers and NULL side by side, which is how these
            // rows get in beside the store's own.
            insert.CommandText = "INSERT INTO kv (key, value) VALUES ('Grade', $v), ('Huge', $h), ('Null', NULL)";
            insert.Parameters.AddWithValue("$v", "2x");
            // 2^40 does not fit in an int. Cutting it to 32 bits would give 0, so the expected
            // default of 3 proves that it is rejected and not truncated.
            insert.Parameters.AddWithValue("$h", 1L << 40);
            insert.ExecuteNonQuery();
        }
        using (SqliteKeyValueStore store = SqliteKeyValueStore.Open(StorePath))
        {
            Assert.Equal(0, store.GetInt("TutorialID", 0));
            Assert.Equal(1, store.GetInt("Grade", 1));
            Assert.Equal(3, store.GetInt("Huge", 3));
            Assert.Equal(-1f, store.GetFloat("Null", -1f));
            Assert.Equal("seven", store.GetString("TutorialID", ""));
            // A NULL value reads as the default, yet its key still counts as present.
            Assert.True(store.HasKey("Null"));
        }
        // The warning has to name both the key and the text found, so that a bad value can be
        // traced.
        Assert.Contains(Logged.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("TutorialID", StringComparison.Ordinal) && l.Message.Contains("\"seven\"", StringComparison.Ordinal));
        Assert.Contains(Logged.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("Grade", StringComparison.Ordinal));
        // Falling back to the default must not write that default over the stored text.
        using (SqliteKeyValueStore store = SqliteKeyValueStore.Open(StorePath))
            Assert.Equal("2x", store.GetString("Grade", ""));
    }

    /// <summary>
    /// The second text begins with SQLite's own file header, so a look at the first bytes alone
    /// would accept it.
    /// </summary>
    [Theory]
    [InlineData("not a store at all, just text\n")]
    [InlineData("SQLite format 3\0 but truncated")]
    public void UnreadableFileIsMovedAsideAndAFreshStoreIsMade(string content)
    {
        File.WriteAllText(StorePath, content);
        using (SqliteKeyValueStore store = SqliteKeyValueStore.Open(StorePath))
        {
            Assert.False(store.HasKey("Gold"));
            store.SetInt("Gold", 5);
        }
        // Single also fails when more than one file was set aside, and returns the one path for
        // the checks below.
        string aside = Assert.Single(Directory.GetFiles(folder.Path, "save.db.unreadable-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(Logged.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(aside, StringComparison.Ordinal));
        using SqliteKeyValueStore reopened = SqliteKeyValueStore.Open(StorePath);
        Assert.Equal(5, reopened.GetInt("Gold", 0));
    }

    [Fact]
    public void StoreWithAnotherLayoutIsMovedAside()
    {
        using (var raw = new SqliteConnection("Data Source=" + StorePath + ";Pooling=False"))
        {
            raw.Open();
            using SqliteCommand create = raw.CreateCommand();
            // This is a sound SQLite file with a table of the right name but without the key and
            // value columns, so finding kv is not enough to accept it.
            create.CommandText = "CREATE TABLE kv (name TEXT)";
            create.ExecuteNonQuery();
        }
        using SqliteKeyValueStore store = SqliteKeyValueStore.Open(StorePath);
        store.SetInt("a", 1);
        Assert.Single(Directory.GetFiles(folder.Path, "save.db.unreadable-*"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void NonFiniteFloatIsRefusedAndTheOldValueKept(float bad)
    {
        using SqliteKeyValueStore store = SqliteKeyValueStore.Open(StorePath);
        store.SetFloat("f", 2f);
        // The refusal is silent to the caller: no exception, only an error in the log, and the 2
        // written before stays.
        store.SetFloat("f", bad);
        Assert.Equal(2f, store.GetFloat("f", 0));
        Assert.Contains(Logged.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void KeysAreDataNotSql()
    {
        // Pasted into a statement, the quote would end the literal and the rest would drop the
        // table. The "other" key is there to show that the table survived.
        const string key = "x'); DROP TABLE kv; --";
        using (SqliteKeyValueStore store = SqliteKeyValueStore.Open(StorePath))
        {
            store.SetString(key, "it's \"quoted\"");
            store.SetInt("other", 1);
        }
        using SqliteKeyValueStore reopened = SqliteKeyValueStore.Open(StorePath);
        Assert.Equal("it's \"quoted\"", reopened.GetString(key, ""));
        Assert.Equal(1, reopened.GetInt("other", 0));
    }

    [Fact]
    public void KilledWriterLosesNothingFromEarlierFrames()
    {
        // Killed at an arbitrary point after a few hundred frames, mid-write as likely as not.
        int lastCommitted = -1;
        // The child process is killed once it prints a line ending in " 300". It may print more
        // before it dies, so the last frame reported is taken, not 300.
        foreach (string line in ProgramProcess.RunAndKill(l => l.EndsWith(" 300", StringComparison.Ordinal), "--store-writer", StorePath))
        {
            if (line.StartsWith("committed ", StringComparison.Ordinal) && int.TryParse(line["committed ".Length..], System.Globalization.CultureInfo.InvariantCulture, out int frame))
                lastCommitted = frame;
        }
        // Without this, a writer that reported nothing would leave -1, and the loop below would
        // pass without checking a single frame.
        Assert.True(lastCommitted >= 300);
        using SqliteKeyValueStore store = SqliteKeyValueStore.Open(StorePath);
        for (int frame = 0; frame <= lastCommitted; frame++)
        {
            Assert.Equal(frame, store.GetInt("frame_" + frame, -1));
            Assert.Equal("value " + frame, store.GetString("text_" + frame, ""));
        }
        // The writer can be killed after a commit but before reporting it, so the file may be
        // ahead of the last line, never behind.
        Assert.True(store.GetInt("last", -1) >= lastCommitted);
        // The store must recover in place; setting the file aside would also count as a failure.
        Assert.Empty(Directory.GetFiles(folder.Path, "*.unreadable-*"));
    }

    [Fact]
    public void SaveFacadeEncodesBooleansAsOneOrZero()
    {
        using SqliteKeyValueStore store = SqliteKeyValueStore.Open(StorePath);
        LocalSave.Store = store;
        LocalSave.SetInt("two", 2);
        LocalSave.SetBool("on", true);
        LocalSave.SetBool("off", false);
        // Only 1 reads as true here: a stored 2 gives false, even with a default of true.
        Assert.False(LocalSave.GetBool("two", true));
        Assert.True(LocalSave.GetBool("absent", true));
        Assert.False(LocalSave.GetBool("absent", false));
        // The default of -1 would reveal a key that was never written.
        Assert.Equal(1, store.GetInt("on", -1));
        Assert.Equal(0, store.GetInt("off", -1));
        // The facade's store is static and would otherwise still point at this one after it is
        // disposed.
        LocalSave.Store = new MemoryKeyValueStore();
    }
}
