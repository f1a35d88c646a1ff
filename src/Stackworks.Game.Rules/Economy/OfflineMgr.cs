using System.Globalization;
using Stackworks.Engine.Diagnostics;
using Stackworks.Game.Core;
using Stackworks.Game.Core.Messages;
using Stackworks.Game.Core.Play;
using Stackworks.Game.Core.Saving;
using Stackworks.Game.Core.Time;

namespace Stackworks.Game.Economy;

/// <summary>Remembers when play paused and, on return, pays every factory its share of the (capped) absence.</summary>
public sealed class OfflineMgr : Singleton<OfflineMgr>
{
    public const string OFFLINE_DATE_KEY = "OfflineDate";

    public bool hasInit;
    public int maxOffTime = 300;
    public int showWindowTime = 60;
    public float rewardMul = 0.1f;

    private long m_offlineDate;

    /// <summary>Seconds the player was last away, before the cap.</summary>
    public long LastAwaySeconds { get; private set; }

    /// <summary>Seconds of the last absence that counted (at most <see cref="GetOffTimeCap"/>).</summary>
    public long LastCountedSeconds { get; private set; }

    /// <summary>
    /// Cash the last absence put into the stores of the current world's factories: exactly what their collect buttons
    /// pay on top of what the stores held at the leave.
    /// </summary>
    public double LastStored { get; private set; }

    static OfflineMgr() => GameReset.Register(static () => Screen = null);

    /// <summary>The window shown for an absence of <see cref="showWindowTime"/> seconds or more; installed by the interface.</summary>
    public static IOfflineScreen? Screen { get; set; }

    /// <summary>Clock stamp (seconds) of the last leave; 0 = never.</summary>
    public long OfflineDate
    {
        get => m_offlineDate;
        set
        {
            m_offlineDate = value;
            MoneyText.SaveLong(OFFLINE_DATE_KEY, value);
        }
    }

    public void Init()
    {
        m_offlineDate = MoneyText.LoadLong(OFFLINE_DATE_KEY);
        hasInit = true;
    }

    public void OnPause(bool pause)
    {
        if (!hasInit)
            return;
        if (pause)
        {
            OfflineDate = TimeMgr.GetTimeStamp(true);
            return;
        }
        long away = CountAwayTime();
        long off = CountOffTime();
        Log.Info("OffTime :" + off.ToString(CultureInfo.InvariantCulture));
        double before = FactoryMgr.Instance.GetWorldCoin();
        WelcomeBack welcome = WelcomeBack.Instance;
        welcome.BeginReturn(m_offlineDate);
        // The new leave stamp and what the absence paid are committed together: neither is paid twice nor lost.
        using (LocalSave.Transaction())
        {
            OfflineDate = TimeMgr.GetTimeStamp(true);
            OfflineTimeGain.Post(off);
        }
        LastAwaySeconds = away;
        LastCountedSeconds = off;
        LastStored = Math.Max(0, FactoryMgr.Instance.GetWorldCoin() - before);
        // In the background the story waits for the player's return, so each return opens one window at most.
        if (!welcome.EndReturn(LastStored))
            return;
        if (off >= showWindowTime || welcome.WasLongBreak)
            Screen?.Open(off);
    }

    /// <summary>
    /// Frames stopped for <paramref name="seconds"/>, too long to have been played: settled as an absence that began
    /// when they stopped.
    /// </summary>
    public void OnStall(long seconds)
    {
        if (!hasInit || seconds <= 0)
            return;
        OfflineDate = TimeMgr.GetTimeStamp(true) - seconds;
        OnPause(false);
    }

    public long CountOffTime() => Math.Min(CountAwayTime(), GetOffTimeCap());

    /// <summary>Seconds since the last leave, uncapped; 0 without one.</summary>
    public long CountAwayTime() =>
        // Never less than nothing: a leave stamped after the latest time the game kept is no absence at all.
        m_offlineDate == 0 ? 0 : Math.Max(0, TimeMgr.GetTimeStamp(true) - m_offlineDate);

    /// <summary>The most seconds of an absence that count: five minutes plus the CEOs' away-time minutes.</summary>
    public long GetOffTimeCap()
    {
        float capSeconds = maxOffTime + (CEOMgr.Instance.GetTypeAddition(CEOSkillType.AwayTime) * 60f);
        return (long)Math.Max(0f, capSeconds);
    }

    public float GetOffTimeRewardMul() => rewardMul * (1f + CEOMgr.Instance.GetTypeAddition(CEOSkillType.AwayProfit));

    /// <summary>
    /// Income over <paramref name="seconds"/> with the boosts that were running at the leave: the boosts are
    /// ordered by the time they had left, and each is counted only up to its own end, so while the first runs all
    /// multipliers add up, then the rest, and after the last ends the plain income is earned.
    /// </summary>
    public double CountBoostReward(double income, long seconds)
    {
        List<KeyValuePair<float, long>> d = BoostMgr.Instance.GetUseTimeDic();
        if (d.Count == 0)
            return seconds * income;
        double reward = 0;
        long counted = 0;
        for (int i = 0; i < d.Count && counted < seconds; i++)
        {
            long end = Math.Min(d[i].Value, seconds);
            if (end <= counted)
                continue;
            float sum = 0f;
            for (int j = i; j < d.Count; j++)
                sum += d[j].Key;
            reward += sum * income * (end - counted);
            counted = end;
        }
        if (seconds > counted)
            reward += (seconds - counted) * income;
        return reward;
    }

    public void Clear()
    {
    }
}
