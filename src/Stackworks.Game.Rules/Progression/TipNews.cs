using Stackworks.Engine.Timing;
using Stackworks.Game.RefData;

namespace Stackworks.Game.Progression;

/// <summary>The news tips: one at a time, every 180 s while no gift or guide is on screen; each is shown once per run.</summary>
public sealed class TipNews : TipGroup
{
    public float curTime;
    public float spawnTime = 180f;

    public override void Init()
    {
        maxShowCount = 1;
        base.Init();
    }

    public override void InitDic()
    {
        infoList.Clear();
        foreach (RefTipNews row in RefTipNews.cacheMap.Values)
            infoList.Add(new TipNewsInfo(this, row));
    }

    public override void m_Update()
    {
        if (!TipMgr.Instance.CanShowNews() || curShowCount >= maxShowCount)
            return;
        curTime += EngineTime.DeltaTime;
        if (curTime >= spawnTime)
        {
            curTime = 0f;
            RandomTip();
        }
    }
}
