/*
 * Boots the whole game without a display over a real SQLite save file and drives SaveTransfer's
 * export, import and start-over. An accepted import or a start-over merely schedules a restart, so
 * those tests call Restart to run the frame that performs it and then start-up. Refused imports go
 * through ImportIsRefused, which exports a copy, lets the test spoil it, and checks that neither
 * the running game nor the file has changed. The store stays open across restarts, while game
 * state is reached through static singletons that each boot sets up anew.
 */
using Stackworks.Engine;
using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Storage;
using Stackworks.Engine.Timing;
using Stackworks.Game.Boot;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Core.Formatting;
using Stackworks.Game.Core.Play;
using Stackworks.Game.Core.Saving;
using Stackworks.Game.Core.Settings;
using Stackworks.Game.Economy;
using Stackworks.Game.Progression;
using Stackworks.Tests.Engine.Storage;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Core.Saving;

/// <summary>Export, import and starting over on the whole game booted headless over a save file.</summary>
public sealed class SaveTransferTests : GameTestBase
{
    /// <summary>
    /// The manual clock of each boot starts at this fixed time, so two boots can be compared
    /// without the real time playing a part.
    /// </summary>
    private static readonly DateTime Start = new(2026, 3, 1, 9, 0, 0, DateTimeKind.Utc);

    private readonly TempFolder folder = new();
    private readonly SqliteKeyValueStore store;
    /// <summary>
    /// Reassigned by the test that boots a second game over the same store; Restart and the helpers
    /// act on whichever game is held here.
    /// </summary>
    private HeadlessGame game;

    public SaveTransferTests()
    {
        store = SqliteKeyValueStore.Open(folder.File("save.db"));
        // The values must be in the store before Boot, since start-up loads them. The floor level
        // 5 is what the import test later expects to get back.
        store.SetInt(TutorialMgr.TUTORIAL_ID_KEY, 2);
        store.SetInt("FLOOR_LEVEL_1_1", 5);
        game = Boot(store);
    }

    public override void Dispose()
    {
        // The store holds save.db open, and an open file cannot be deleted on Windows, so it is
        // closed before the folder goes.
        store.Dispose();
        folder.Dispose();
        base.Dispose();
    }

    private static HeadlessGame Boot(IKeyValueStore on)
    {
        HeadlessGame started = HeadlessGame.Start(on, new ManualWallClock(Start));
        Assert.True(started.RunUntilMain());
        return started;
    }

    /// <summary>Runs the frame in which the restart happens and then start-up again.</summary>
    private void Restart()
    {
        // The request is pending until a frame runs: that one frame carries out the restart, and
        // the new game then has to reach its main state by itself.
        Assert.True(GameRestarter.IsPending);
        game.Host.Frame();
        Assert.False(GameRestarter.IsPending);
        Assert.True(game.RunUntilMain());
        game.Host.Frames(10);
    }

    /// <summary>
    /// Counts root objects by name, so a restart that left the old game's objects beside the new
    /// ones would show as 2.
    /// </summary>
    private static int Roots(string name)
    {
        int count = 0;
        for (int i = 0; i < SceneManager.RootCount; i++)
            count += SceneManager.GetRoot(i).name == name ? 1 : 0;
        return count;
    }

