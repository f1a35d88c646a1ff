namespace Stackworks.Game.Economy;

/// <summary>Kind of product a floor makes; tables give no 0, so 0 means an unset or unknown cell.</summary>
public enum ProductType
{
    Carton = 1,
    Milk = 2,
    Wool = 3,
}
