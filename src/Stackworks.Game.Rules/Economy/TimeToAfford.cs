using System.Globalization;
using Stackworks.Engine.Timing;
using Stackworks.Game.Core;
using Stackworks.Game.Core.Formatting;

namespace Stackworks.Game.Economy;

/// <summary>
/// How long the current income takes to pay a price the balance cannot pay yet: "in 2m 13s", "in 4h", or "—" when it
/// takes more than a day (or never comes, without income). The letter notation writes units, the exponent notations
/// a clock ("in 2:13", "in 4:00:00"). The income is the steady income of the world being played, boosts included,
/// measured once a second of real time; the texts are kept once made, so the labels that ask every frame allocate
/// nothing once a value has been shown.
/// </summary>
public sealed class TimeToAfford : Singleton<TimeToAfford>
{
    /// <summary>Seconds beyond which the wait is not told in time.</summary>
    public const long MAX_SECONDS = 86400;

    /// <summary>What a wait beyond a day (or without income) shows.</summary>
    public const string Beyond = "—";

    /// <summary>A wait that never ends within a day.</summary>
    public const long NEVER = long.MaxValue;

    private static readonly Dictionary<long, string>[] Texts = [new(), new(), new()];

    private long second = -1;

    /// <summary>Cash per second of the world being played, as of the last whole second.</summary>
    public double Income { get; private set; }

    /// <summary>Counts the whole seconds at which the income was measured again: labels refresh when it moves.</summary>
    public int Tick { get; private set; }

    /// <summary>Measures the income again when a new second of real time has begun; cheap to call every frame.</summary>
    public void Refresh()
    {
        long now = (long)Math.Floor(EngineTime.RealtimeSinceStartup);
        if (now == second)
            return;
        second = now;
        Income = WorldIncome();
        Tick++;
    }

    /// <summary>The income in force is measured again at once (tests, and a world that changed).</summary>
    public void Invalidate() => second = -1;

    private static double WorldIncome()
    {
        FactoryMgr mgr = FactoryMgr.Instance;
        IReadOnlyList<FactoryInfo> factories = mgr.Factories;
        double sum = 0;
        for (int i = 0; i < factories.Count; i++)
        {
            if (mgr.InCurrentWorld(factories[i].FactoryID))
                sum += SteadyIncome.PerSecond(factories[i]);
        }
        return sum;
    }

    /// <summary>
    /// Whole seconds (rounded up) until <paramref name="have"/> plus <paramref name="income"/> per second reaches
    /// <paramref name="price"/>: 0 when it already does, <see cref="NEVER"/> beyond a day or without income.
    /// </summary>
    public static long Seconds(double price, double have, double income)
    {
        if (!(price > have))
            return 0;
        if (!(income > 0))
            return NEVER;
        double s = Math.Ceiling((price - have) / income);
        return s <= MAX_SECONDS ? Math.Max(1, (long)s) : NEVER;
    }

    /// <summary>The wait of <paramref name="seconds"/> as shown beside a price; empty when there is none.</summary>
    public static string Text(long seconds, NumberNotation notation)
    {
        if (seconds <= 0)
            return string.Empty;
        if (seconds > MAX_SECONDS)
            return Beyond;
        Dictionary<long, string> texts = Texts[(int)notation < Texts.Length && notation >= 0 ? (int)notation : 0];
        if (!texts.TryGetValue(seconds, out string? text))
        {
            text = notation == NumberNotation.Letters ? Units(seconds) : Clock(seconds);
            texts.Add(seconds, text);
        }
        return text;
    }

    // Under an hour to the second; from an hour on to the minute, rounded up so the wait is never told short.
    private static string Units(long seconds)
    {
        if (seconds < 60)
            return "in " + Num(seconds) + "s";
        if (seconds < 3600)
        {
            long s = seconds % 60;
            return "in " + Num(seconds / 60) + "m" + (s > 0 ? " " + Num(s) + "s" : string.Empty);
        }
        long minutes = (seconds + 59) / 60;
        long m = minutes % 60;
        return "in " + Num(minutes / 60) + "h" + (m > 0 ? " " + Num(m) + "m" : string.Empty);
    }

    private static string Clock(long seconds)
    {
        long h = seconds / 3600, m = seconds % 3600 / 60, s = seconds % 60;
        return h > 0
            ? "in " + Num(h) + ":" + m.ToString("00", CultureInfo.InvariantCulture) + ":" + s.ToString("00", CultureInfo.InvariantCulture)
            : "in " + Num(m) + ":" + s.ToString("00", CultureInfo.InvariantCulture);
    }

    private static string Num(long value) => value.ToString(CultureInfo.InvariantCulture);
}