    /// <summary>
    /// A lazy query: it runs again at each use and so covers the lines logged up to that moment.
    /// </summary>
    private IEnumerable<string> Errors => Logged.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    [Fact]
    public void ImportedExportBringsBackItsProgressKeepsThisComputersSettingsAndBacksUpTheSaveItReplaced()
    {
        // These values go into the copy. Those set after the export differ, so the asserts can
        // tell which side each value came from.
        CurrencyMgr.Instance.Gold = 5000;
        DesktopSettings.Instance.Notation = NumberNotation.Scientific;
        string copy = folder.File("copy.db");
        Assert.Equal("Saved a copy as " + copy, SaveTransfer.Export(copy));

        CurrencyMgr.Instance.Gold = 99;
        FactoryMgr.Instance.GetCurrentFactory()!.Floors[0].Level = 9;
        DesktopSettings.Instance.UiScale = 125;
        int backups = store.Backups.Newest().Count;
        Launch before = game.Launch;
        var hostSaw = new List<int>();
        // Subscribed before the import, so the list records what the restart applies: the scale
        // 125 set on this computer, exactly once.
        SettingsApplier.Applied += settings => hostSaw.Add(settings.UiScale);

        (bool started, string text) = SaveTransfer.Import(copy);
        Assert.True(started);
        Assert.Equal("Loading " + copy, text);
        Restart();
        Assert.Equal([125], hostSaw); // the host's hook outlives the game it was given in

        Assert.NotSame(before, Launch.Instance);
        // A new Launch is not enough; the old object must have been destroyed as well.
        Assert.False(EngineObject.IsAlive(before));
        Assert.Equal((1, 1), (Roots(GameBoot.EntryObjectName), Roots("UIRoot")));
        Assert.Equal(5000, CurrencyMgr.Instance.Gold);
        Assert.Equal(5, FactoryMgr.Instance.GetCurrentFactory()!.Floors[0].Level);
        // The scale was changed after the export and still reads 125, so settings are not taken
        // from the copy. As a factor for the screen, 125 percent is 1.25.
        Assert.Equal((NumberNotation.Scientific, 125, 1.25f), (DesktopSettings.Instance.Notation, DesktopSettings.Instance.UiScale, Screen.PlayerScale));
        Assert.Equal(backups + 1, store.Backups.Newest().Count);
        // Newest lists the latest backup first. It holds the balance of 99 that was current when
        // the import replaced the save.
        IReadOnlyDictionary<string, object?> left = StoreArchive.Read(store.Backups.Newest()[0], []).Values!;
        Assert.Equal("99", left[CurrencyMgr.GOLD_KEY]);
        Assert.Empty(Errors);
        // The new game saves on as the old one did.
        CurrencyMgr.Instance.Gold = 6000;
        // A single frame is enough for the new balance to reach the file, with no SaveGame message
        // posted.
        game.Host.Frame();
        Assert.Equal("6000", StoreFixture.ReadFile(store.FilePath)[CurrencyMgr.GOLD_KEY]);
    }

    [Theory]
    [InlineData("junk")]
    [InlineData("truncated")]
    [InlineData("key order")]
    public void ADamagedImportSaysWhyAndChangesNothing(string damage)
    {
        string text = ImportIsRefused(copy =>
        {
            if (damage == "junk")
            {
                // Noise over the save table's first page (page 2: page 1 holds the schema).
                using var file = new FileStream(copy, FileMode.Open, FileAccess.Write);
                // Starts 8 bytes into the page and leaves those first bytes as they were. The byte
                // cast wraps, so the 600 bytes written run through varied values.
                file.Position = 4096 + 8;
                file.Write(Enumerable.Range(0, 600).Select(i => (byte)(i * 37)).ToArray());
            }
            else if (damage == "key order")
            {
                // Names that sort after each other, then one written over with a later one's.
                Poke(copy, Enumerable.Range(0, 1000).Select(i => ("key_" + i.ToString("D4", System.Globalization.CultureInfo.InvariantCulture), (object?)"a saved value")).ToArray());
                StoreFixture.Damage(copy, damage);
            }
            else
            {
                StoreFixture.Damage(copy, damage);
            }
        });
        // Only the start and end are compared, because the text between them depends on the kind
        // of damage.
        Assert.StartsWith("Not imported: " + folder.File("copy.db") + " is damaged", text);
        Assert.EndsWith(". Your save is unchanged.", text);
    }

