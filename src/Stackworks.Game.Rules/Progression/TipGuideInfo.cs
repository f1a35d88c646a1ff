using Stackworks.Engine.Timing;
using Stackworks.Game.Economy;
using Stackworks.Game.RefData;

namespace Stackworks.Game.Progression;

/// <summary>A guide tip pointing at a feature; after it was shown it waits its row's cool-down before it may come again.</summary>
public sealed class TipGuideInfo : TipInfo
{
    public readonly TipGuide tipGuide;
    public readonly RefTipGuide refTipGuide;
    public float curTime;

    public TipGuideInfo(TipGuide owner, RefTipGuide row)
    {
        tipGuide = owner;
        refTipGuide = row;
        tipType = TipType.Guide;
        canUse = false;
        curTime = row.Time;
    }

    public override void Use()
    {
        canUse = false;
        tipGuide.ChangeShowCount(1);
        TipGroup.Announce(this);
    }

    public override void Recycle()
    {
        curTime = refTipGuide.Time;
        tipGuide.ChangeShowCount(-1);
    }

    /// <summary>Cool-down: only runs while time is left, so a row with time 0 never becomes usable.</summary>
    public override void m_Update()
    {
        if (canUse || curTime <= 0f)
            return;
        curTime -= EngineTime.DeltaTime;
        if (curTime <= 0f)
        {
            canUse = true;
            curTime = 0f;
        }
    }

    public override string GetIconStr(bool isBtnIcon, int factoryID) => isBtnIcon ? "tip!03" : refTipGuide.IconStr;

    /// <summary>Whether the feature the guide points at is worth a look now.</summary>
    public bool CheckCanUse() => refTipGuide.TipGuideType switch
    {
        TipGuideType.Upgrade => FactoryMgr.Instance.GetCurrentFactory() is { } factory && factory.GetCanUpgradeCount() > 0,
        TipGuideType.Research => UpgradeMgr.Instance.GetCanUpgradeCount() > 0,
        TipGuideType.Farm => false,
        _ => true,
    };

    public override string Describe() => "guide " + refTipGuide.TipGuideType + " \"" + refTipGuide.Desc + "\"";
}
