/*
 * Lists the shop's goods by ItemId, each with an unlock type, an item type and two whole numbers;
 * RefDataMgr loads them after the boosts.
 */
using Stackworks.Game.Economy;
using Stackworks.Game.Progression;

namespace Stackworks.Game.RefData;

/// <summary>One good of the shop.</summary>
public sealed class RefShop : RefTable<RefShop>
{
    public int ItemId;
    public UnLockType UnLockType;
    public ItemType ItemType;
    public int Param;
    public int Value;
    public string Desc = string.Empty;

    public override string GetFirstKeyName() => "ItemId";

    /// <summary>
    /// Param and Value may be 0 but not negative; the two enum columns are not part of this check.
    /// </summary>
    public override string? FindFault() => FirstFault(("ItemId", ItemId >= 1), ("Param", Param >= 0), ("Value", Value >= 0));

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        ItemId = GetInt("ItemId");
        UnLockType = GetEnum<UnLockType>("UnLockType");
        ItemType = GetEnum<ItemType>("ItemType");
        Param = GetInt("Param");
        Value = GetInt("Value");
        Desc = GetString("Desc");
    }
}
