using Stackworks.Engine.Diagnostics;
using Stackworks.Game.Core;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Core.Messages;
using Stackworks.Game.Economy;
using Stackworks.Game.RefData;

namespace Stackworks.Game.Progression;

/// <summary>
/// Per-world long-term goals: produce items or reach an income. Claiming raises the world's profit bonus, which every
/// floor of that world reads as a production multiplier. Rows of worlds the player has left are skipped.
/// </summary>
public sealed class AchievementMgr : Singleton<AchievementMgr>
{
    /// <summary>World id → its achievements, in the order worlds first appear in the table.</summary>
    public readonly OrderedDictionary<int, AchievementInfo> infoDic = new();

    private bool subscribed;

    public void Init()
    {
        infoDic.Clear();
        foreach (RefAchievement row in RefAchievement.cacheMap.Values)
        {
            if (!row.Usable())
                continue;
            if (!infoDic.TryGetValue(row.WorldID, out AchievementInfo? info))
            {
                info = new AchievementInfo(row.WorldID);
                infoDic.Add(row.WorldID, info);
            }
            info.InitAchievement(row);
        }
        if (subscribed)
            return;
        subscribed = true;
        Send.RegisterMsg(SendType.SaveGame, OnSaveGame);
        Send.RegisterMsg(SendType.WorldChange, OnWorldChange);
        Send.RegisterMsg(SendType.AddAchievement, OnAddAchievement);
    }

    public float GetProfit(int worldID) => infoDic.TryGetValue(worldID, out AchievementInfo? info) ? info.TotalProfit : 0f;

    /// <summary>The rows the achievement window lists: the current world's, then those of later worlds with an id below 103.</summary>
    public List<AchievementData> GetDataList()
    {
        int current = FactoryMgr.Instance.CurWorldID;
        var list = new List<AchievementData>();
        foreach (KeyValuePair<int, AchievementInfo> entry in infoDic)
        {
            int k = entry.Key;
            if (k >= current && (k < 103 || k == current))
                list.AddRange(entry.Value.dataList);
        }
        return list;
    }

    public int GetCanCompleteCount()
    {
        if (!infoDic.TryGetValue(FactoryMgr.Instance.CurWorldID, out AchievementInfo? info))
            return 0;
        int count = 0;
        foreach (AchievementData data in info.dataList)
        {
            if (data.CanComplete())
                count++;
        }
        return count;
    }

    /// <summary>Claims every claimable row of the current world (for automatic players); returns how many were claimed.</summary>
    public int CompleteAll()
    {
        if (!infoDic.TryGetValue(FactoryMgr.Instance.CurWorldID, out AchievementInfo? info))
            return 0;
        int claimed = 0;
        foreach (AchievementData data in info.dataList)
        {
            if (data.Complete())
                claimed++;
        }
        return claimed;
    }

    private void OnAddAchievement(ReadOnlySpan<MsgArg> objs)
    {
        if (objs.Length < 3)
        {
            Log.Warning("AddAchievement needs a type, a product id and a value");
            return;
        }
        if (infoDic.TryGetValue(FactoryMgr.Instance.CurWorldID, out AchievementInfo? info))
        {
            (AchievementType type, int productId, double value) = AddAchievement.Read(objs);
            info.AddAchievement(type, productId, value);
        }
    }

    // The message carries the new world's first factory id, not its world id, so the world is read from the factory
    // manager, which has already moved when it posts.
    private void OnWorldChange(ReadOnlySpan<MsgArg> objs)
    {
        int world = FactoryMgr.Instance.CurWorldID;
        foreach (KeyValuePair<int, AchievementInfo> entry in infoDic)
        {
            if (entry.Key < world)
                entry.Value.Skip();
        }
    }

    private void OnSaveGame(ReadOnlySpan<MsgArg> objs)
    {
        foreach (AchievementInfo info in infoDic.Values)
            info.SaveData();
    }
}
