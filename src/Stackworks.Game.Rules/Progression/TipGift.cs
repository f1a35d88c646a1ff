using System.Globalization;
using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.Randomness;
using Stackworks.Engine.Timing;
using Stackworks.Game.Economy;
using Stackworks.Game.RefData;

namespace Stackworks.Game.Progression;

/// <summary>The gift tips: a cash gift about every other 120 s (the first one, always cash, after 130 s) and a treasure chest on its own timer.</summary>
public sealed class TipGift : TipGroup
{
    public float curTime;
    public float giftTime;
    public float baseGiftTime = 120f;
    public float curGoldTime;
    public float goldTime;
    public float baseGoldTime = 180f;
    public bool firstGift = true;

    public override void InitDic()
    {
        infoList.Clear();
        foreach (RefTipGift row in RefTipGift.cacheMap.Values)
        {
            // Only cash and chest gifts exist; a row of another kind would turn the "no gift" half of the draws into gifts.
            if (row.Usable() && row.TipGiftType is TipGiftType.Cash or TipGiftType.GoldProduct)
                infoList.Add(new TipGiftInfo(this, row));
            else
                Log.Warning("Gift tip " + row.Index.ToString(CultureInfo.InvariantCulture) + " has no gift kind; left out");
        }
        giftTime = baseGiftTime + 10f;
        goldTime = baseGoldTime;
    }

    public override void m_Update()
    {
        if (curShowCount < maxShowCount)
        {
            float delta = EngineTime.DeltaTime;
            curTime += delta;
            if (curTime >= giftTime)
            {
                curTime = 0f;
                giftTime = baseGiftTime;
                RandomTip();
            }
            curGoldTime += delta;
            if (curGoldTime >= goldTime)
            {
                curGoldTime = 0f;
                RandomGold();
            }
        }
        foreach (TipInfo info in infoList)
            info.m_Update();
    }

    /// <summary>The first gift is always cash; later ones come at about half of the ticks.</summary>
    public override void RandomTip()
    {
        float threshold = firstGift ? 1.0f : 0.5f;
        float x = GameRandom.Range(0f, 1f);
        TipGiftType wanted = x <= threshold ? TipGiftType.Cash : TipGiftType.None;
        TipGiftInfo? info = GetGiftTip(wanted);
        if (info == null)
            return;
        firstGift = false;
        ChangeShowCount(1);
        Announce(info);
    }

    /// <summary>The treasure chest: its interval shrinks by 50 s per 1.0 of the research bonus.</summary>
    public void RandomGold()
    {
        goldTime = baseGoldTime + (UpgradeMgr.Instance.GetProfit(ProfitType.GoldProduct) / -0.02f);
        TipGiftInfo? info = GetGiftTip(TipGiftType.GoldProduct);
        if (info == null)
            return;
        ChangeShowCount(1);
        Announce(info);
    }

    /// <summary>Reaching the limit restarts both timers from 0.</summary>
    public override void ChangeShowCount(int count)
    {
        base.ChangeShowCount(count);
        if (curShowCount >= maxShowCount)
        {
            curGoldTime = 0f;
            curTime = 0f;
        }
    }

    /// <summary>The first gift of that kind, in use or not.</summary>
    public TipGiftInfo? GetGiftTip(TipGiftType type)
    {
        foreach (TipInfo info in infoList)
        {
            if (info is TipGiftInfo gift && gift.refTipGift.TipGiftType == type)
                return gift;
        }
        return null;
    }
}
