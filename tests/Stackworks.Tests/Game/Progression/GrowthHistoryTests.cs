using System.Buffers.Binary;
using Stackworks.Engine.Storage;
using Stackworks.Engine.Timing;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Core.Messages;
using Stackworks.Game.Core.Saving;
using Stackworks.Game.Economy;
using Stackworks.Game.Progression;
using Stackworks.Tests.Support;
using static Stackworks.Tests.Support.MainScreen;

namespace Stackworks.Tests.Game.Progression;

/// <summary>The growth history on the real game: sampling each minute of play, merging older samples, saving.</summary>
public sealed class GrowthHistoryTests : GameTestBase
{
    public GrowthHistoryTests() => Game = PlayedGame.PastGuide().BuyingFirstFloor().Boot();

    private PlayedGame Game { get; }

    private static GrowthHistory History => GrowthHistory.Instance;

    private static FactoryInfo First => FactoryMgr.Instance.Factories[0];

    [Fact]
    public void EachMinuteOfPlayRecordsEachWorldsIncomeAndCashEarned()
    {
        Assert.Equal(0, History.Count);
        Game.Host.RunFor(30);
        Assert.Equal(0, History.Count);
        Game.Host.RunFor(40);
        Assert.Equal(1, History.Count);
        Assert.Equal(60, History.Time(0));
        double income = First.FloorsPerSecondIncome;
        Assert.True(income > 0);
        Assert.Equal(income, History.Income(0, 0));
        Assert.Equal(StatsMgr.Instance.Get(StatType.CashEarned, History.WorldIds[0]), History.Cash(0, 0));
        // Worlds not yet reached hold nothing; all worlds together are the sum.
        Assert.Equal(0, History.Income(0, 1));
        Assert.Equal(income, History.Income(0, -1));

        Game.Host.RunFor(120);
        Assert.Equal(3, History.Count);
        Assert.Equal(180, History.Time(2));
    }

