using System.Buffers.Binary;
using System.Globalization;
using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.Timing;
using Stackworks.Game.Core;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Core.Saving;
using Stackworks.Game.Economy;
using Stackworks.Game.RefData;

namespace Stackworks.Game.Progression;

/// <summary>
/// The player's growth over play time: once a minute of play, each world's income per second and the cash it has
/// earned so far. Older samples are merged into coarser ones (a minute apart for the last hour, five minutes for the
/// day, half an hour for the week, two hours for the month, half a day beyond), so a year of play keeps about 1,600
/// samples. A merged sample keeps the time and cash earned of its last minute and the time-weighted mean income.
/// Kept in memory and written with the other in-memory amounts on every save, as one text under its own key.
/// </summary>
public sealed class GrowthHistory : Singleton<GrowthHistory>
{
    public const string SAVE_KEY = "GrowthHistory";
    public const int SAMPLE_SECONDS = 60;

    /// <summary>Samples taken between two merging passes (the newest stay a minute apart until then).</summary>
    public const int SAMPLES_PER_PASS = 60;

    private const string FormatPrefix = "1:";

    // (age in seconds of play below which, seconds between merged samples), finest first.
    private static readonly (long Age, long Step)[] Tiers =
    [
        (3_600, 60), (86_400, 300), (604_800, 1_800), (2_592_000, 7_200), (long.MaxValue, 43_200),
    ];

    private int[] worldIds = [];
    private long[] times = new long[256];

    // Per sample, the worlds' values in table order.
    private double[] income = new double[256];
    private double[] cash = new double[256];
    private int count;
    private long origin;
    private long playSeconds;
    private double pending;
    private int sinceMerge;
    private bool dirty;
    private bool subscribed;

    /// <summary>The worlds recorded, in table order.</summary>
    public ReadOnlySpan<int> WorldIds => worldIds;

    public int Count => count;

    /// <summary>Seconds of play counted by the history (the time of the newest sample, plus what is still gathering).</summary>
    public long PlaySeconds => playSeconds;

    public void Init()
    {
        worldIds = RefWorld.cacheMap.Values.Select(static w => w.Index).ToArray();
        Clear();
        Load(LocalSave.GetString(SAVE_KEY, string.Empty));
        if (count == 0 && playSeconds == 0)
            StartAtPlayTime();
        if (subscribed)
            return;
        subscribed = true;
        Send.RegisterMsg(SendType.SaveGame, _ => Save());
    }

    // A save played before it had a history starts its history at the play time counted so far (whole minutes), so the
    // chart's time axis reads as the statistics do.
    private void StartAtPlayTime()
    {
        double played = StatsMgr.Instance.Total(StatType.PlayTime);
        if (double.IsFinite(played) && played >= SAMPLE_SECONDS)
            origin = playSeconds = (long)(played / SAMPLE_SECONDS) * SAMPLE_SECONDS;
    }

    /// <summary>Play time at which sample <paramref name="i"/> (oldest first) was taken, in seconds.</summary>
    public long Time(int i) => times[i];

    /// <summary>Income per second at sample <paramref name="i"/>: of the world at <paramref name="world"/> in <see cref="WorldIds"/>, or of all worlds for -1.</summary>
    public double Income(int i, int world) => Value(income, i, world);

    /// <summary>Cash earned up to sample <paramref name="i"/>: of the world at <paramref name="world"/> in <see cref="WorldIds"/>, or of all worlds for -1.</summary>
    public double Cash(int i, int world) => Value(cash, i, world);

    /// <summary>The per-frame step while the game is played: a sample once a minute of play.</summary>
    public void Update() => Advance(EngineTime.UnscaledDeltaTime);

    /// <summary>
    /// Counts <paramref name="seconds"/> of play and takes a sample for each whole minute gathered; a long stall
    /// counts one minute, as the game clock does.
    /// </summary>
    public void Advance(double seconds)
    {
        if (!(seconds > 0))
            return;
        pending += seconds;
        if (pending < SAMPLE_SECONDS)
            return;
        pending = 0;
        playSeconds += SAMPLE_SECONDS;
        TakeSample();
    }

