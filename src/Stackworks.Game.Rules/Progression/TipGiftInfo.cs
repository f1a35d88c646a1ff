using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.Randomness;
using Stackworks.Game.Economy;
using Stackworks.Game.RefData;

namespace Stackworks.Game.Progression;

/// <summary>A gift tip: free cash, or a treasure chest worth more. The same gift can be on screen more than once.</summary>
public sealed class TipGiftInfo : TipInfo
{
    public readonly TipGift tipGift;
    public readonly RefTipGift refTipGift;

    public TipGiftInfo(TipGift owner, RefTipGift row)
    {
        tipGift = owner;
        refTipGift = row;
        tipType = TipType.Gift;
        canUse = true;
    }

    /// <summary>Gifts stay available while shown.</summary>
    public override void Use()
    {
    }

    public override void Recycle()
    {
        canUse = true;
        tipGift.ChangeShowCount(-1);
    }

    public override string GetIconStr(bool isBtnIcon, int factoryID)
    {
        if (refTipGift.TipGiftType == TipGiftType.GoldProduct && RefMap.cacheMap.TryGetValue(factoryID, out RefMap? map)
            && map.FactoryType is FactoryType.UAV or FactoryType.UAV2 or FactoryType.Sheep)
            return "Upgrade_Treasure";
        return "chest_16";
    }

    /// <summary>The cash a gift is worth: 10 to 29 seconds of income, × 3 for a chest and × 0.3 for cash; drawn when its window opens.</summary>
    public double GetRewardCount()
    {
        double income = FactoryMgr.Instance.FactorysPerSecondIncome;
        int n = GameRandom.Range(10, 30);
        double factor = refTipGift.TipGiftType == TipGiftType.GoldProduct ? 3.0 : 0.3f;
        return income * n * factor;
    }

    /// <summary>Pays <paramref name="value"/> × <paramref name="multiplier"/> cash and returns the gift to its pool.</summary>
    public void Collect(double value, double multiplier)
    {
        double cash = value * multiplier;
        CurrencyMgr.Instance.AddCoin(cash);
        Log.Info("Gift collected: " + refTipGift.TipGiftType + " " + cash.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Recycle();
    }

    public override string Describe() => "gift " + refTipGift.TipGiftType;
}
