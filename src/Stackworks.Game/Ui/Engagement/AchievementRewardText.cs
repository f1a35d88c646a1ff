using System.Globalization;
using Stackworks.Game.Progression;
using Stackworks.Game.RefData;

namespace Stackworks.Game.Ui.Engagement;

/// <summary>
/// What an achievement's reward does, in the player's words. The rewards claimed in a world add up, and every floor
/// of the world earns that sum times its income once the sum passes 1 (before that, plain income). So a reward of
/// 0.5 adds half the plain income when the world's sum is already 1 or more, and nothing while the sum stays at or
/// below 1; the line says how much the claim raises the world's income now.
/// </summary>
public static class AchievementRewardText
{
    private static readonly CultureInfo EnUs = CultureInfo.GetCultureInfo("en-US");

    /// <summary>The income factor a world's floors earn with <paramref name="claimed"/> of rewards claimed there.</summary>
    public static float Factor(float claimed) => Math.Max(1f, claimed);

    /// <summary>The world's name as the portal shows it.</summary>
    public static string WorldName(int worldID) =>
        RefWorld.cacheMap.TryGetValue(worldID, out RefWorld? world) && !string.IsNullOrWhiteSpace(world.WorldName) ? world.WorldName : "this world";

    /// <summary>The reward line of a row: the raise its claim gives now, or the factor it helped to for a claimed row.</summary>
    public static string Reward(AchievementData data)
    {
        RefAchievement row = data.refAchievement;
        string world = WorldName(row.WorldID);
        float claimed = AchievementMgr.Instance.GetProfit(row.WorldID);
        if (data.State == AchievementState.Complete)
            return "Claimed: " + world + " income " + Times(Factor(claimed));
        return "Reward: " + world + " income " + Raise(claimed, claimed + row.Profit);
    }

    /// <summary>The pop-up after a claim that took the world's rewards from <paramref name="before"/> to <paramref name="after"/>.</summary>
    public static string Claimed(int worldID, float before, float after) =>
        WorldName(worldID) + " income " + Raise(before, after) + "\nnow " + Times(Factor(after)) + " for good";

    private static string Raise(float before, float after)
    {
        double percent = Math.Round((Factor(after) - Factor(before)) * 100.0, 1);
        return percent > 0
            ? "+" + percent.ToString("0.#", EnUs) + "%"
            : "+0% (pays above ×1)";
    }

    private static string Times(float factor) => "×" + Math.Round(factor, 2).ToString("0.##", EnUs);
}
