/*
 * Describes each CEO skill as a type and an amount, registered by Index and loaded right after the
 * CEO table.
 */
using Stackworks.Game.Economy;

namespace Stackworks.Game.RefData;

/// <summary>One CEO skill: what it changes and by how much.</summary>
public sealed class RefCEOSkill : RefTable<RefCEOSkill>
{
    public int Index;
    public CEOSkillType CEOSkillType;
    public string Desc = string.Empty;
    public float Add;

    public override string GetFirstKeyName() => "Index";

    /// <summary>
    /// Only the key is checked, so an Add of 0 or -0.5 passes for every skill type.
    /// </summary>
    public override string? FindFault() => FirstFault(("Index", Index >= 1));

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        Index = GetInt("Index");
        CEOSkillType = GetEnum<CEOSkillType>("CEOSkillType");
        Desc = GetString("Desc");
        Add = GetFloat("Add");
    }
}