    private void TakeSample()
    {
        int w = worldIds.Length;
        Grow(count + 1);
        times[count] = playSeconds;
        int at = count * w;
        for (int k = 0; k < w; k++)
        {
            income[at + k] = 0;
            cash[at + k] = MoneyText.Finite(StatsMgr.Instance.Get(StatType.CashEarned, worldIds[k]));
        }
        FactoryMgr factories = FactoryMgr.Instance;
        for (int f = 0; f < factories.Factories.Count; f++)
        {
            FactoryInfo factory = factories.Factories[f];
            int k = Array.IndexOf(worldIds, factories.GetWorldID(factory.FactoryID));
            if (k >= 0 && double.IsFinite(factory.FloorsPerSecondIncome))
                income[at + k] += factory.FloorsPerSecondIncome;
        }
        count++;
        dirty = true;
        if (++sinceMerge >= SAMPLES_PER_PASS)
            Merge();
    }

    /// <summary>
    /// Merges neighbouring samples that fall into the same step of their age's tier. Steps are aligned on whole
    /// multiples of the step, and each tier's step divides the next, so a merged sample stays merged as it ages.
    /// </summary>
    public void Merge()
    {
        sinceMerge = 0;
        if (count < 2)
            return;
        int w = worldIds.Length;
        long now = times[count - 1];
        int o = 0;
        for (int i = 1; i < count; i++)
        {
            long step = StepFor(now - times[i]);
            if (Bucket(times[o], step) == Bucket(times[i], step))
            {
                long start = o > 0 ? times[o - 1] : origin;
                double kept = times[o] - start, added = times[i] - times[o];
                for (int k = 0; k < w; k++)
                {
                    double mean = (income[(o * w) + k] * kept) + (income[(i * w) + k] * added);
                    income[(o * w) + k] = kept + added > 0 ? mean / (kept + added) : income[(i * w) + k];
                    cash[(o * w) + k] = cash[(i * w) + k];
                }
                times[o] = times[i];
                continue;
            }
            o++;
            if (o == i)
                continue;
            times[o] = times[i];
            Array.Copy(income, i * w, income, o * w, w);
            Array.Copy(cash, i * w, cash, o * w, w);
        }
        if (o + 1 != count)
            dirty = true;
        count = o + 1;
    }

    private static long StepFor(long age)
    {
        foreach ((long limit, long step) in Tiers)
        {
            if (age < limit)
                return step;
        }
        return Tiers[^1].Step;
    }

    // The step a sample belongs to: a sample at the end of a step (time 300 with steps of 300) closes that step.
    private static long Bucket(long time, long step) => (time - 1) / step;

    private double Value(double[] values, int i, int world)
    {
        int w = worldIds.Length;
        if (world >= 0)
            return values[(i * w) + world];
        double sum = 0;
        for (int k = 0; k < w; k++)
            sum += values[(i * w) + k];
        return sum;
    }

    private void Grow(int needed)
    {
        if (times.Length < needed)
            Array.Resize(ref times, Math.Max(needed, times.Length * 2));
        int values = needed * worldIds.Length;
        if (income.Length < values)
        {
            int size = Math.Max(values, income.Length * 2);
            Array.Resize(ref income, size);
            Array.Resize(ref cash, size);
        }
    }

    private void Clear()
    {
        count = 0;
        origin = 0;
        playSeconds = 0;
        pending = 0;
        sinceMerge = 0;
        dirty = false;
    }

    public void Save()
    {
        if (!dirty)
            return;
        LocalSave.SetString(SAVE_KEY, Encode());
        dirty = false;
    }

