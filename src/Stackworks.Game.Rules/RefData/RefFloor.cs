using Stackworks.Game.Economy;

namespace Stackworks.Game.RefData;

/// <summary>One floor of a factory; a factory is made of the rows with its id, in table order.</summary>
public sealed class RefFloor : RefTable<RefFloor>
{
    public int FloorID;
    public int Factory;
    public int GrindRate;
    public float UnlockTime;
    public FactoryType FactoryType;
    public int ProductID;
    public ProductType ProductType;
    public int TipModel;

    public override string GetFirstKeyName() => "FloorID";

    // A floor's id places it in its factory's ten (and sets its income and costs); a grind rate below 1 would make
    // its upgrades free or pay the player for them.
    public override string? FindFault() => FirstFault(
        ("FloorID", FloorID >= 1 && (FloorID - 1) / FactoryInfo.FLOOR_COUNT == (long)Factory - 1),
        ("Factory", Factory >= 1),
        ("GrindRate", GrindRate >= 1),
        ("UnlockTime", UnlockTime >= 0),
        ("ProductID", ProductID >= 1),
        ("TipModel", TipModel >= 0));

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        FloorID = GetInt("FloorID");
        Factory = GetInt("Factory");
        GrindRate = GetInt("GrindRate");
        UnlockTime = GetInt("UnlockTime");
        FactoryType = GetEnum<FactoryType>("FactoryType");
        ProductID = GetInt("ProductID");
        ProductType = GetEnum<ProductType>("ProductType");
        TipModel = GetInt("TipModel");
    }
}
