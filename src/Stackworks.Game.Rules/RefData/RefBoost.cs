using Stackworks.Game.Economy;

namespace Stackworks.Game.RefData;

/// <summary>An income boost: multiplier and duration.</summary>
public sealed class RefBoost : RefTable<RefBoost>
{
    public int Index;
    public BoostType BoostType;
    public float Multiple;
    public int Time;
    public string IconStr = string.Empty;

    public override string GetFirstKeyName() => "Index";

    // A multiplier of nothing or less would stop or reverse every payment while the boost runs.
    public override string? FindFault() => FirstFault(("Index", Index >= 1), ("Multiple", Multiple >= 1), ("Time", Time >= 1));

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        Index = GetInt("Index");
        BoostType = GetEnum<BoostType>("BoostType");
        Multiple = GetFloat("Multiple");
        Time = GetInt("Time");
        IconStr = GetString("IconStr");
    }
}
