/*
 * Builds the research items from the reference rows and answers questions about them for the world
 * being played. Init must run first; it fills a flat list for sums and counts and a dictionary by
 * type for display, both sharing the same item objects. The current world is read on each call, so
 * a world change needs no rebuild.
 */
using Stackworks.Game.Core;
using Stackworks.Game.RefData;

namespace Stackworks.Game.Economy;

/// <summary>The research items grouped by kind, and the per-kind profit sums the economy reads.</summary>
public sealed class UpgradeMgr : Singleton<UpgradeMgr>
{
    /// <summary>The last world key whose coming research is listed, locked.</summary>
    public const int LAST_LISTED_WORLD = 102;

    public readonly Dictionary<UpgradeType, List<UpgradeInfo>> upgradeDic = new();
    private readonly List<UpgradeInfo> allItems = new();

    /// <summary>
    /// Running it again replaces every item and reads its level from the save anew, so items handed
    /// out earlier go stale.
    /// </summary>
    public void Init()
    {
        upgradeDic.Clear();
        allItems.Clear();
        foreach (RefUpgrade row in RefUpgrade.cacheMap.Values)
        {
            if (!row.Usable())
                continue;
            var info = new UpgradeInfo(row);
            allItems.Add(info);
            if (!upgradeDic.TryGetValue(row.UpgradeType, out List<UpgradeInfo>? list))
            {
                list = new List<UpgradeInfo>();
                upgradeDic[row.UpgradeType] = list;
            }
            list.Add(info);
        }
    }

    /// <summary>
    /// Rows of world 0 count in every world.
    /// </summary>
    public float GetProfit(ProfitType t)
    {
        int world = FactoryMgr.Instance.CurWorldID;
        float sum = 0f;
        foreach (UpgradeInfo info in allItems)
        {
            RefUpgrade row = info.refUpgrade;
            if ((row.WorldID == 0 || row.WorldID == world) && row.ProfitType == t)
                sum += row.Profit * info.Lv;
        }
        return sum;
    }

    public List<UpgradeInfo> GetTypeList(UpgradeType type)
    {
        if (!upgradeDic.TryGetValue(type, out List<UpgradeInfo>? list))
            return new List<UpgradeInfo>();
        // Other types get the stored list itself, so a caller must not change it; Common gets a
        // fresh one.
        if (type != UpgradeType.Common)
            return list;
        int world = FactoryMgr.Instance.CurWorldID;
        var shown = new List<UpgradeInfo>();
        foreach (UpgradeInfo info in list)
        {
            int id = info.refUpgrade.WorldID;
            // In world 101 this lists 101 and 102; in 103 only 103.
            if (id == world || (id > world && id <= LAST_LISTED_WORLD))
                shown.Add(info);
        }
        return shown;
    }

    public int GetCanUpgradeCount()
    {
        int world = FactoryMgr.Instance.CurWorldID;
        int count = 0;
        foreach (UpgradeInfo info in allItems)
        {
            int id = info.refUpgrade.WorldID;
            // Each item is tested alone against the full balance, so the count can exceed what
            // could be bought together.
            if ((id == 0 || id == world) && info.CanUpgrade())
                count++;
        }
        return count;
    }

    public void Clear()
    {
    }
}
