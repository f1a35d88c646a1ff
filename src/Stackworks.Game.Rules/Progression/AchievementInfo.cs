/*
 * Keeps one world's achievement rows and the summed profit of those in state Complete.
 * AchievementMgr fills it row by row through InitAchievement, then passes on progress, skips and
 * saves, which it hands to its rows.
 */
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Core.Messages;
using Stackworks.Game.RefData;

namespace Stackworks.Game.Progression;

/// <summary>The achievements of one world and the profit bonus their claimed rows grant.</summary>
public sealed class AchievementInfo
{
    public readonly int worldID;
    public readonly List<AchievementData> dataList = new();

    public AchievementInfo(int world) => worldID = world;

    /// <summary>Sum of <c>Profit</c> over the world's claimed rows.</summary>
    public float TotalProfit { get; private set; }

    /// <summary>
    /// A row already Complete counts at once, without posting AchievementProfitChange.
    /// </summary>
    public void InitAchievement(RefAchievement row)
    {
        var data = new AchievementData(this, row);
        dataList.Add(data);
        if (data.State == AchievementState.Complete)
            TotalProfit += row.Profit;
    }

    public void AddAchievement(AchievementType type, int productID, double value)
    {
        foreach (AchievementData data in dataList)
            data.AddValue(type, productID, value);
    }

    /// <summary>
    /// Sums afresh instead of adding, so repeated calls cannot count a row twice.
    /// </summary>
    public void CheckProfit()
    {
        float sum = 0f;
        foreach (AchievementData data in dataList)
        {
            if (data.State == AchievementState.Complete)
                sum += data.refAchievement.Profit;
        }
        // Exact float comparison holds because InitAchievement adds the same profits in the same
        // list order.
        if (sum != TotalProfit)
        {
            // Stored before sending, so a listener reading TotalProfit gets the new sum.
            TotalProfit = sum;
            Send.SendMsg(SendType.AchievementProfitChange);
        }
    }

    public void Skip()
    {
        foreach (AchievementData data in dataList)
            data.Skip();
    }

    public void SaveData()
    {
        foreach (AchievementData data in dataList)
            data.SaveData();
    }
}
