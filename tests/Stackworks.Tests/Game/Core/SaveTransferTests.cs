/*
 * Drives export, import and starting over on a full game that runs without a window. The
 * constructor seeds an SQLite save and boots the game on it. A successful Import or StartOver only
 * schedules a restart, so a test calls Restart to run the frame that replaces the game and to wait
 * for the main screen again. The results are read from the live managers, from the save file
 * itself and from the newest backup.
 */
using Stackworks.Engine;
using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Storage;
using Stackworks.Engine.Timing;
using Stackworks.Game.Boot;
using Stackworks.Game.Core;
using Stackworks.Game.Economy;
using Stackworks.Game.Progression;
using Stackworks.Tests.Engine.Storage;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Core;

/// <summary>Export, import and starting over on the whole game booted headless over a save file.</summary>
public sealed class SaveTransferTests : GameTestBase
{
    /// <summary>
    /// Every boot starts at this same moment, which lets the saves of two separate games be
    /// compared.
    /// </summary>
    private static readonly DateTime Start = new(2026, 3, 1, 9, 0, 0, DateTimeKind.Utc);

    private readonly TempFolder folder = new();
    private readonly SqliteKeyValueStore store;
    private HeadlessGame game;

    public SaveTransferTests()
    {
        store = SqliteKeyValueStore.Open(folder.File("save.db"));
        // Written before the boot, so the game loads them as an existing save; the floor level 5
        // is looked for again after the import.
        store.SetInt(TutorialMgr.TUTORIAL_ID_KEY, 2);
        store.SetInt("FLOOR_LEVEL_1_1", 5);
        game = Boot(store);
    }

    /// <summary>
    /// The store is closed before its folder is deleted, because an open database file cannot be
    /// removed on every platform.
    /// </summary>
    public override void Dispose()
    {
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
        // The request must be pending before the frame and gone after it, so the swap takes
        // exactly one frame. The ten frames after start-up let the new game settle.
        Assert.True(GameRestarter.IsPending);
        game.Host.Frame();
        Assert.False(GameRestarter.IsPending);
        Assert.True(game.RunUntilMain());
        game.Host.Frames(10);
    }

    /// <summary>
    /// Counts root objects by name, which shows whether a restart left a second copy behind.
    /// </summary>
    private static int Roots(string name)
    {
        int count = 0;
        for (int i = 0; i < SceneManager.RootCount; i++)
            count += SceneManager.GetRoot(i).name == name ? 1 : 0;
        return count;
    }

    /// <summary>
    /// Evaluated anew at each use, so it covers everything logged up to the assert.
    /// </summary>
    private IEnumerable<string> Errors => Logged.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    [Fact]
    public void ImportedExportBringsBackItsProgressKeepsThisComputersSettingsAndBacksUpTheSaveItReplaced()
    {
        CurrencyMgr.Instance.Gold = 5000;
        DesktopSettings.Instance.Notation = NumberNotation.Scientific;
        string copy = folder.File("copy.db");
        // No frame runs between setting the gold and this call, yet the copy must hold 5000, as
        // the check after the import shows.
        Assert.Equal("Saved a copy as " + copy, SaveTransfer.Export(copy));

        // Changed after the export: the gold and the floor level must be lost to the import, while
        // the interface scale belongs to this computer and must survive it.
        CurrencyMgr.Instance.Gold = 99;
        FactoryMgr.Instance.GetCurrentFactory()!.Floors[0].Level = 9;
        DesktopSettings.Instance.UiScale = 125;
        int backups = store.Backups.Newest().Count;
        Launch before = game.Launch;
        var hostSaw = new List<int>();
        SettingsApplier.Applied += settings => hostSaw.Add(settings.UiScale);

        (bool started, string text) = SaveTransfer.Import(copy);
        Assert.True(started);
        Assert.Equal("Loading " + copy, text);
        Restart();
        Assert.Equal([125], hostSaw); // the host's hook outlives the game it was given in

        Assert.NotSame(before, Launch.Instance);
        Assert.False(EngineObject.IsAlive(before));
        // One entry object and one interface root: the old game's were removed and not doubled.
        Assert.Equal((1, 1), (Roots(GameBoot.EntryObjectName), Roots("UIRoot")));
        Assert.Equal(5000, CurrencyMgr.Instance.Gold);
        Assert.Equal(5, FactoryMgr.Instance.GetCurrentFactory()!.Floors[0].Level);
        Assert.Equal((NumberNotation.Scientific, 125, 1.25f), (DesktopSettings.Instance.Notation, DesktopSettings.Instance.UiScale, Screen.PlayerScale));
        Assert.Equal(backups + 1, store.Backups.Newest().Count);
        IReadOnlyDictionary<string, object?> left = StoreArchive.Read(store.Backups.Newest()[0], []).Values!;
        // The backup holds the gold as it stood at the import, 99, although no frame had run since
        // it was set.
        Assert.Equal("99", left[CurrencyMgr.GOLD_KEY]);
        Assert.Empty(Errors);
        // The new game saves on as the old one did.
        CurrencyMgr.Instance.Gold = 6000;
        // One frame is enough for the change to reach the file.
        game.Host.Frame();
        Assert.Equal("6000", StoreFixture.ReadFile(store.FilePath)[CurrencyMgr.GOLD_KEY]);
    }

