/*
 * Checks what the player is told when the save is damaged or cannot be written, and that play goes
 * on all the same. Each case prepares the store file or its folder, opens a real SQLite store on
 * it and starts the game through Play; the last one runs the whole program as a process. The
 * notice's text is compared with the real path, and the balance shows which progress was loaded.
 * Locks and stores are held in using blocks, whose nesting decides when a file can be written and
 * when the store is closed.
 */
using Stackworks.Engine.Storage;
using Stackworks.Game.Boot;
using Stackworks.Game.Core.Play;
using Stackworks.Game.Core.Saving;
using Stackworks.Game.Economy;
using Stackworks.Game.Ui;
using Stackworks.Game.Ui.Main;
using Stackworks.Game.Ui.Windowing;
using Stackworks.Tests.Engine.Storage;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Ui.Main;

[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class SaveNoticeWindowTests : GameTestBase
{
    private readonly TempFolder temp = new();

    private string StorePath => temp.File("save.db");

    public override void Dispose()
    {
        temp.Dispose();
        base.Dispose();
    }

    private static bool NoticeOpen => WindowMgr.Instance.openList.Contains(nameof(SaveNoticeWindow));

    /// <summary>
    /// Starts the game on the given store and insists that it reaches the main state. The 300
    /// further frames give a notice raised at the start time to open, so a test that finds none has
    /// waited for it. The caller keeps ownership of the store.
    /// </summary>
    private static HeadlessGame Play(SqliteKeyValueStore store)
    {
        HeadlessGame game = HeadlessGame.Start(store);
        Assert.True(game.RunUntilMain());
        game.Host.Frames(300);
        return game;
    }

    [Fact]
    public void DamagedSaveRestoredFromItsBackupIsToldWithWhereTheOldFileIs()
    {
        // Two writes are needed: the second leaves the first behind as the backup. The damage then
        // hits the file holding 5678, so a restored game shows 1234.
        StoreFixture.Write(StorePath, 500, "1234");
        StoreFixture.Write(StorePath, 500, "5678");
        StoreFixture.Damage(StorePath, "truncated");
        using SqliteKeyValueStore store = SqliteKeyValueStore.Open(StorePath);
        Play(store);

        Assert.Equal(1234, CurrencyMgr.Instance.Gold);
        Assert.True(NoticeOpen);
        SaveNoticeWindow window = SaveNoticeWindow.Instance!;
        // The end of the name differs from run to run, so the file is found by its pattern and its
        // full path goes into the expected text. Exactly one file may have been set aside.
        string aside = Assert.Single(Directory.GetFiles(temp.Path, "save.db.unreadable-*"));
        Assert.Equal("Your save was damaged. The game goes on from its latest backup. The damaged file is kept as " + aside, window.Notice);
        Assert.Equal(window.Notice, window.txtNotice!.text);
        // Mended: the player may put the notice away.
        Assert.True(window.btnClose!.gameObject.activeSelf);
        window.btnClose.onClick.Invoke();
        Assert.False(NoticeOpen);
    }

    [Fact]
    public void HealthySaveShowsNoNotice()
    {
        using SqliteKeyValueStore store = SqliteKeyValueStore.Open(StorePath);
        Play(store);
        Assert.False(NoticeOpen);
        Assert.Equal(string.Empty, SaveNotice.Instance.Text);
    }

    [UnwritableFact]
    public void SaveThatCannotBeWrittenKeepsItsNoticeUpAndPlayGoesOnWithTheSavedProgress()
    {
        StoreFixture.Write(StorePath, 3, "900");
        // The store is opened inside the lock, so it cannot write from the start, and it is
        // disposed before the lock is lifted.
        using (UnwritablePath.Lock(StorePath))
        {
            using SqliteKeyValueStore store = SqliteKeyValueStore.Open(StorePath);
            HeadlessGame game = Play(store);
            Assert.Equal(900, CurrencyMgr.Instance.Gold);
            Assert.True(NoticeOpen);
            SaveNoticeWindow window = SaveNoticeWindow.Instance!;
            Assert.Equal("Progress cannot be saved: " + StorePath + ": the file is read-only", window.Notice);
            // Nothing has been mended, so the player gets no button to close the notice, and it
            // must still be open after the 60 frames below.
            Assert.False(window.btnClose!.gameObject.activeSelf);
            CurrencyMgr.Instance.AddCoin(100);
            game.Host.Frames(60);
            Assert.Equal(1000, CurrencyMgr.Instance.Gold);
            Assert.True(NoticeOpen);
        }
    }

    [UnwritableFact(openFiles: true)]
    public void StoreThatStopsSavingDuringPlayOpensTheNotice()
    {
        using SqliteKeyValueStore store = SqliteKeyValueStore.Open(StorePath);
        HeadlessGame game = Play(store);
        Assert.False(NoticeOpen);
        // The lock is on SQLite's write-ahead log and comes after a healthy start, so it is a
        // write during play that fails, not the opening.
        using (UnwritablePath.Lock(StorePath + "-wal"))
        {
            // The coin gives the store something to write; without a change there might be no
            // write to fail.
            CurrencyMgr.Instance.AddCoin(5);
            game.Host.Frames(2);
        }
        Assert.True(NoticeOpen);
        // Only the beginning is compared, because the reason after the path comes from the failed
        // write.
        Assert.StartsWith("Progress cannot be saved: " + StorePath + ": ", SaveNoticeWindow.Instance!.Notice, StringComparison.Ordinal);
    }

    [SmallDiskFact]
    public void AfterAFullDiskGetsSpaceAgainTheGameSavesAgainTheNoticeGoesAndARestartFindsEverythingPlayed()
    {
        using SmallDisk disk = SmallDisk.Make(16 * 1024);
        string path = disk.File("save.db");
        string gold;
        string levelKey;
        using (SqliteKeyValueStore store = SqliteKeyValueStore.Open(path))
        {
            store.SetInt(Stackworks.Game.Progression.TutorialMgr.TUTORIAL_ID_KEY, 2);
            HeadlessGame game = Play(store);
            disk.Fill();
            // The journal may still have room from before; play until a write needs more than there is.
            for (int frame = 0; frame < 3000 && store.Health.IsSaving; frame++)
            {
                CurrencyMgr.Instance.AddCoin(1);
                game.Host.Frame();
            }
            Assert.False(store.Health.IsSaving, "no write failed within 3000 frames on a full disk");
            Assert.True(NoticeOpen);
            // From here the balance and the floor's level change while nothing reaches the disk.
            // They must be kept through the 12 seconds of play and written once there is space.
            CurrencyMgr.Instance.AddCoin(50);
            FloorInfo floor = FactoryMgr.Instance.GetCurrentFactory()!.Floors[0];
            floor.Level = 3;
            levelKey = "FLOOR_LEVEL_" + floor.RefFloor.FloorID + "_" + floor.RefFloor.Factory;
            game.Host.RunFor(12);
            Assert.True(NoticeOpen);

            disk.Free();
            // The game has to run for the store to try again, so the wait is counted in seconds of
            // play and ends with the first success.
            for (int second = 0; second < 30 && !store.Health.IsSaving; second++)
                game.Host.RunFor(1);
            Assert.True(store.Health.IsSaving, "the store did not save again within 30 s of play once the disk had space");
            Assert.False(NoticeOpen);
            // The balance is taken after saving has resumed and right before quitting, as the text
            // that the store holds, so it can be compared with both the file and the restarted
            // game.
            gold = MoneyText.Format(CurrencyMgr.Instance.Gold);
            game.Host.Quit();
        }
        // The store has been disposed by now, so this reads what was really left on the disk.
        // Whole numbers come back as long, hence 3L here and a plain 3 after the restart.
        Dictionary<string, object> file = StoreFixture.ReadFile(path);
        Assert.Equal((gold, 3L), ((string)file[CurrencyMgr.GOLD_KEY], (long)file[levelKey]));

        // A restart finds everything played.
        GameReset.ResetAll();
        using SqliteKeyValueStore reopened = SqliteKeyValueStore.Open(path);
        Assert.Equal(StoreCondition.Healthy, reopened.Health.Condition);
        Assert.True(HeadlessGame.Start(reopened).RunUntilMain());
        // The first run's state was reset, so these values have to come from the reopened file.
        Assert.Equal((gold, 3), (MoneyText.Format(CurrencyMgr.Instance.Gold), FactoryMgr.Instance.GetCurrentFactory()!.Floors[0].Level));
    }

    [UnwritableFact]
    public void GameWhoseDataFolderCannotBeWrittenStartsAndSaysWhyOnce()
    {
        string data = temp.File("stackworks");
        Directory.CreateDirectory(data);
        using (UnwritablePath.Lock(data))
        {
            // The program gets temp.Path as its base, and the locked folder is the data folder
            // inside it. The run is bounded twice, by 120 frames and by three minutes, so a start
            // that hangs still ends the test.
            var (exitCode, output, error) = ProgramProcess.Run(temp.Path, display: null, TimeSpan.FromMinutes(3), "--headless", "--frames", "120");
            Assert.True(exitCode == 0, output + error);
            // Exactly one line may carry the notice: a message repeated at each failed write would
            // fail here.
            Assert.Single(output.Split('\n'), l => l.Contains("Progress cannot be saved: " + data + ": the folder cannot be written", StringComparison.Ordinal));
            Assert.Contains("Headless run ended after 120 frames in the main state", output, StringComparison.Ordinal);
            // Checked while the lock is still held: the run must not have left anything in the
            // folder.
            Assert.Empty(Directory.GetFileSystemEntries(data));
        }
    }
}
