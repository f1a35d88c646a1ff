/*
 * Tests the simulated supply of goods to the factory on show, by storing floor levels, starting
 * the economy on them and stepping the model through minutes of game time. The levels are stored
 * before StartEconomy, and Show picks the factory before Run begins.
 */
using Stackworks.Engine.Randomness;
using Stackworks.Engine.Timing;
using Stackworks.Game.Core;
using Stackworks.Game.Economy;
using Stackworks.Simulation;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.App.Simulation;

public sealed class SupplyModelTests : EconomyTestBase
{
    private static void Run(SupplyModel supply, double seconds)
    {
        for (double t = 0; t < seconds; t += 0.05)
        {
            // The order within a step is fixed: engine time advances first, then the factories
            // update, then the supply model moves by the same 0.05 seconds.
            EngineTime.BeginFrame(0.05f);
            FactoryMgr.Instance.Update();
            supply.Step(0.05);
        }
    }

    [Fact]
    public void OneDroneFeedsALowFloorAboutEveryRoundTripAndOtherFactoriesGetNothing()
    {
        LocalSave.SetInt("FLOOR_LEVEL_1_1", 1);
        LocalSave.SetInt("FLOOR_LEVEL_11_2", 1);
        StartEconomy();
        GameRandom.Seed(7);
        var supply = new SupplyModel();
        supply.Show(Factories.FactoryDic[1]);
        Run(supply, 300);
        // first load after idle, apron, take-off and a round trip (about 10.8 s), then one every 7.2 to 7.7 s
        Assert.InRange(Factories.FactoryDic[1].Coin / 20, 36, 41);
        Assert.Equal(0, Factories.FactoryDic[2].Coin);
    }

    [Fact]
    public void FullRobotStopsTheBeltUntilTheOtherWalksInAndSwitchingFactoriesDropsProductsInFlight()
    {
        LocalSave.SetInt("FLOOR_LEVEL_10_1", 25);
        StartEconomy();
        var supply = new SupplyModel();
        supply.Show(Factories.FactoryDic[1]);
        Run(supply, 600);
        FloorInfo top = Floor(10);
        Assert.True(supply.BeltStops > 0, "the tenth floor's robots are away longer than a load takes to fill");
        Assert.True(top.FactoryInfo!.Coin > 0);
        supply.Show(Factories.FactoryDic[2]);
        Assert.Empty(top.ProductInfoList);
        Assert.True(top.canProduct && top.canProductMove);
    }
}
