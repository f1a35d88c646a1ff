using Microsoft.Data.Sqlite;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.App;

/// <summary>The game in its real window, played with the X server's pointer as a player would.</summary>
public sealed class PointerPlayTests : WindowTestBase
{
    public PointerPlayTests(XvfbFixture display)
        : base(display)
    {
    }

    [WindowFact]
    public void AClickOnTheCollectButtonMovesTheStoredCashIntoTheBalance()
    {
        Display.RequireDisplay();
        Assert.True(PointerPlayer.Available, "xdotool is missing: .ci/run installs it");
        using var home = new TempFolder();
        string save = Path.Combine(home.Path, "stackworks", "save.db");
        WriteSave(save, ("TutorialID", 2), ("FLOOR_LEVEL_1_1", 3), ("Gold", "100"), ("Factory_FACTORY_COIN_KEY1", "5000"));

        using var player = new PointerPlayer(home.Path, Display.Display!);
        player.WaitFor(p => p.Find("/btnCollect") != null, 60, "the collect button");
        player.Click(player.Find("/btnCollect")!.Value);
        string log = player.Close();

        Assert.True(double.Parse(Read(save, "Gold"), System.Globalization.CultureInfo.InvariantCulture) >= 5100, log);
        Assert.Equal("0", Read(save, "Factory_FACTORY_COIN_KEY1"));
    }

    /// <summary>A save as the store keeps it: whole numbers as integers, amounts as decimal text.</summary>
    internal static void WriteSave(string path, params (string Key, object Value)[] values)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var db = new SqliteConnection("Data Source=" + path + ";Pooling=False");
        db.Open();
        using SqliteCommand create = db.CreateCommand();
        create.CommandText = "CREATE TABLE IF NOT EXISTS kv (key TEXT PRIMARY KEY NOT NULL, value) WITHOUT ROWID";
        create.ExecuteNonQuery();
        foreach ((string key, object value) in values)
        {
            using SqliteCommand insert = db.CreateCommand();
            insert.CommandText = "INSERT OR REPLACE INTO kv VALUES ($k, $v)";
            insert.Parameters.AddWithValue("$k", key);
            insert.Parameters.AddWithValue("$v", value);
            insert.ExecuteNonQuery();
        }
    }

    internal static string Read(string path, string key)
    {
        using var db = new SqliteConnection("Data Source=" + path + ";Mode=ReadOnly;Pooling=False");
        db.Open();
        using SqliteCommand select = db.CreateCommand();
        select.CommandText = "SELECT value FROM kv WHERE key = $k";
        select.Parameters.AddWithValue("$k", key);
        return Convert.ToString(select.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) ?? "";
    }
}
