/*
 * Plays on a real SQLite file to check that a backup appears when the backup interval has passed
 * and holds what was saved by then.
 */
using Stackworks.Engine.Storage;
using Stackworks.Engine.Timing;
using Stackworks.Game.Boot;
using Stackworks.Game.Economy;
using Stackworks.Tests.Engine.Storage;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Boot;

public sealed class PlayBackupTests : GameTestBase
{
    [Fact]
    public void EveryTenMinutesOfPlayLeaveABackupOfWhatWasSaved()
    {
        using var temp = new TempFolder();
        using SqliteKeyValueStore store = SqliteKeyValueStore.Open(temp.File("save.db"));
        var backups = new StoreBackups(store.FilePath);
        Assert.Single(backups.Newest()); // the one made at the start, before anything was written
        HeadlessGame game = HeadlessGame.Start(store, new ManualWallClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc)));
        Assert.True(game.RunUntilMain());
        CurrencyMgr.Instance.Gold = 4321;
        // This stops one second short of the interval; the 1.5 seconds that follow end half a
        // second past it, which pins when the second backup is made.
        game.Host.RunFor(Launch.BACKUP_INTERVAL - 1, 0.1f);
        Assert.Single(backups.Newest());
        game.Host.RunFor(1.5, 0.1f);
        Assert.Equal(2, backups.Newest().Count);
        // The newest backup comes first in the list. The gold was only set on the manager, so
        // finding it here shows it was saved before the copy.
        Assert.Equal("4321", StoreFixture.ReadFile(backups.Newest()[0])["Gold"]);
    }
}
