using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.Randomness;
using Stackworks.Game.Core.Messages;

namespace Stackworks.Game.Progression;

/// <summary>One source of tips with its own timers and a limit on how many of its tips are on screen.</summary>
public abstract class TipGroup
{
    public readonly List<TipInfo> infoList = new();
    public int curShowCount;
    public int maxShowCount = 2;

    private readonly List<TipInfo> candidates = new();

    public virtual void Init()
    {
        InitDic();
        InitMsg();
    }

    public virtual void InitMsg()
    {
    }

    public virtual void ClearMsg()
    {
    }

    public virtual void InitDic()
    {
    }

    public virtual void m_Update()
    {
    }

    /// <summary>Shows one of the available tips, drawn uniformly.</summary>
    public virtual void RandomTip()
    {
        TipInfo? info = DrawUsable(checkRelevance: false);
        if (info == null)
            return;
        info.Use();
        ChangeShowCount(1);
        Announce(info);
    }

    /// <summary>Counts tips on or off screen. The count never goes below 0, so a tip recycled twice cannot lift the limit.</summary>
    public virtual void ChangeShowCount(int count)
    {
        curShowCount += count;
        if (curShowCount < 0)
        {
            Log.Warning("Tip recycled more often than shown; count kept at 0");
            curShowCount = 0;
        }
    }

    public void Clear() => ClearMsg();

    /// <summary>Posts a tip for the tip panel and logs it.</summary>
    public static void Announce(TipInfo info)
    {
        Log.Info("Tip shown: " + info.Describe());
        ShowTip.Post(info);
    }

    /// <summary>A uniformly drawn usable tip (and, for guides, relevant now), or null.</summary>
    protected TipInfo? DrawUsable(bool checkRelevance)
    {
        candidates.Clear();
        foreach (TipInfo info in infoList)
        {
            if (info.canUse && (!checkRelevance || info is not TipGuideInfo guide || guide.CheckCanUse()))
                candidates.Add(info);
        }
        return candidates.Count == 0 ? null : candidates[GameRandom.Range(0, candidates.Count)];
    }
}
