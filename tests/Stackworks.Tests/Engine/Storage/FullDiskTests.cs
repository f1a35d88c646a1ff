/*
 * Fills a small disk under an open SqliteKeyValueStore and checks that nothing written meanwhile
 * is lost. While the file refuses writes, the store keeps them in memory; it saves them at a later
 * retry, run by the host's frames, or when it is closed. The final checks read the file itself
 * after the store has closed, so values held only in memory cannot pass.
 */
using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.Hosting;
using Stackworks.Engine.Storage;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Engine.Storage;

public sealed class FullDiskTests : GameTestBase
{
    [SmallDiskFact]
    public void AStoreOnAFullDiskTriesAgainAndOnceThereIsSpaceWritesEverythingPlayedMeanwhile()
    {
        using SmallDisk disk = SmallDisk.Make(1024);
        string path = disk.File("save.db");
        var host = new HeadlessHost();
        var changes = new List<StoreCondition>();
        using (SqliteKeyValueStore store = SqliteKeyValueStore.Open(path))
        {
            store.RetryInterval = TimeSpan.FromSeconds(2);
            store.HealthChanged += h => changes.Add(h.Condition);
            store.SetString("Gold", "100");
            store.SetInt("FLOOR_LEVEL_1_1", 3);
            disk.Fill();
            // Clears what opening and the first writes logged, so the counts below start with the
            // full disk.
            Logged.Clear();

            // Play goes on: each write lands in memory once the file has refused the first.
            store.SetString("Gold", "250");
            Assert.Equal(StoreCondition.NotSaving, store.Health.Condition);
            Assert.True(store.IsRetrying);
            for (int i = 0; i < 20; i++)
                store.SetString("played_" + i, new string('x', 500));
            store.SetInt("FLOOR_LEVEL_1_1", 4);
            // Seven seconds cover three retries at 2 s each, all of which fail while the disk is
            // full.
            host.RunFor(7);
            Assert.False(store.Health.IsSaving);
            // Said once, not at every try.
            Assert.Single(Logged.Lines, l => l.Level == LogLevel.Error);
            Assert.Equal("Progress cannot be saved: " + path + ": SQLite Error 13: 'database or disk is full'.; the game plays on without saving and tries again every 2 s", Logged.Lines[0].Message);

            disk.Free();
            // A little more than one interval, so one retry falls after the space came back.
            host.RunFor(2.5f);
            Assert.Equal(StoreCondition.Healthy, store.Health.Condition);
            Assert.False(store.IsRetrying);
            // Only changes of state are announced: twenty more writes and several failed retries
            // add no entry.
            Assert.Equal([StoreCondition.NotSaving, StoreCondition.Healthy], changes);
            Assert.Contains(Logged.Lines, l => l.Message == "Progress is saved again: " + path + " holds everything played meanwhile (22 keys)");
            // Written after the recovery, so finding 300 in the file shows that ordinary saving
            // works again.
            store.SetString("Gold", "300");
        }

        Dictionary<string, object> file = StoreFixture.ReadFile(path);
        // The 22 keys are Gold, FLOOR_LEVEL_1_1 and the twenty played_ ones. Integers come back
        // from SQLite as long, hence 4L.
        Assert.Equal(("300", 4L, 22), ((string)file["Gold"], (long)file["FLOOR_LEVEL_1_1"], file.Count));
        Assert.All(Enumerable.Range(0, 20), i => Assert.Equal(500, ((string)file["played_" + i]).Length));
    }

    [SmallDiskFact]
    public void ADiskThatGetsSpaceBackAfterTheLastTryStillGetsEverythingWhenTheStoreCloses()
    {
        using SmallDisk disk = SmallDisk.Make(1024);
        string path = disk.File("save.db");
        using (SqliteKeyValueStore store = SqliteKeyValueStore.Open(path))
        {
            // With an hour between tries and no host running frames, no retry can happen, so only
            // closing the store can bring the "2" into the file.
            store.RetryInterval = TimeSpan.FromHours(1);
            store.SetString("Gold", "1");
            disk.Fill();
            store.SetString("Gold", "2");
            Assert.True(store.IsRetrying);
            // The space must be back before the block ends, because the store makes its last
            // attempt when it is disposed there.
            disk.Free();
        }
        Assert.Equal("2", StoreFixture.ReadFile(path)["Gold"]);
    }
}
