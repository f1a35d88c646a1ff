/*
 * Turns one row of the floor table into typed fields, keyed by the FloorID column; each field is
 * filled from the column of its own name.
 */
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

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        // The getters below receive only a column name, not the row, so the base must take the row
        // first.
        base.LoadByLine(_value, _line);
        FloorID = GetInt("FloorID");
        Factory = GetInt("Factory");
        GrindRate = GetInt("GrindRate");
        // Read as an integer and widened to float, so only whole numbers arrive here.
        UnlockTime = GetInt("UnlockTime");
        FactoryType = GetEnum<FactoryType>("FactoryType");
        ProductID = GetInt("ProductID");
        ProductType = GetEnum<ProductType>("ProductType");
        TipModel = GetInt("TipModel");
    }
}
