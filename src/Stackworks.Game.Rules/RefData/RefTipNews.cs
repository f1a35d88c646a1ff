/*
 * Holds the news tips by Index, the last table RefDataMgr loads; unlike the gift and guide tips,
 * it adds no FindFault check of its own.
 */
namespace Stackworks.Game.RefData;

/// <summary>One news tip.</summary>
public sealed class RefTipNews : RefTable<RefTipNews>
{
    public int Index;
    public string Title = string.Empty;
    public string Desc = string.Empty;

    public override string GetFirstKeyName() => "Index";

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        Index = GetInt("Index");
        Title = GetString("Title");
        Desc = GetString("Desc");
    }
}
