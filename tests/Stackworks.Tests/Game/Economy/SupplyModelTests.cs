using Stackworks.Engine.Randomness;
using Stackworks.Engine.Timing;
using Stackworks.Game.Core.Saving;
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

    // The "/s" figure against what the factory's store really gains in long play on the supply model.
    [Theory]
    [InlineData("1:1", false, 1200)]        // one drone: the line waits for its cartons
    [InlineData("1:25", false, 1200)]       // five drones: the robot's walk in holds the belt
    [InlineData("1:25,2:25,3:25,4:25,5:25,6:25,7:25,8:25,9:25,10:25", false, 1200)] // high floors wait for the robot's trip down
    [InlineData("1:3,2:2", true, 240)]      // the speed boost quickens line, drones and robots
    public void TheRateShownIsWhatTheStoreGainsInSteadyPlay(string levels, bool speedBoost, double seconds)
    {
        foreach (string pair in levels.Split(','))
        {
            string[] p = pair.Split(':');
            LocalSave.SetInt("FLOOR_LEVEL_" + p[0] + "_1", int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture));
        }
        StartEconomy();
        GameRandom.Seed(3);
        FactoryInfo factory = Factories.FactoryDic[1];
        if (speedBoost)
            Factories.OpenBoost();
        double shown = SteadyIncome.PerSecond(factory);
        Assert.True(shown > 0);
        Assert.True(shown <= factory.FloorsPerSecondIncome * (speedBoost ? 3 : 1) * 1.0001, "never above the line's ceiling");
        Run(40); // the first cartons and the first loads on their way
        double before = factory.Coin;
        Run(seconds);
        double earned = (factory.Coin - before) / seconds;
        Assert.InRange(earned / shown, 0.96, 1.04);
    }

    [Fact]
    public void BoostsRunningNowMultiplyTheRateAndALockedFloorEarnsNothing()
    {
        LocalSave.SetInt("FLOOR_LEVEL_1_1", 1);
        StartEconomy();
        double plain = SteadyIncome.PerSecond(Floor(1));
        BoostMgr.Instance.AddTime(BoostType.Boost_x2, 100);
        Assert.Equal(plain * 2, SteadyIncome.PerSecond(Floor(1)), 6);
        Assert.Equal(0, SteadyIncome.PerSecond(Floor(2)));
    }
}
