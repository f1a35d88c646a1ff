/*
 * Checks that a factory earns as much per second out of view as in view, and as much as AutoPlayer
 * predicts. One game runs straight through: a warm-up, half an hour shown, a switch to the next
 * factory, then an hour hidden, each rate being a coin difference over simulated seconds.
 */
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Economy;
using Stackworks.Simulation;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Scene.Factory;

/// <summary>A factory the player has left goes on earning at the rate its own drones and robots give on screen.</summary>
public sealed class OffScreenSupplyTests : SceneTestBase
{
    private const double HalfHour = 1800;
    private const double Hour = 3600;

    [Fact]
    public void AFactoryLeftForAnHourEarnsAtTheRateItEarnsOnScreenAndTheSimulatorPredicts()
    {
        Boot((1, 10), (2, 10), (3, 10), (11, 1));
        FactoryInfo factory = FactoryMgr.Instance.GetFacotryInfoFromID(1)!;
        double predicted = 0;
        foreach (FloorInfo floor in factory.Floors)
            predicted += AutoPlayer.EffectiveIncome(floor, floor.Level) * BoostMgr.Instance.GetTotalMul();

        // A minute passes before the first reading, so the start-up is left out of the on-screen
        // rate.
        Run(60, 0.05f);
        double start = factory.Coin;
        Run(HalfHour, 0.05f);
        double onScreen = (factory.Coin - start) / HalfHour;

        Send.SendMsg(SendType.NextFactory);
        Run(1, 0.05f);
        Assert.False(factory.HasView);
        start = factory.Coin;
        Run(Hour, 0.05f);
        double offScreen = (factory.Coin - start) / Hour;

        Assert.Equal(1, offScreen / onScreen, 0.04);
        Assert.Equal(1, offScreen / predicted, 0.04);
    }
}