    /// <summary>Writes <paramref name="values"/> into the file as they are, of whatever kind (null: an SQL NULL).</summary>
    private static void Poke(string file, params (string Key, object? Value)[] values)
    {
        // Without pooling, disposing the connection really closes the file, so the import and the
        // clean-up find it free.
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + file + ";Pooling=False");
        connection.Open();
        using var write = connection.CreateCommand();
        // An upsert, so the same call can overwrite a key the game saved or add one it does not
        // have.
        write.CommandText = "INSERT INTO kv (key, value) VALUES ($key, $value) ON CONFLICT(key) DO UPDATE SET value = excluded.value";
        var key = write.Parameters.Add("$key", Microsoft.Data.Sqlite.SqliteType.Text);
        // No type is declared for the value, so SQLite stores whatever kind is assigned: a long as
        // an integer, a double as a real, a string as text.
        var value = write.Parameters.Add(new Microsoft.Data.Sqlite.SqliteParameter("$value", DBNull.Value));
        foreach ((string k, object? v) in values)
        {
            key.Value = k;
            value.Value = v ?? DBNull.Value;
            write.ExecuteNonQuery();
        }
    }

    /// <summary>Exports the save as it is, lets <paramref name="spoil"/> change the copy, imports it and checks that the import was refused with <paramref name="why"/> and changed nothing.</summary>
    private void ImportIsRefused(Action<string> spoil, string why) => ImportIsRefused(spoil, () => why);

    /// <summary>
    /// The reason comes as a function and is evaluated after the refusal, so it can contain
    /// something known only once the copy has been spoiled, such as its size.
    /// </summary>
    private void ImportIsRefused(Action<string> spoil, Func<string> why)
    {
        string text = ImportIsRefused(spoil);
        Assert.Equal("Not imported: " + folder.File("copy.db") + " " + why() + ". Your save is unchanged.", text);
    }

    /// <summary>Exports the save as it is, lets <paramref name="spoil"/> change the copy, imports it, checks that the import was refused and changed nothing, and returns what the player was told.</summary>
    private string ImportIsRefused(Action<string> spoil)
    {
        // The copy holds 5000 and the running game 1234, so an import that took effect, even in
        // part, would show in the balance.
        CurrencyMgr.Instance.Gold = 5000;
        string copy = folder.File("copy.db");
        Assert.Equal("Saved a copy as " + copy, SaveTransfer.Export(copy));
        spoil(copy);
        CurrencyMgr.Instance.Gold = 1234;
        // This frame writes the 1234 to the file before the snapshot is taken; otherwise the
        // frames after the import would change the file and look like an effect of it.
        game.Host.Frame();
        Dictionary<string, object> saved = StoreFixture.ReadFile(store.FilePath);
        int backups = store.Backups.Newest().Count;

        (bool started, string text) = SaveTransfer.Import(copy);
        // Gives a wrongly scheduled restart the time to happen before the checks.
        game.Host.Frames(3);

        Assert.False(started);
        Assert.False(GameRestarter.IsPending);
        Assert.Same(game.Launch, Launch.Instance);
        Assert.Equal(1234, CurrencyMgr.Instance.Gold);
        Assert.Equal(saved, StoreFixture.ReadFile(store.FilePath));
        // A refused import must not make a backup either, since nothing was replaced.
        Assert.Equal(backups, store.Backups.Newest().Count);
        return text;
    }

    /// <summary>
    /// Each row sets one key to a value of the wrong kind or outside its range and gives the exact
    /// reason expected. Whole numbers are longs because SQLite integers have 64 bits, which also
    /// allows 5,000,000,000, more than an int holds. Amounts such as Gold and Diamond are kept as
    /// text, so the number 5 is refused for Diamond although it would be a fair amount. The null
    /// row stores an SQL NULL, reported as empty.
    /// </summary>
    [Theory]
    [InlineData("TutorialID", "junk", "TutorialID is the text \"junk\", not a whole number")]
    [InlineData("GameCount", null, "GameCount is empty, not a whole number")]
    [InlineData("Gold", "lots", "Gold is the text \"lots\", not a number")]
    [InlineData("Diamond", 5L, "Diamond is the number 5, not an amount written as text")]
    [InlineData("Factory_FACTORY_COIN_KEY2", "-40", "Factory_FACTORY_COIN_KEY2 is the text \"-40\", below 0")]
    [InlineData("FLOOR_LEVEL_3_1", 99L, "FLOOR_LEVEL_3_1 is 99, outside 0 to 25")]
    [InlineData("FLOOR_PRESTIGE_LEVEL_3_1", 1.5, "FLOOR_PRESTIGE_LEVEL_3_1 is the number 1.5, not a whole number")]
    [InlineData("CEOLv_2", 6L, "CEOLv_2 is 6, outside 0 to 5")]
    [InlineData("HireCEOCount", 5_000_000_000L, "HireCEOCount is 5000000000, beyond a whole number the game keeps")]
    [InlineData("MissionType_1", 7L, "MissionType_1 is 7, not one of 0, 1, 2, 3, 100, 200, 300")]
    [InlineData("AchievementState_4", 0L, "AchievementState_4 is 0, not one of 1, 2, 3")]
    [InlineData("MissionCur_1", "Infinity", "MissionCur_1 is the text \"Infinity\", not a number")]
    [InlineData("LatestTimeStamp", "99999999999999", "LatestTimeStamp is the text \"99999999999999\", outside 0 to 253402300799 seconds")]
    [InlineData("BoostLastTime_Boost_x2", "soon", "BoostLastTime_Boost_x2 is the text \"soon\", not a whole number of seconds")]
    [InlineData("CUR_WORLD_ID_KEY", 0L, "CUR_WORLD_ID_KEY is 0, below 1")]
    public void AnImportHoldingAValueTheGameCannotUseIsRefusedWithItsReason(string key, object? value, string reason) =>
        ImportIsRefused(copy => Poke(copy, (key, value)), "holds a value the game cannot use: " + reason);

    [Fact]
    public void AnImportWithAResearchLevelBeyondItsRowsTopIsRefused()
    {
        // The limit is read from the upgrade's own row, so the test follows the data: top + 1 is
        // the lowest level that must be refused.
        int top = Stackworks.Game.RefData.RefUpgrade.cacheMap[2].Max;
        ImportIsRefused(copy => Poke(copy, ("2_UpgradeLv", (object?)(long)(top + 1))), "holds a value the game cannot use: 2_UpgradeLv is " + (top + 1) + ", outside 0 to " + top);
    }

    [Fact]
    public void AnImportWithSeveralBadValuesNamesTheFirstInKeyOrder() =>
        ImportIsRefused(
            copy => Poke(copy, ("TutorialID", "junk"), ("GameCount", null), ("Gold", "lots")),
            "holds a value the game cannot use: GameCount is empty, not a whole number");

    [Fact]
    public void AnImportWithAValueLargerThanASavesIsRefused() =>
        ImportIsRefused(
            copy => Poke(copy, ("Stats_PlayTime_100", new string('9', 2000))),
            "is not a save of ours: Stats_PlayTime_100 holds 2,000 characters (a save's values are at most 1,024)");

    [Fact]
    public void AnImportLargerThanASaveCanBeIsRefusedBeforeItIsRead()
    {
        // Set inside the spoiling step and read later by the reason function, which is why the
        // reason cannot be a plain string here.
        long size = 0;
        ImportIsRefused(
            copy =>
            {
                // Keys the game does not read, each of a fair size: only the whole is too large.
                Poke(copy, Enumerable.Range(0, 1200).Select(i => ("Padding_" + i, (object?)new string('x', 1000))).ToArray());
                // 1,200 values of 1,000 characters come to 1,200,000, past the limit of 1,048,576
                // bytes, while each stays under the 1,024 characters allowed for one value.
                size = new FileInfo(copy).Length;
            },
            () => "is larger than a save can be (" + size.ToString("N0", System.Globalization.CultureInfo.InvariantCulture) + " bytes; a save is at most 1,048,576 bytes)");
    }

    [Fact]
    public void AnImportWithKeysTheGameDoesNotReadAndPreferencesOfAnyKindIsTaken()
    {
        CurrencyMgr.Instance.Gold = 777;
        string copy = folder.File("copy.db");
        SaveTransfer.Export(copy);
        // None of these may block the import: a key the game does not know, and preferences whose
        // values are of a kind or size that would be refused in a progress key.
        Poke(copy, ("SomethingElse", "anything"), (DesktopSettings.UI_SCALE_KEY, "large"), ("OpenMusic", 7L));
        (bool started, _) = SaveTransfer.Import(copy);
        Assert.True(started);
        Restart();
        Assert.Equal(777, CurrencyMgr.Instance.Gold);
    }

    [Fact]
    public void StartingOverLeavesTheSaveAsAFirstLaunchWithTheSameSettingsWouldAndKeepsTheOldOneAsABackup()
    {
        // What a first launch saves, with the same settings, on the same clock.
        GameReset.ResetAll();
        // The reference store holds nothing but the scale, the one setting that the other game
        // also changes. Ten frames after start-up match the ten that Restart runs, so both saves
        // are compared at the same point.
        var fresh = new MemoryKeyValueStore();
        fresh.SetInt(DesktopSettings.UI_SCALE_KEY, 90);
        Boot(fresh).Host.Frames(10);
        Dictionary<string, object?> firstLaunch = StoreArchive.Snapshot(fresh);

        GameReset.ResetAll();
        // Back to the original store, after a reset that clears the static state left by the
        // reference game.
        game = Boot(store);
        DesktopSettings.Instance.UiScale = 90;
        // Progress that a first launch would not have, played on and saved, so that starting over
        // has something to remove.
        CurrencyMgr.Instance.Gold = 5000;
        CurrencyMgr.Instance.Diamond = 70;
        FactoryMgr.Instance.GetCurrentFactory()!.Floors[1].Level = 4;
        game.Host.RunFor(5);
        Send.SendMsg(SendType.SaveGame);
        int backups = store.Backups.Newest().Count;

        Assert.True(SaveTransfer.StartOver());
        Restart();

        Dictionary<string, object?> now = StoreArchive.Snapshot(store);
        Assert.Equal(firstLaunch.Keys.Order(StringComparer.Ordinal), now.Keys.Order(StringComparer.Ordinal));
        // Beyond the keys, every value is a first launch's but the clock's stamps and the missions' random rolls.
        string[] differ = ["LatestTimeStamp", "OfflineDate", "MissionTarget_", "MissionReward_"];
        // The lookup in firstLaunch relies on the assert above, which showed that both saves have
        // the same keys. The names in `differ` are prefixes, so one entry covers the numbered keys
        // of all missions.
        Assert.DoesNotContain(now, p => !Equals(firstLaunch[p.Key], p.Value) && !differ.Any(d => p.Key.StartsWith(d, StringComparison.Ordinal)));
        // GameCount is 1 as after a first launch, so the sessions of the old save are not carried
        // over.
        Assert.Equal((0d, 0d, 1), (CurrencyMgr.Instance.Gold, CurrencyMgr.Instance.Diamond, TutorialMgr.Instance.GameCount));
        Assert.Equal(0.9f, Screen.PlayerScale);
        Assert.Equal(backups + 1, store.Backups.Newest().Count);
        // The save from before starting over can still be read from the newest backup, with its
        // 5000 kept as text.
        Assert.Equal("5000", StoreArchive.Read(store.Backups.Newest()[0], []).Values![CurrencyMgr.GOLD_KEY]);
        Assert.Empty(Errors);
    }
}
