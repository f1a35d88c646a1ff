using System.Globalization;
using Stackworks.Engine.Diagnostics;
using Stackworks.Game.Core;
using Stackworks.Game.Economy;
using Stackworks.Game.RefData;

namespace Stackworks.Game.Progression;

/// <summary>The shop's goods, time warps and boosts, grouped by kind in table order. Nothing of the shop is saved.</summary>
public sealed class ShopMgr : Singleton<ShopMgr>
{
    public readonly Dictionary<ItemType, List<ShopItemInfo>> itemInfoDic = new();

    public void Init()
    {
        itemInfoDic.Clear();
        foreach (RefShop row in RefShop.cacheMap.Values)
        {
            if (!row.Usable())
                continue;
            if (!Enum.IsDefined(row.ItemType) || !Enum.IsDefined(row.UnLockType))
            {
                // A good that delivers nothing or has no price rule must not take the player's money.
                Log.Warning("Shop good " + row.ItemId.ToString(CultureInfo.InvariantCulture) + " has an unknown kind or price rule; left out");
                continue;
            }
            if ((row.UnLockType == UnLockType.Diamond && row.Param < 0) || (row.ItemType == ItemType.TimeWarp && row.Value < 0))
            {
                // A negative price would hand out diamonds and a negative time warp would take cash.
                Log.Warning("Shop good " + row.ItemId.ToString(CultureInfo.InvariantCulture) + " has a negative price or amount; left out");
                continue;
            }
            if (!itemInfoDic.TryGetValue(row.ItemType, out List<ShopItemInfo>? list))
            {
                list = new List<ShopItemInfo>();
                itemInfoDic[row.ItemType] = list;
            }
            list.Add(new ShopItemInfo(row));
        }
    }

    /// <summary>The goods of one kind; an empty new list when there are none.</summary>
    public List<ShopItemInfo> GetTypeList(ItemType itemType) =>
        itemInfoDic.TryGetValue(itemType, out List<ShopItemInfo>? list) ? list : new List<ShopItemInfo>();

    public ShopItemInfo? GetItemInfo(int itemId)
    {
        foreach (List<ShopItemInfo> list in itemInfoDic.Values)
        {
            foreach (ShopItemInfo info in list)
            {
                if (info.refShop.ItemId == itemId)
                    return info;
            }
        }
        return null;
    }
}
