using Stackworks.Game.Economy;

namespace Stackworks.Game.RefData;

/// <summary>Production speed of a floor level.</summary>
public sealed class RefProduct : RefTable<RefProduct>
{
    public int Lv;
    public float Speed;

    public override string GetFirstKeyName() => "Lv";

    // A level's row whose speed is nothing or less is left out: the base speed stands in.
    public override string? FindFault() => FirstFault(("Lv", Lv >= 1 && Lv <= FactoryInfo.MAX_FLOOR_LEVEL), ("Speed", Speed > 0));

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        Lv = GetInt("Lv");
        Speed = GetFloat("Speed");
    }
}
