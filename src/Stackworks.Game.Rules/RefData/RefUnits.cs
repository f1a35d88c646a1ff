/*
 * Holds the number suffixes by UnitsID; nothing here sorts them, so their ascending order comes
 * from the order of rows in the table.
 */
namespace Stackworks.Game.RefData;

/// <summary>One suffix of the large-number notation, in ascending order.</summary>
public sealed class RefUnits : RefTable<RefUnits>
{
    public int UnitsID;
    public string Part = string.Empty;

    public override string GetFirstKeyName() => "UnitsID";

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        UnitsID = GetInt("UnitsID");
        Part = GetString("Part");
    }
}
