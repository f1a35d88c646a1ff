using System.Globalization;
using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.Timing;
using Stackworks.Game.RefData;

namespace Stackworks.Game.Progression;

/// <summary>The guide tips: every 120 s one usable and relevant guide is offered; cool-downs pause while the group is full.</summary>
public sealed class TipGuide : TipGroup
{
    public float curRandomTime;
    public float randomTime = 120f;

    public override void InitDic()
    {
        infoList.Clear();
        foreach (RefTipGuide row in RefTipGuide.cacheMap.Values)
        {
            if (!row.Usable())
                continue;
            if (Enum.IsDefined(row.TipGuideType))
                infoList.Add(new TipGuideInfo(this, row));
            else
                Log.Warning("Guide tip " + row.Index.ToString(CultureInfo.InvariantCulture) + " has an unknown guide kind; left out");
        }
    }

    public override void m_Update()
    {
        if (curShowCount >= maxShowCount)
            return;
        foreach (TipInfo info in infoList)
            info.m_Update();
        curRandomTime += EngineTime.DeltaTime;
        if (curRandomTime >= randomTime)
        {
            curRandomTime = 0f;
            // The guide's own Use counts it and posts it.
            DrawUsable(checkRelevance: true)?.Use();
        }
    }
}
