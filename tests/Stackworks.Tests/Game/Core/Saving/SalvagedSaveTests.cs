using System.Globalization;
using Stackworks.Engine.Storage;
using Stackworks.Engine.Timing;
using Stackworks.Game.Boot;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Core.Play;
using Stackworks.Game.Core.Saving;
using Stackworks.Game.Core.Time;
using Stackworks.Game.Progression;
using Stackworks.Game.RefData;
using Stackworks.Simulation;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Core.Saving;

/// <summary>A save played for hours, damaged on one page, salvaged, and played on: what the salvage kept stays.</summary>
public sealed class SalvagedSaveTests : GameTestBase
{
    private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private readonly TempFolder folder = new();

    public override void Dispose()
    {
        folder.Dispose();
        base.Dispose();
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void ProgressSalvagedFromADamagedSaveIsStillThereAfterTheNextSession(int page)
    {
        BalanceSimulator.Simulate(new SimulationOptions { Hours = 3, Seed = 3 });
        Send.SendMsg(SendType.SaveGame);
        string path = folder.File("save.db");
        Assert.Null(StoreArchive.Export(LocalSave.Store, path));
        Assert.True(new FileInfo(path).Length >= (page + 1) * 4096L, "the save has no page " + page);
        using (var file = new FileStream(path, FileMode.Open, FileAccess.Write))
        {
            // Junk over the head of one leaf of the table (page 0 holds the schema, page 1 the table's root): every
            // row on it is lost, and with the rows, keys that go with those on the other page.
            file.Position = page * 4096L;
            file.Write(Enumerable.Range(0, 16).Select(i => (byte)((i * 73) + page)).ToArray());
        }
        GameReset.ResetAll();

        using SqliteKeyValueStore store = SqliteKeyValueStore.Open(path);
        Assert.Equal(StoreCondition.Salvaged, store.Health.Condition);
        Dictionary<string, object?> salvaged = StoreArchive.Snapshot(store);
        long latest = salvaged.Where(p => IsSeenStamp(p.Key)).Select(p => long.Parse((string)p.Value!, CultureInfo.InvariantCulture)).DefaultIfEmpty(0).Max();
        // The clock of the next session reads a day before the latest time the salvaged save had seen.
        HeadlessGame game = HeadlessGame.Start(store, new ManualWallClock(Epoch.AddSeconds(latest) - TimeSpan.FromDays(1)));
        Assert.True(game.RunUntilMain());
        game.Host.RunFor(30);
        Send.SendMsg(SendType.SaveGame);

        Assert.True(TimeMgr.GetTimeStamp(true) >= latest, "the clock ran back before the salvaged save's latest time " + latest);
        Dictionary<string, object?> after = StoreArchive.Snapshot(store);
        foreach ((string key, object? before) in salvaged.Where(p => IsProgress(p.Key, salvaged)))
            Assert.True(Number(after.GetValueOrDefault(key)) >= Number(before), key + " was " + before + " when salvaged and is " + after.GetValueOrDefault(key) + " after play");
    }

    private static bool IsSeenStamp(string key) =>
        key is "LatestTimeStamp" or "OfflineDate" || key.StartsWith("BoostLastTime_", StringComparison.Ordinal) || key.StartsWith("FLOOR_UNLOCK_TIME_", StringComparison.Ordinal);

    /// <summary>Saved progress that play only adds to (a random mission's only while its kind is known).</summary>
    private static bool IsProgress(string key, Dictionary<string, object?> salvaged)
    {
        if (key.StartsWith("AchievementCurValue_", StringComparison.Ordinal))
        {
            // An income goal shows the income now, which may be lower.
            int index = int.Parse(key["AchievementCurValue_".Length..], CultureInfo.InvariantCulture);
            return RefAchievement.cacheMap.TryGetValue(index, out RefAchievement? row) && row.AchievementType != AchievementType.PerGains;
        }
        if (key.StartsWith("MissionCur_", StringComparison.Ordinal))
            return salvaged.ContainsKey("MissionType_" + key["MissionCur_".Length..]);
        return key.StartsWith("Stats_", StringComparison.Ordinal) || key.StartsWith("ReachFloor", StringComparison.Ordinal)
            || key is "UnlockFactory" or "CountMinute" or "GameCount" or "Gold" or "Diamond";
    }

    private static double Number(object? value) => value switch
    {
        int i => i,
        string s when double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) => d,
        _ => double.NaN,
    };
}
