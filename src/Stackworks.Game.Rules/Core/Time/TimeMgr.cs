using System.Globalization;
using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.Storage;
using Stackworks.Engine.Timing;
using Stackworks.Game.Core.Messages;
using Stackworks.Game.Core.Saving;
using Stackworks.Game.Economy;
using Stackworks.Game.Progression;

namespace Stackworks.Game.Core.Time;

/// <summary>
/// The game clock: wall-clock time stamps for every persisted timer, and the count of minutes
/// played while the factories earn (fed to the play-time missions).
/// The time stamps cannot be turned back for profit: the latest time the game has seen is kept in the store, a
/// calendar earlier than that at start counts as no time passed, and during a run time moves only with the steady
/// clock, so changing the calendar mid-play changes no timer. A calendar ahead at start is time spent away.
/// </summary>
public sealed class TimeMgr : Singleton<TimeMgr>
{
    public const string COUNT_MINUTE_KEY = "CountMinute";

    /// <summary>The save key of the latest time stamp the game has handed out.</summary>
    public const string LATEST_TIME_KEY = "LatestTimeStamp";

    private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private int m_countMinute;

    // The run's time line: the trusted calendar time at the anchor, and the steady clock's reading then.
    private IWallClock? anchorClock;
    private DateTime anchorTime;
    private TimeSpan anchorElapsed;
    private long savedLatest;

    /// <summary>Seconds gathered towards the next counted minute; not saved, so a partial minute is lost on close.</summary>
    public float countTime;

    public int CountMinute
    {
        get => m_countMinute;
        set
        {
            m_countMinute = value;
            LocalSave.SetInt(COUNT_MINUTE_KEY, value);
        }
    }

    public void Init() => m_countMinute = LocalSave.GetInt(COUNT_MINUTE_KEY, 0);

    public void Clear()
    {
    }

    /// <summary>Runs every frame from the first one, before the factories exist; idle while nothing earns.</summary>
    public void Update()
    {
        // Read every frame so the latest time seen is never more than a second behind in the store.
        Now();
        if (FactoryMgr.Instance.FactorysPerSecondIncome == 0)
            return;
        countTime += EngineTime.DeltaTime;
        if (countTime >= 60f)
        {
            // The excess over a minute is dropped: a long stall counts one minute, not several.
            countTime = 0f;
            CountMinute = m_countMinute + 1;
            MissionValueAdd.Post(MissionType.PlayTime, 1.0, 0);
        }
    }

    /// <summary>UTC time since 1970: whole seconds when <paramref name="bflag"/> is true, else milliseconds; rounded to the nearest.</summary>
    public static long GetTimeStamp(bool bflag)
    {
        TimeSpan since = Instance.Now() - Epoch;
        double value = bflag ? since.TotalSeconds : since.TotalMilliseconds;
        return (long)Math.Round(value, MidpointRounding.ToEven);
    }

    /// <summary>The game's time now; the latest whole second handed out is kept in the store.</summary>
    private DateTime Now()
    {
        IWallClock clock = WallClock.Current;
        if (!ReferenceEquals(clock, anchorClock))
            Anchor(clock);
        DateTime now = anchorTime + (clock.Elapsed - anchorElapsed);
        long stamp = (long)Math.Round((now - Epoch).TotalSeconds, MidpointRounding.ToEven);
        if (stamp > savedLatest)
        {
            savedLatest = stamp;
            MoneyText.SaveLong(LATEST_TIME_KEY, stamp);
        }
        return now;
    }

    /// <summary>Starts the run's time line (again for a clock put in place later): the calendar, unless it is behind the latest time seen.</summary>
    private void Anchor(IWallClock clock)
    {
        anchorClock = clock;
        anchorElapsed = clock.Elapsed;
        DateTime wall = clock.UtcNow;
        savedLatest = Math.Max(LocalSave.HasKey(LATEST_TIME_KEY) ? MoneyText.LoadLong(LATEST_TIME_KEY) : 0, LatestSavedStamp());
        DateTime latest = savedLatest > 0 && savedLatest < (long)(DateTime.MaxValue - Epoch).TotalSeconds ? Epoch.AddSeconds(savedLatest) : Epoch;
        if (wall >= latest)
        {
            anchorTime = wall;
            return;
        }
        anchorTime = latest;
        Log.Info("The clock reads " + wall.ToString("u", CultureInfo.InvariantCulture) + ", before the latest time the game has seen ("
            + latest.ToString("u", CultureInfo.InvariantCulture) + "): no time has passed since");
    }

    /// <summary>
    /// The latest of the time stamps the timers saved (each one a time the game had seen when it was written), so a
    /// save that lost its latest time (a damaged file salvaged) still never lets the clock run back before them.
    /// </summary>
    private static long LatestSavedStamp()
    {
        long latest = 0;
        foreach (KeyValuePair<string, object?> pair in StoreArchive.Snapshot(LocalSave.Store))
        {
            if (pair.Value is string text && IsSeenStampKey(pair.Key)
                && long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out long stamp) && stamp <= SavedValueRules.MaxTimeStamp)
                latest = Math.Max(latest, stamp);
        }
        return latest;
    }

    private static bool IsSeenStampKey(string key) =>
        key == OfflineMgr.OFFLINE_DATE_KEY
        || key.StartsWith(BoostTimer.LAST_TIME_PREFIX, StringComparison.Ordinal)
        || key.StartsWith(FloorInfo.FLOOR_UNLOCK_TIME_KEY + "_", StringComparison.Ordinal);

    /// <summary>The local date and time in the en-US general format, e.g. 3/14/2024 5:06:07 PM.</summary>
    /// <remarks>Newer culture data puts a narrow no-break space before AM/PM; the text keeps a plain blank.</remarks>
    public static string GetTimeDesc() =>
        WallClock.LocalNow.ToString("G", CultureInfo.GetCultureInfo("en-US")).Replace('\u202F', ' ');
}
