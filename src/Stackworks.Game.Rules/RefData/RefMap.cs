/*
 * Gives each factory its name, type and zoo flag, registered under the factory id and loaded right
 * after RefWorld, whose rows span ranges of these ids.
 */
using Stackworks.Game.Economy;

namespace Stackworks.Game.RefData;

/// <summary>One factory, keyed by factory id.</summary>
public sealed class RefMap : RefTable<RefMap>
{
    public int Index;
    public string MapName = string.Empty;
    public bool ShowZoo;
    public FactoryType FactoryType;

    public override string GetFirstKeyName() => "Index";

    /// <summary>
    /// Factory ids start at 1, the same lower bound RefFloor sets for its Factory column.
    /// </summary>
    public override string? FindFault() => FirstFault(("Index", Index >= 1));

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        Index = GetInt("Index");
        MapName = GetString("MapName");
        ShowZoo = GetBool("ShowZoo");
        FactoryType = GetEnum<FactoryType>("FactoryType");
    }
}
