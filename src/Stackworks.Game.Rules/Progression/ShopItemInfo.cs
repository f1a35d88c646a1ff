using System.Globalization;
using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.Storage;
using Stackworks.Game.Core.Formatting;
using Stackworks.Game.Core.Messages;
using Stackworks.Game.Core.Notices;
using Stackworks.Game.Core.Saving;
using Stackworks.Game.Economy;
using Stackworks.Game.RefData;

namespace Stackworks.Game.Progression;

/// <summary>One good of the shop and its price rule. Buying is repeatable.</summary>
public sealed class ShopItemInfo
{
    public readonly RefShop refShop;

    public ShopItemInfo(RefShop row) => refShop = row;

    /// <summary>Whether the price rule is met now.</summary>
    public bool CanUnLock()
    {
        switch (refShop.UnLockType)
        {
            case UnLockType.None:
                return true;
            case UnLockType.Gold:
                return CurrencyMgr.Instance.Gold >= refShop.Param;
            case UnLockType.Diamond:
                return CurrencyMgr.Instance.Diamond >= refShop.Param;
            case UnLockType.Task:
                // No task is ever registered.
                Log.Error("taskinfo is null:" + refShop.Param.ToString(CultureInfo.InvariantCulture));
                return false;
            default:
                Log.Error("not define type:" + refShop.UnLockType);
                return false;
        }
    }

    /// <summary>Pays and delivers the good; callers check <see cref="CanUnLock"/> first.</summary>
    public void UnLock()
    {
        // The price and the good are saved in one commit.
        using StoreTransaction paying = LocalSave.Transaction();
        if (refShop.UnLockType == UnLockType.Diamond)
            CurrencyMgr.Instance.MinusDiamond(refShop.Param);
        switch (refShop.ItemType)
        {
            case ItemType.TimeWarp:
                double cash = FactoryMgr.Instance.FactorysPerSecondIncome * refShop.Value;
                CurrencyMgr.Instance.AddCoin(cash);
                Notice.ShowTip("Get {0} Cash!", ToolMgr.Instance.ACNum(cash, false, 3));
                break;
            case ItemType.Boost:
                BoostMgr.Instance.AddBoost(refShop.Value, true, true);
                Notice.ShowTip("Get {0} Boost!", refShop.Desc);
                break;
        }
        Log.Info("Shop good bought: " + refShop.ItemId.ToString(CultureInfo.InvariantCulture) + " " + refShop.ItemType);
        UnLockItemSuccess.Post(ShopItemState.Lock);
    }

    /// <summary>The shop's item button: buys when the rule is met, else says so for a diamond price. Returns whether it bought.</summary>
    public bool TryBuy()
    {
        if (CanUnLock())
        {
            UnLock();
            return true;
        }
        if (refShop.UnLockType == UnLockType.Diamond)
            Notice.ShowTip("Not much diamonds");
        return false;
    }
}
