/*
 * Holds the gift tips, each a type with its text, registered by Index and loaded just before the
 * guide tips.
 */
using Stackworks.Game.Progression;

namespace Stackworks.Game.RefData;

/// <summary>One random gift tip.</summary>
public sealed class RefTipGift : RefTable<RefTipGift>
{
    public int Index;
    public TipGiftType TipGiftType;
    public string Desc = string.Empty;

    public override string GetFirstKeyName() => "Index";

    /// <summary>
    /// The key must be at least 1; type and text are not checked here.
    /// </summary>
    public override string? FindFault() => FirstFault(("Index", Index >= 1));

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        Index = GetInt("Index");
        TipGiftType = GetEnum<TipGiftType>("TipGiftType");
        Desc = GetString("Desc");
    }
}
