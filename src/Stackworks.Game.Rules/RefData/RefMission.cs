using Stackworks.Game.Progression;

namespace Stackworks.Game.RefData;

/// <summary>One mission goal and its reward.</summary>
public sealed class RefMission : RefTable<RefMission>
{
    public int MissionId;
    public MissionType MissionType;
    public MissionMethod MissionMethod;
    public int FactorId;
    public int Condition;
    public string Desc = string.Empty;
    public RewardType RewardType;
    public int RewardValue;

    public override string GetFirstKeyName() => "MissionId";

    // Goals and rewards that cannot be met or paid have their own rule (never placed on the board).
    public override string? FindFault() => FirstFault(("MissionId", MissionId >= 1), ("FactorId", FactorId >= 0));

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        MissionId = GetInt("MissionId");
        MissionType = GetEnum<MissionType>("MissionType");
        MissionMethod = GetEnum<MissionMethod>("MissionMethod");
        FactorId = GetInt("FactorId");
        Condition = GetInt("Condition");
        Desc = GetString("Desc");
        RewardType = GetEnum<RewardType>("RewardType");
        RewardValue = GetInt("RewardValue");
    }
}