    /// <summary>
    /// The history as saved: "1:" and base64 of little-endian binary: the world count and ids (int32), the play time
    /// the history started at and the play time counted (int64), the sample count (int32), then per sample its play
    /// time (int64) and per world its income per second and cash earned (float64).
    /// </summary>
    public string Encode()
    {
        int w = worldIds.Length;
        var bytes = new byte[4 + (4 * w) + 8 + 8 + 4 + (count * (8 + (16 * w)))];
        Span<byte> b = bytes;
        int at = 0;
        BinaryPrimitives.WriteInt32LittleEndian(b[at..], w);
        at += 4;
        foreach (int id in worldIds)
        {
            BinaryPrimitives.WriteInt32LittleEndian(b[at..], id);
            at += 4;
        }
        BinaryPrimitives.WriteInt64LittleEndian(b[at..], origin);
        BinaryPrimitives.WriteInt64LittleEndian(b[(at + 8)..], playSeconds);
        BinaryPrimitives.WriteInt32LittleEndian(b[(at + 16)..], count);
        at += 20;
        for (int i = 0; i < count; i++)
        {
            BinaryPrimitives.WriteInt64LittleEndian(b[at..], times[i]);
            at += 8;
            for (int k = 0; k < w; k++)
            {
                BinaryPrimitives.WriteDoubleLittleEndian(b[at..], income[(i * w) + k]);
                BinaryPrimitives.WriteDoubleLittleEndian(b[(at + 8)..], cash[(i * w) + k]);
                at += 16;
            }
        }
        return FormatPrefix + Convert.ToBase64String(bytes);
    }

    /// <summary>Reads a saved history; anything unreadable logs one line and leaves the history empty (the figures in the table are kept elsewhere).</summary>
    private void Load(string text)
    {
        if (text.Length == 0)
            return;
        string? problem = TryLoad(text);
        if (problem is null)
            return;
        Clear();
        Log.Warning("growth history unreadable (" + problem + "): starting a new one");
    }

    private string? TryLoad(string text)
    {
        if (!text.StartsWith(FormatPrefix, StringComparison.Ordinal))
            return "unknown format";
        byte[] bytes;
        try
        {
            bytes = Convert.FromBase64String(text[FormatPrefix.Length..]);
        }
        catch (FormatException)
        {
            return "not base64";
        }
        ReadOnlySpan<byte> b = bytes;
        if (b.Length < 4)
            return "cut short";
        int savedWorlds = BinaryPrimitives.ReadInt32LittleEndian(b);
        if (savedWorlds < 0 || savedWorlds > 1000 || b.Length < 4 + (4 * savedWorlds) + 20)
            return "cut short";
        int at = 4;
        var map = new int[savedWorlds];
        for (int k = 0; k < savedWorlds; k++)
        {
            map[k] = Array.IndexOf(worldIds, BinaryPrimitives.ReadInt32LittleEndian(b[at..]));
            at += 4;
        }
        long start = BinaryPrimitives.ReadInt64LittleEndian(b[at..]);
        long played = BinaryPrimitives.ReadInt64LittleEndian(b[(at + 8)..]);
        int n = BinaryPrimitives.ReadInt32LittleEndian(b[(at + 16)..]);
        at += 20;
        long size = (long)n * (8 + (16L * savedWorlds));
        if (n < 0 || b.Length - at != size)
            return "wrong length";
        if (start < 0 || played < start)
            return "bad play time";
        Grow(n);
        int w = worldIds.Length;
        long previous = start;
        for (int i = 0; i < n; i++)
        {
            long t = BinaryPrimitives.ReadInt64LittleEndian(b[at..]);
            at += 8;
            if (t <= previous || t > played)
                return "times out of order";
            previous = t;
            times[i] = t;
            Array.Clear(income, i * w, w);
            Array.Clear(cash, i * w, w);
            for (int k = 0; k < savedWorlds; k++)
            {
                double inc = BinaryPrimitives.ReadDoubleLittleEndian(b[at..]);
                double earned = BinaryPrimitives.ReadDoubleLittleEndian(b[(at + 8)..]);
                at += 16;
                if (!double.IsFinite(inc) || !double.IsFinite(earned) || inc < 0 || earned < 0)
                    return "bad value at sample " + i.ToString(CultureInfo.InvariantCulture);
                // A world the tables no longer have is left out; one they have gained reads 0 before it existed.
                if (map[k] >= 0)
                {
                    income[(i * w) + map[k]] = inc;
                    cash[(i * w) + map[k]] = earned;
                }
            }
        }
        origin = start;
        playSeconds = played;
        count = n;
        return null;
    }
}
