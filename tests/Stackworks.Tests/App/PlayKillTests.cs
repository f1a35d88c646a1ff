using System.Globalization;
using Stackworks.Engine.Storage;
using Stackworks.Game.Economy;
using Stackworks.Tests.Engine.Storage;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.App;

/// <summary>
/// The game playing itself is killed outright at random moments; the file must then hold exactly what the game had
/// committed, and no factory may keep cash it already paid into the balance. STACKWORKS_KILLS sets the number of
/// kills (tools/kill-run runs a hundred).
/// </summary>
public sealed class PlayKillTests
{
    public const int SuiteKills = 3;

    [Fact]
    public void KilledPlayKeepsEveryCommitWholeAndPaysNothingTwice()
    {
        int kills = int.TryParse(Environment.GetEnvironmentVariable("STACKWORKS_KILLS"), CultureInfo.InvariantCulture, out int n) && n > 0 ? n : SuiteKills;
        var random = new Random(Environment.TickCount);
        // A random moment for each kill: after some number of printed lines, as the game writes at its own pace.
        // The suite's few kills come early in play; the long run spreads them wider.
        int latest = kills > SuiteKills ? 40_000 : 15_000;
        (int KillAt, int Seed)[] runs = Enumerable.Range(0, kills).Select(_ => (random.Next(300, latest), random.Next())).ToArray();
        var outcomes = new string[kills];
        // Each run is a process of its own, so several go at once.
        Parallel.For(0, kills, new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 1, 4) }, i =>
        {
            using var folder = new TempFolder();
            string store = folder.File("save.db");
            int lines = 0;
            PlayRecord record = PlayRecord.Read(ProgramProcess.RunAndKill(_ => ++lines >= runs[i].KillAt, "--play-probe", store, runs[i].Seed.ToString(CultureInfo.InvariantCulture)));
            outcomes[i] = Check(store, record, runs[i].KillAt);
        });
        Console.WriteLine(string.Join('\n', outcomes));
    }

    private static string Check(string store, PlayRecord record, int killAt)
    {
        Dictionary<string, object> raw = StoreFixture.ReadFile(store);
        Dictionary<string, string> file = PlayRecord.Normalise(raw);
        bool atLast = Same(file, record.Committed);
        bool withTail = !atLast && Same(file, record.CommittedWithTail);
        Assert.True(atLast || withTail, "killed after " + killAt + " lines: the file is neither the last printed commit nor the one after it\n"
            + Difference(file, record.Committed));
        if (atLast && record.Commits > 0)
        {
            // At that commit the game held this cash, and no factory's saved store may exceed what it still held.
            Assert.Equal(record.Gold, Money(raw, "Gold"));
            foreach ((int factory, double held) in record.Coins)
                Assert.True(Money(raw, "Factory_FACTORY_COIN_KEY" + factory) <= held, "factory " + factory + " saved more than it held: paid twice");
        }
        using (SqliteKeyValueStore reopened = SqliteKeyValueStore.Open(store))
            Assert.Equal(StoreCondition.Healthy, reopened.Health.Condition);
        return "kill after " + killAt + " lines, " + record.Commits + " commits: file = " + (atLast ? "last printed commit" : "the commit after it");
    }

    private static double Money(Dictionary<string, object> raw, string key)
    {
        double value = 0;
        return raw.TryGetValue(key, out object? text) && double.TryParse((string)text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) ? value : 0;
    }

    private static bool Same(Dictionary<string, string> a, Dictionary<string, string> b) =>
        a.Count == b.Count && a.All(p => b.TryGetValue(p.Key, out string? v) && v == p.Value);

    private static string Difference(Dictionary<string, string> file, Dictionary<string, string> expected) =>
        string.Join('\n', file.Keys.Union(expected.Keys).Where(k => !(file.TryGetValue(k, out string? a) && expected.TryGetValue(k, out string? b) && a == b))
            .Take(10).Select(k => k + ": file " + file.GetValueOrDefault(k, "-") + ", committed " + expected.GetValueOrDefault(k, "-")));
}
