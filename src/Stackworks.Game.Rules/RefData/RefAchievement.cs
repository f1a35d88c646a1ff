using Stackworks.Game.Progression;

namespace Stackworks.Game.RefData;

/// <summary>One achievement of a world and the profit multiplier it grants.</summary>
public sealed class RefAchievement : RefTable<RefAchievement>
{
    public int Index;
    public int WorldID;
    public AchievementType AchievementType;
    public string Desc = string.Empty;
    public int ProductID;
    public int Condition;
    public float Profit;
    public float Difficulty;

    public override string GetFirstKeyName() => "Index";

    // A row without a positive goal has its own rule (reached from the start).
    public override string? FindFault() => FirstFault(
        ("Index", Index >= 1), ("WorldID", WorldID >= 1), ("ProductID", ProductID >= 0), ("Profit", Profit >= 0));

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        Index = GetInt("Index");
        WorldID = GetInt("WorldID");
        AchievementType = GetEnum<AchievementType>("AchievementType");
        Desc = GetString("Desc");
        ProductID = GetInt("ProductID");
        Condition = GetInt("Condition");
        Profit = GetFloat("Profit");
        Difficulty = GetFloat("Difficulty");
    }
}
