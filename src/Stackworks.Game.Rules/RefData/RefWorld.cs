/*
 * Groups factories into worlds, each row giving the first and last factory id of one world.
 */
namespace Stackworks.Game.RefData;

/// <summary>One world: a range of factory ids.</summary>
public sealed class RefWorld : RefTable<RefWorld>
{
    public int Index;
    public int WorldID;
    public string WorldName = string.Empty;
    public int StartFactory;
    public int EndFactory;

    public override string GetFirstKeyName() => "Index";

    /// <summary>
    /// Equal ends pass, so a world from 3 to 3 is valid, while 3 to 2 is reported.
    /// </summary>
    public override string? FindFault() => FirstFault(
        ("Index", Index >= 1), ("WorldID", WorldID >= 1), ("StartFactory", StartFactory >= 1), ("EndFactory", EndFactory >= StartFactory));

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        Index = GetInt("Index");
        WorldID = GetInt("WorldID");
        // The name is read from the "MapName" column, not from one called "WorldName".
        WorldName = GetString("MapName");
        StartFactory = GetInt("StartFactory");
        EndFactory = GetInt("EndFactory");
    }
}
