/*
 * Holds the hireable CEOs, one row each, in the registry that RefTable keeps under Index.
 * RefDataMgr loads the table at start-up just before RefCEOSkill, and GetRef then finds a row by
 * its key.
 */
namespace Stackworks.Game.RefData;

/// <summary>A hireable CEO and the skills it brings.</summary>
public sealed class RefCEO : RefTable<RefCEO>
{
    public int Index;
    public string Name = string.Empty;
    public string Skills = string.Empty;
    public int Probability;
    public int Cost;
    public string Icon = string.Empty;
    public string Desc = string.Empty;
    public int BuildingID;
    public string BuildingName = string.Empty;

    public override string GetFirstKeyName() => "Index";

    /// <summary>
    /// Zero is accepted for Probability, Cost and BuildingID but not for Index: a row with Cost 0
    /// passes, one with Cost -1 is reported.
    /// </summary>
    public override string? FindFault() => FirstFault(
        ("Index", Index >= 1), ("Probability", Probability >= 0), ("Cost", Cost >= 0), ("BuildingID", BuildingID >= 0));

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        Index = GetInt("Index");
        Name = GetString("Name");
        Skills = GetString("Skills");
        Probability = GetInt("Probability");
        Cost = GetInt("Cost");
        Icon = GetString("Icon");
        Desc = GetString("Desc");
        BuildingID = GetInt("BuildingID");
        BuildingName = GetString("BuildingName");
    }
}
