/*
 * Holds the guide tips, each with a type, icon, text, show type and time, registered by Index and
 * loaded between the gift and news tips.
 */
using Stackworks.Game.Progression;

namespace Stackworks.Game.RefData;

/// <summary>One guide tip pointing the player to a feature.</summary>
public sealed class RefTipGuide : RefTable<RefTipGuide>
{
    public int Index;
    public TipGuideType TipGuideType;
    public string IconStr = string.Empty;
    public string Desc = string.Empty;
    public TipGuildShowType TipGuildShowType;
    public float Time;

    public override string GetFirstKeyName() => "Index";

    public override string? FindFault() => FirstFault(("Index", Index >= 1));

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        Index = GetInt("Index");
        TipGuideType = GetEnum<TipGuideType>("TipGuideType");
        IconStr = GetString("IconStr");
        Desc = GetString("Desc");
        // The column name is spelled "Guild" here and "Guide" in TipGuideType; both strings have
        // to match the table's headings exactly.
        TipGuildShowType = GetEnum<TipGuildShowType>("TipGuildShowType");
        Time = GetFloat("Time");
    }
}
