using Stackworks.Engine.Timing;
using Stackworks.Game.Core.Messages;
using Stackworks.Game.Core.Time;
using Stackworks.Game.RefData;

namespace Stackworks.Game.Economy;

/// <summary>The wall-clock timer of one boost type: it runs, and ends, while the game is closed.</summary>
public sealed class BoostTimer
{
    /// <summary>The start of the save key of the last time a boost's timer ran, followed by the boost type's name.</summary>
    public const string LAST_TIME_PREFIX = "BoostLastTime_";

    public readonly BoostType type;
    public readonly float multiple = 1f;
    public readonly string iconStr = string.Empty;
    public long OffestTime;
    public bool inUse;
    public float curTime;
    public float refreshTime = 1f;

    private readonly string totalKey;
    private readonly string lastKey;
    private long m_totalTime;
    private long m_lastTime;

    public BoostTimer(BoostType boostType)
    {
        type = boostType;
        string name = boostType.ToString();
        totalKey = "BoostTotalTime_" + name;
        lastKey = LAST_TIME_PREFIX + name;
        foreach (RefBoost row in RefBoost.cacheMap.Values)
        {
            if (row.BoostType == boostType && row.Usable())
            {
                multiple = row.Multiple;
                iconStr = row.IconStr;
                break;
            }
        }
        m_totalTime = MoneyText.LoadLong(totalKey);
        m_lastTime = MoneyText.LoadLong(lastKey);
    }

    /// <summary>Clock stamp (seconds) at which the boost ends; 0 when never used.</summary>
    public long TotalTime
    {
        get => m_totalTime;
        set
        {
            m_totalTime = value;
            MoneyText.SaveLong(totalKey, value);
        }
    }

    /// <summary>Clock stamp of the last leave or restart.</summary>
    public long LastTime
    {
        get => m_lastTime;
        set
        {
            m_lastTime = value;
            MoneyText.SaveLong(lastKey, value);
        }
    }

    public void AddTime(long seconds)
    {
        long now = TimeMgr.GetTimeStamp(true);
        if (now >= m_totalTime)
        {
            TotalTime = now;
            LastTime = now;
        }
        TotalTime = SafeAdd(m_totalTime, seconds);
        inUse = true;
        BoostMgr.Instance.SetTotalMul();
    }

    public void Update()
    {
        if (!inUse)
            return;
        curTime += EngineTime.DeltaTime;
        if (curTime >= refreshTime)
        {
            curTime = 0f;
            CountTime();
        }
    }

    public void CountTime()
    {
        long now = TimeMgr.GetTimeStamp(true);
        if (now < m_totalTime)
        {
            inUse = true;
        }
        else if (inUse)
        {
            inUse = false;
            BoostMgr.Instance.SetTotalMul();
        }
        OffestTime = m_totalTime - now;
        BoostTime.Post(type, OffestTime, multiple);
    }

    private static long SafeAdd(long a, long b)
    {
        long sum = a + b;
        // Saturate rather than wrap: a wrapped end time would end a boost the player has just bought.
        if (((a ^ sum) & (b ^ sum)) < 0)
            return b > 0 ? long.MaxValue : long.MinValue;
        return sum;
    }
}
