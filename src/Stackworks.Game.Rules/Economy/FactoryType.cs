namespace Stackworks.Game.Economy;

/// <summary>Kind of factory building; tables give no 0, so 0 means an unset or unknown cell.</summary>
public enum FactoryType
{
    UAV = 1,
    UAV2 = 2,
    Sheep = 3,
}
