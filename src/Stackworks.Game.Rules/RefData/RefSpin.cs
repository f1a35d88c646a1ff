using Stackworks.Game.Progression;

namespace Stackworks.Game.RefData;

/// <summary>One sector of the spin wheel.</summary>
public sealed class RefSpin : RefTable<RefSpin>
{
    public int Index;
    public RewardType RewardType;
    public int Value;
    public int Probability;

    public override string GetFirstKeyName() => "Index";

    // Weights and prizes below zero have their own rules (never drawn, nothing paid).
    public override string? FindFault() => FirstFault(("Index", Index >= 1));

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        Index = GetInt("Index");
        RewardType = GetEnum<RewardType>("RewardType");
        Value = GetInt("Value");
        Probability = GetInt("Probability");
    }
}