    [Fact]
    public void ThePerFrameStepAllocatesNothingSamplesIncluded()
    {
        // Ten minutes of frames of a 60th of a second: ten samples, one merging pass's worth of room already there.
        void Play()
        {
            for (int i = 0; i < 36_000; i++)
            {
                EngineTime.BeginFrame(1f / 60f);
                History.Update();
            }
        }
        Play();
        int before = History.Count;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        Play();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - bytes);
        Assert.Equal(before + 10, History.Count);
    }

    [Fact]
    public void ASavePlayedBeforeItHadAHistoryStartsItAtThePlayTimeCountedSoFar()
    {
        LocalSave.SetString(StatsMgr.KEY_PREFIX + "PlayTime_" + History.WorldIds[0], "3725.5");
        StatsMgr.Instance.Init();
        History.Init();
        History.Advance(60);
        Assert.Equal(3720 + 60, History.Time(0));

        // Once it has its own history, that is what counts.
        Send.SendMsg(SendType.SaveGame);
        LocalSave.SetString(StatsMgr.KEY_PREFIX + "PlayTime_" + History.WorldIds[0], "99999");
        StatsMgr.Instance.Init();
        History.Init();
        Assert.Equal(3780, History.PlaySeconds);
    }

    [Fact]
    public void AYearOfPlayStaysAFewHundredKilobytesAndEveryMergedSampleKeepsWhatItsMinutesSaid()
    {
        const int minutes = 365 * 24 * 60;
        // Income rises each minute; one coin is earned each minute, so cash earned counts the minutes.
        var incomeAt = new double[minutes + 1];
        double cashBefore = StatsMgr.Instance.Total(StatType.CashEarned);
        for (int m = 1; m <= minutes; m++)
        {
            incomeAt[m] = Math.Pow(1.0005, m);
            First.FloorsPerSecondIncome = incomeAt[m];
            MissionValueAdd.Post(MissionType.Earn, 1.0, 0);
            History.Advance(GrowthHistory.SAMPLE_SECONDS);
        }
        History.Merge();
        string saved = History.Encode();

        Assert.True(saved.Length < 200_000, "a year of play takes " + saved.Length + " characters");
        Assert.InRange(History.Count, 1_400, 1_800);
        Assert.Equal(minutes * 60L, History.Time(History.Count - 1));
        // The last hour keeps every minute; the oldest samples are half a day apart.
        for (int i = 1; i < History.Count; i++)
        {
            long gap = History.Time(i) - History.Time(i - 1);
            if (History.Time(History.Count - 1) - History.Time(i) < 3600)
                Assert.Equal(60, gap);
            Assert.InRange(gap, 60, 43_200);
        }
        Assert.Equal(43_200, History.Time(1) - History.Time(0));
        long previous = 0;
        for (int i = 0; i < History.Count; i++)
        {
            long t = History.Time(i);
            int from = (int)(previous / 60) + 1, to = (int)(t / 60);
            double mean = 0;
            for (int m = from; m <= to; m++)
                mean += incomeAt[m];
            mean /= to - from + 1;
            Assert.Equal(mean, History.Income(i, -1), mean * 1e-9);
            Assert.Equal(cashBefore + to, History.Cash(i, -1), 1e-6);
            previous = t;
        }
    }

    [Fact]
    public void TheHistoryIsSavedWithTheGameAndTravelsInAnExportedSave()
    {
        Game.Host.RunFor(181);
        Assert.Equal(3, History.Count);
        Send.SendMsg(SendType.SaveGame);
        string saved = LocalSave.GetString(GrowthHistory.SAVE_KEY, "");
        Assert.Equal(History.Encode(), saved);

        using var folder = new TempFolder();
        string file = Path.Combine(folder.Path, "export.db");
        SaveTransfer.Export(file);
        StoreImport read = StoreArchive.Read(file, [TutorialMgr.GAME_COUNT_KEY]);
        Assert.True(read.IsSound, read.Problem);
        Assert.Equal(saved, read.Values![GrowthHistory.SAVE_KEY]);

        // Importing that file after more play brings the history back as it was exported, and it goes on from there.
        (long time, double income, double cash) = (History.Time(2), History.Income(2, 0), History.Cash(2, 0));
        Game.Host.RunFor(120);
        Assert.Equal(5, History.Count);
        Assert.True(SaveTransfer.Import(file).Started);
        Game.Host.Frame();
        Assert.True(Game.RunUntilMain());
        Assert.Equal(3, History.Count);
        Assert.Equal((time, income, cash), (History.Time(2), History.Income(2, 0), History.Cash(2, 0)));
        History.Advance(60);
        Assert.Equal(240, History.Time(3));
    }

    public static TheoryData<string, string> Unreadable()
    {
        byte[] good = TwoSamples();
        byte[] backwards = TwoSamples();
        // The second sample's time set before the first's.
        BinaryPrimitives.WriteInt64LittleEndian(backwards.AsSpan(SecondSample), 30);
        byte[] negative = TwoSamples();
        BinaryPrimitives.WriteDoubleLittleEndian(negative.AsSpan(FirstSample + 8), -1);
        return new TheoryData<string, string>
        {
            { "junk", "unknown format" },
            { "1:not base64!", "not base64" },
            { "1:" + Convert.ToBase64String(good[..^3]), "wrong length" },
            { "1:" + Convert.ToBase64String(backwards), "times out of order" },
            { "1:" + Convert.ToBase64String(negative), "bad value at sample 0" },
        };
    }

    // Where the samples of a saved history of three worlds begin: count and ids, start and play time, sample count.
    private const int FirstSample = 4 + 12 + 8 + 8 + 4;
    private const int SecondSample = FirstSample + 8 + 48;

    // A sound saved history of three worlds and two samples, a minute apart.
    private static byte[] TwoSamples()
    {
        var b = new byte[SecondSample + 8 + 48];
        BinaryPrimitives.WriteInt32LittleEndian(b, 3);
        for (int k = 0; k < 3; k++)
            BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4 + (4 * k)), 100 + k);
        BinaryPrimitives.WriteInt64LittleEndian(b.AsSpan(24), 120);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(32), 2);
        BinaryPrimitives.WriteInt64LittleEndian(b.AsSpan(FirstSample), 60);
        BinaryPrimitives.WriteInt64LittleEndian(b.AsSpan(SecondSample), 120);
        return b;
    }

    [Fact]
    public void ASavedHistoryOfWorldsTheTablesNoLongerHaveKeepsTheWorldsTheyHave()
    {
        byte[] saved = TwoSamples();
        // The first world becomes one the tables do not know; the second world earned 7 per second.
        BinaryPrimitives.WriteInt32LittleEndian(saved.AsSpan(4), 999);
        BinaryPrimitives.WriteDoubleLittleEndian(saved.AsSpan(SecondSample + 8 + 16), 7);
        LocalSave.SetString(GrowthHistory.SAVE_KEY, "1:" + Convert.ToBase64String(saved));
        History.Init();
        Assert.Equal(2, History.Count);
        Assert.Equal(0, History.Income(1, 0));
        Assert.Equal(7, History.Income(1, 1));
        Assert.Equal(7, History.Income(1, -1));
    }

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void AnUnreadableHistoryLogsOneLineAndStartsAnew(string saved, string problem)
    {
        LocalSave.SetString(GrowthHistory.SAVE_KEY, saved);
        History.Init();
        Assert.Equal(0, History.Count);
        Assert.Single(Logged.Lines, l => l.Message == "growth history unreadable (" + problem + "): starting a new one");
        History.Advance(60);
        Assert.Equal(60, History.Time(0));
    }
}
