/*
 * Holds the research upgrades by Index, each tied to a world and carrying its base cost, profit,
 * maximum and grind rate; RefDataMgr loads them after the worlds.
 */
using Stackworks.Game.Economy;

namespace Stackworks.Game.RefData;

/// <summary>One research upgrade of a world.</summary>
public sealed class RefUpgrade : RefTable<RefUpgrade>
{
    public int Index;
    public int WorldID;
    public UpgradeType UpgradeType;
    public string Name = string.Empty;
    public string Icon = string.Empty;
    public string Desc = string.Empty;
    public int BaseCost;
    public float Profit;
    public ProfitType ProfitType;
    public int Max;
    public float GrindRate;

    public override string GetFirstKeyName() => "Index";

    /// <summary>
    /// Bounds differ by column: WorldID, BaseCost and Profit may be 0, Max must be at least 1, and
    /// GrindRate must be above 0, so 0.5 passes and 0 does not. WorldID 0 matches no valid RefWorld
    /// row, where ids start at 1.
    /// </summary>
    public override string? FindFault() => FirstFault(
        ("Index", Index >= 1), ("WorldID", WorldID >= 0), ("BaseCost", BaseCost >= 0), ("Profit", Profit >= 0), ("Max", Max >= 1), ("GrindRate", GrindRate > 0));

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        Index = GetInt("Index");
        WorldID = GetInt("WorldID");
        UpgradeType = GetEnum<UpgradeType>("UpgradeType");
        Name = GetString("Name");
        Icon = GetString("Icon");
        Desc = GetString("Desc");
        BaseCost = GetInt("BaseCost");
        Profit = GetFloat("Profit");
        ProfitType = GetEnum<ProfitType>("ProfitType");
        Max = GetInt("Max");
        GrindRate = GetFloat("GrindRate");
    }
}
