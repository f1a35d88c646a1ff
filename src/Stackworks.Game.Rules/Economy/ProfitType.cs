/*
 * Tells research upgrades apart by explicit numbers, so reordering the names changes no value.
 */
namespace Stackworks.Game.Economy;

/// <summary>What a research upgrade raises.</summary>
public enum ProfitType
{
    ConveyorSpeed = 0,
    ProductPrice = 1,
    Efficiency = 2,
    Revenue = 3,
    AutoCollectTime = 4,
    BoostTime = 5,
    ResearchCost = 6,
    GoldProduct = 7,
    FreeCash = 8,
}
