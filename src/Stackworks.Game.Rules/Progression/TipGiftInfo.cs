using System.Globalization;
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

    // The value of the showing on screen; nothing to pay until a showing draws one.
    private readonly CashOffer offer = new();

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

    /// <summary>Draws the gift's value for the showing that opens now (<see cref="GetRewardCount"/>), which <see cref="Pay"/> pays.</summary>
    public double Offer() => Offer(GetRewardCount());

    /// <summary>Offers <paramref name="value"/> for the showing that opens now.</summary>
    public double Offer(double value)
    {
        offer.Offer(value);
        return value;
    }

    /// <summary>
    /// Pays the value drawn for this showing × <paramref name="multiplier"/> (1 for the free take, the ad's multiple
    /// after a watched ad), once; false, paying nothing, when this showing has paid or none was drawn. The one way a gift pays.
    /// </summary>
    public bool Pay(double multiplier)
    {
        if (!offer.Pay(multiplier))
            return false;
        Log.Info("Gift collected: " + refTipGift.TipGiftType + " " + (offer.Amount * multiplier).ToString(CultureInfo.InvariantCulture));
        return true;
    }

    public override string Describe() => "gift " + refTipGift.TipGiftType;
}
