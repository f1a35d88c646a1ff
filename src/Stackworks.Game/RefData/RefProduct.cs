/*
 * Holds one table row per Lv, the key column; LoadByLine gives the base the row before reading Lv
 * and a fractional Speed.
 */
namespace Stackworks.Game.RefData;

/// <summary>Production speed of a floor level.</summary>
public sealed class RefProduct : RefTable<RefProduct>
{
    public int Lv;
    public float Speed;

    public override string GetFirstKeyName() => "Lv";

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        Lv = GetInt("Lv");
        Speed = GetFloat("Speed");
    }
}
