/*
 * Keeps the boost items and one timer per BoostType, and derives the income multiplier from the
 * running timers. Init fills both lists; after that Update drives the timers and the wait for the
 * flying reward. BoostInfo.Use calls AddTime here, the timer moves its end and calls back
 * SetTotalMul, which announces a changed total. A save stamps the timers, and GetUseTimeDic works
 * out from those stamps how long each boost still had.
 */
using System.Globalization;
using Stackworks.Engine.Timing;
using Stackworks.Game.Core;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Core.Time;
using Stackworks.Game.RefData;

namespace Stackworks.Game.Economy;

/// <summary>Boost items and timers, the total income multiplier, and the timing of the flying reward.</summary>
public sealed class BoostMgr : Singleton<BoostMgr>
{
    public const float MAX_SHOW_FLY_TIME = 60f;

    public readonly List<BoostInfo> infoList = new();
    public readonly List<BoostTimer> timerList = new();
    public bool IsShowFly;
    public float curShowFlyTime;

    private readonly List<KeyValuePair<float, long>> useTimes = new();
    private float m_totalMul;

    public float TotalMul => m_totalMul;

    public void Init()
    {
        infoList.Clear();
        timerList.Clear();
        foreach (RefBoost row in RefBoost.cacheMap.Values)
        {
            if (row.Usable())
                infoList.Add(new BoostInfo(row));
        }
        foreach (BoostType type in Enum.GetValues<BoostType>())
        {
            var timer = new BoostTimer(type);
            timerList.Add(timer);
            // Counting marks a timer as in use when its saved end is still ahead, but does not
            // raise the total by itself; that is why SetTotalMul follows the loop.
            timer.CountTime();
        }
        SetTotalMul();
        Send.RegisterMsg(SendType.SaveGame, OnSaveGame);
        Send.RegisterMsg(SendType.HideFlyReward, OnHideFlyReward);
    }

    public void Update()
    {
        for (int i = 0; i < timerList.Count; i++)
            timerList[i].Update();
        UpdateFlyTime();
    }

    private void UpdateFlyTime()
    {
        // The wait stands still while the reward is shown and starts again from zero once
        // HideFlyReward clears the flag.
        if (IsShowFly)
            return;
        curShowFlyTime += EngineTime.DeltaTime;
        if (curShowFlyTime >= MAX_SHOW_FLY_TIME)
        {
            IsShowFly = true;
            curShowFlyTime = 0f;
            Send.SendMsg(SendType.ShowFlyReward);
        }
    }

    /// <summary>
    /// Yields 1 while the field is still 0, before SetTotalMul has first run, so income multiplied
    /// by it is not wiped out.
    /// </summary>
    public float GetTotalMul() => m_totalMul > 0f ? m_totalMul : 1f;

    /// <summary>
    /// Running multipliers are added, not multiplied: x2 and x4 together give 6. With none running
    /// the total is 1.
    /// </summary>
    public void SetTotalMul()
    {
        float s = 0f;
        foreach (BoostTimer timer in timerList)
        {
            if (timer.inUse)
                s += timer.multiple;
        }
        if (s == 0f)
            s = 1f;
        if (s != m_totalMul)
        {
            m_totalMul = s;
            Send.SendMsg(SendType.TotalBoostMulChange);
        }
    }

    public void AddBoost(int index, bool use, bool showTip)
    {
        BoostInfo? info = GetInfo(index);
        if (info == null)
            return;
        // Adding first gives Use an item to spend; with use set, the count ends where it began and
        // the timer gains the time.
        info.Add(showTip);
        if (use)
            info.Use(1);
    }

    public void AddTime(BoostType type, long seconds) => GetTimer(type)?.AddTime(seconds);

    public BoostTimer? GetTimer(BoostType type)
    {
        foreach (BoostTimer timer in timerList)
        {
            if (timer.type == type)
                return timer;
        }
        return null;
    }

    public BoostInfo? GetInfo(int index)
    {
        foreach (BoostInfo info in infoList)
        {
            if (info.index == index)
                return info;
        }
        return null;
    }

    /// <summary>
    /// The boosts that were running when the player left: (multiplier, seconds they still had), smallest time first.
    /// The list is reused by the next call.
    /// </summary>
    public List<KeyValuePair<float, long>> GetUseTimeDic()
    {
        useTimes.Clear();
        foreach (BoostTimer timer in timerList)
        {
            // A stamp at or past the end means the boost was already over by then. An end of 1000
            // with a stamp of 400 leaves 600 seconds.
            if (timer.LastTime == 0 || timer.LastTime >= timer.TotalTime)
                continue;
            long r = timer.TotalTime - timer.LastTime;
            if (r < 1)
                continue;
            int existing = FindMultiple(timer.multiple);
            if (existing >= 0)
                useTimes[existing] = new KeyValuePair<float, long>(timer.multiple, r); // one entry per multiplier, the later wins
            else
                useTimes.Add(new KeyValuePair<float, long>(timer.multiple, r));
        }
        useTimes.Sort(static (a, b) => a.Value.CompareTo(b.Value));
        return useTimes;
    }

    private int FindMultiple(float multiple)
    {
        for (int i = 0; i < useTimes.Count; i++)
        {
            if (useTimes[i].Key == multiple)
                return i;
        }
        return -1;
    }

    public string GetBoostMulDes() =>
        m_totalMul > 1f ? "x" + m_totalMul.ToString(CultureInfo.GetCultureInfo("en-US")) : string.Empty;

    private void OnSaveGame(ReadOnlySpan<MsgArg> objs)
    {
        // Idle timers are stamped too; their end is not after the stamp, so GetUseTimeDic leaves
        // them out.
        long now = TimeMgr.GetTimeStamp(true);
        foreach (BoostTimer timer in timerList)
            timer.LastTime = now;
    }

    private void OnHideFlyReward(ReadOnlySpan<MsgArg> objs) => IsShowFly = false;

    public void Clear()
    {
    }
}