    [Theory]
    [InlineData("junk")]
    [InlineData("truncated")]
    public void ADamagedImportSaysWhyAndChangesNothing(string damage)
    {
        CurrencyMgr.Instance.Gold = 5000;
        string copy = folder.File("copy.db");
        SaveTransfer.Export(copy);
        if (damage == "junk")
        {
            // Noise over the save table's first page (page 2: page 1 holds the schema).
            using var file = new FileStream(copy, FileMode.Open, FileAccess.Write);
            // Skips the first 4096-byte page and the 8 header bytes of the next, so the file still
            // looks like a database and the damage lies in its contents.
            file.Position = 4096 + 8;
            file.Write(Enumerable.Range(0, 600).Select(i => (byte)(i * 37)).ToArray());
        }
        else
        {
            StoreFixture.Damage(copy, damage);
        }
        // The save now differs from the copy. The frame writes it out, so the file read next is
        // what must remain after the refused import.
        CurrencyMgr.Instance.Gold = 1234;
        game.Host.Frame();
        Dictionary<string, object> saved = StoreFixture.ReadFile(store.FilePath);
        int backups = store.Backups.Newest().Count;

        (bool started, string text) = SaveTransfer.Import(copy);
        // Gives a restart scheduled by mistake the time to happen before the checks.
        game.Host.Frames(3);

        Assert.False(started);
        Assert.False(GameRestarter.IsPending);
        Assert.StartsWith("Not imported: " + copy + " is damaged", text);
        Assert.EndsWith(". Your save is unchanged.", text);
        Assert.Same(game.Launch, Launch.Instance);
        Assert.Equal(1234, CurrencyMgr.Instance.Gold);
        Assert.Equal(saved[CurrencyMgr.GOLD_KEY], StoreFixture.ReadFile(store.FilePath)[CurrencyMgr.GOLD_KEY]);
        Assert.Equal(backups, store.Backups.Newest().Count);
    }

    [Fact]
    public void StartingOverLeavesTheSaveAsAFirstLaunchWithTheSameSettingsWouldAndKeepsTheOldOneAsABackup()
    {
        // What a first launch saves, with the same settings, on the same clock.
        GameReset.ResetAll();
        var fresh = new MemoryKeyValueStore();
        fresh.SetInt(DesktopSettings.UI_SCALE_KEY, 90);
        Boot(fresh).Host.Frames(10);
        Dictionary<string, object?> firstLaunch = StoreArchive.Snapshot(fresh);

        GameReset.ResetAll();
        // Stored in the field, because Restart drives the frames of that game.
        game = Boot(store);
        DesktopSettings.Instance.UiScale = 90;
        CurrencyMgr.Instance.Gold = 5000;
        CurrencyMgr.Instance.Diamond = 70;
        FactoryMgr.Instance.GetCurrentFactory()!.Floors[1].Level = 4;
        game.Host.RunFor(5);
        // Saves the progress made above, so starting over has something to clear.
        Send.SendMsg(SendType.SaveGame);
        int backups = store.Backups.Newest().Count;

        Assert.True(SaveTransfer.StartOver());
        Restart();

        Dictionary<string, object?> now = StoreArchive.Snapshot(store);
        // The keys are compared first, since the lookup by key further down would throw on one
        // that a first launch does not save.
        Assert.Equal(firstLaunch.Keys.Order(StringComparer.Ordinal), now.Keys.Order(StringComparer.Ordinal));
        // Beyond the keys, every value is a first launch's but the clock's stamps and the missions' random rolls.
        string[] differ = ["LatestTimeStamp", "OfflineDate", "MissionTarget_", "MissionReward_"];
        Assert.DoesNotContain(now, p => !Equals(firstLaunch[p.Key], p.Value) && !differ.Any(d => p.Key.StartsWith(d, StringComparison.Ordinal)));
        // A game count of 1 shows that the restarted game takes itself for the first one.
        Assert.Equal((0d, 0d, 1), (CurrencyMgr.Instance.Gold, CurrencyMgr.Instance.Diamond, TutorialMgr.Instance.GameCount));
        // The scale of 90 set before starting over is kept: 90 / 100 = 0.9.
        Assert.Equal(0.9f, Screen.PlayerScale);
        Assert.Equal(backups + 1, store.Backups.Newest().Count);
        Assert.Equal("5000", StoreArchive.Read(store.Backups.Newest()[0], []).Values![CurrencyMgr.GOLD_KEY]);
        Assert.Empty(Errors);
    }
}
