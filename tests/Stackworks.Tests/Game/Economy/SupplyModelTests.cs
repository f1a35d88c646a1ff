/*
 * Exercises the supply model, which carries products to coins for factories that have no view on
 * screen. Run plays frames through FactoryMgr, and the tests then read the factories' coins.
 * Setting HasView hands a factory over to its view, and clearing it gives the factory back to the
 * model.
 */
using Stackworks.Engine.Randomness;
using Stackworks.Engine.Timing;
using Stackworks.Game.Core;
using Stackworks.Game.Economy;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Economy;

public sealed class SupplyModelTests : EconomyTestBase
{
    private static void Run(double seconds)
    {
        for (double t = 0; t < seconds; t += 0.05)
        {
            // The frame time is set before Update, which works with the time of the current frame.
            EngineTime.BeginFrame(0.05f);
            FactoryMgr.Instance.Update();
        }
    }

    [Fact]
    public void EveryFactoryOfTheWorldWithoutAViewIsSuppliedAndOtherWorldsAreNot()
    {
        LocalSave.SetInt("FLOOR_LEVEL_1_1", 1);
        LocalSave.SetInt("FLOOR_LEVEL_11_2", 1);
        LocalSave.SetInt("FLOOR_LEVEL_21_3", 1);
        StartEconomy();
        // A fixed seed makes the randomly varying trip times repeat from run to run.
        GameRandom.Seed(7);
        Run(300);
        // first load after idle, apron, take-off and a round trip (about 10.8 s), then one every 7.2 to 7.7 s
        Assert.InRange(Factories.FactoryDic[1].Coin / 20, 36, 41);
        Assert.InRange(Factories.FactoryDic[2].Coin / 2e11, 36, 41);
        Assert.Equal(0, Factories.FactoryDic[3].Coin);
    }

    [Fact]
    public void AFactoryWithAViewGetsNothingFromTheModelAndLettingTheViewGoFreesItsFloors()
    {
        LocalSave.SetInt("FLOOR_LEVEL_1_1", 1);
        StartEconomy();
        FactoryInfo factory = Factories.FactoryDic[1];
        FloorInfo floor = Floor(1);
        factory.HasView = true;
        Run(60);
        Assert.Equal(0, floor.ProductCount);
        Assert.Equal(0, factory.Coin);
        // A robot of the view left full and the belt stopped on a waiting product: nothing would restart it.
        floor.canProduct = false;
        floor.canProductMove = false;
        // Clearing HasView must also set both flags again, or the floor would stay stopped under
        // the model.
        factory.HasView = false;
        Assert.True(floor.canProduct && floor.canProductMove);
        Run(60);
        Assert.True(factory.Coin > 0);
    }

    [Fact]
    public void AFullRobotStopsTheBeltUntilTheOtherWalksIn()
    {
        LocalSave.SetInt("FLOOR_LEVEL_10_1", 25);
        StartEconomy();
        Run(600);
        Assert.True(SupplyModel.Instance.BeltStops > 0, "the tenth floor's robots are away longer than a load takes to fill");
        // Coins arriving show that a stopped belt starts again instead of blocking the floor for
        // good.
        Assert.True(Floor(10).FactoryInfo!.Coin > 0);
    }
}
