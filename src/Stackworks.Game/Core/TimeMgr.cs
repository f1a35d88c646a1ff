using System.Globalization;
using Stackworks.Engine.Timing;
using Stackworks.Game.Core.Messages;
using Stackworks.Game.Economy;
using Stackworks.Game.Progression;

namespace Stackworks.Game.Core;

/// <summary>
/// The game clock: wall-clock time stamps for every persisted timer, and the count of minutes
/// played while the factories earn (fed to the play-time missions).
/// </summary>
public sealed class TimeMgr : Singleton<TimeMgr>
{
    public const string COUNT_MINUTE_KEY = "CountMinute";

    private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private int m_countMinute;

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
        TimeSpan since = WallClock.UtcNow - Epoch;
        double value = bflag ? since.TotalSeconds : since.TotalMilliseconds;
        return (long)Math.Round(value, MidpointRounding.ToEven);
    }

    /// <summary>The local date and time in the en-US general format, e.g. 3/14/2024 5:06:07 PM.</summary>
    /// <remarks>Newer culture data puts a narrow no-break space before AM/PM; the text keeps a plain blank.</remarks>
    public static string GetTimeDesc() =>
        WallClock.LocalNow.ToString("G", CultureInfo.GetCultureInfo("en-US")).Replace('\u202F', ' ');
}
