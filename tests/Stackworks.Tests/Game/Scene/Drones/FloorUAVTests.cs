/*
 * Checks the drones that carry cartons on a floor: how long a leg takes, what the boost changes,
 * how many loads arrive, and what happens when a drone is removed in mid-round. Tests boot a floor
 * at a chosen level, run briefly, then follow m_state or watch the floor's ProductCount.
 */
using Stackworks.Game.Economy;
using Stackworks.Game.Scene.Drones;
using Stackworks.Game.Scene.Floor;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Scene.Drones;

public sealed class FloorUAVTests : SceneTestBase
{
    /// <summary>
    /// The time is 3 s less 0.25 s for every full five levels: level 19 has three of them, giving
    /// 2.25 s.
    /// </summary>
    [Theory]
    [InlineData(1, 3f)]
    [InlineData(7, 2.75f)]
    [InlineData(12, 2.5f)]
    [InlineData(19, 2.25f)]
    [InlineData(24, 2f)]
    [InlineData(25, 1.75f)]
    public void EachLegTakesLessTimeEveryFiveLevels(int level, float seconds)
    {
        Boot((1, level));
        Run(0.1);
        Assert.All(FloorView(1).floorUAVList, uav => Assert.Equal(seconds, uav.flyTime));
    }

    [Fact]
    public void WithTheBoostDronesDoNotHoverAndFlyEachLegInASecond()
    {
        Boot((1, 1));
        Run(0.1);
        FactoryMgr.Instance.OpenBoost();
        FloorUAV uav = Assert.Single(FloorView(1).floorUAVList);
        Assert.Equal(1f, uav.flyTime);
        Assert.True(uav.trail!.enabled);
        RunUntil(() => uav.m_state == UAVState.FlyToLoad, 5, "the drone takes off");
        Assert.Equal(0f, uav.waitTime);
        // The leg itself takes 1 s, so a limit of 1.2 s leaves no room for a hover at the rack.
        RunUntil(() => uav.m_state == UAVState.FlyToUnload, 1.2, "the drone turns back at once on arrival");
    }

    [Fact]
    public void ThreeMachinesAtLevelTenEachAddOneLoadPerRound()
    {
        Boot((1, 10));
        FloorInfo floor = Floor(1);
        floor.FactoryInfo!.HasView = true;
        Run(0.1);
        Assert.Equal(3, FloorView(1).floorUAVList.Count);
        int drops = 0;
        int last = floor.ProductCount;
        for (int i = 0; i < 60 * 30; i++)
        {
            Game.Host.Frame();
            // Only rises are added up, so cartons leaving the count between drops do not cancel
            // loads already seen.
            if (floor.ProductCount > last)
                drops += floor.ProductCount - last;
            last = floor.ProductCount;
        }
        // 30 s: after the first take-off about 8 s a round for each of the three drones.
        Assert.InRange(drops, 9, 12);
    }

    [Fact]
    public void ADroneWhoseMachineGoesOrWhoseFloorViewIsClearedMidFlightAddsNoLoad()
    {
        Boot((1, 25));
        FloorView view = FloorView(1);
        FloorInfo floor = Floor(1);
        Run(0.1);
        FloorUAV gone = view.floorUAVList[4];
        RunUntil(() => gone.m_state == UAVState.Unload, 15, "the fifth drone brings a carton");
        // The upgrade takes the fifth drone off the list while it is unloading, and its object
        // must be hidden at once.
        floor.PrestigeUpgrade();
        Assert.DoesNotContain(gone, view.floorUAVList);
        Assert.False(gone.ItemGo.activeSelf);
        FloorUAV carrier = view.floorUAVList[0];
        RunUntil(() => carrier.m_state == UAVState.FlyToUnload, 15, "the first drone carries a carton home");
        int loads = floor.ProductCount;
        Views.Clear();
        Assert.False(carrier.product!.activeSelf);
        floor.FactoryInfo!.HasView = true;
        // Five seconds outlasts even the 3 s leg of level 1, so a late drop from the cleared drone
        // would show in the count.
        Run(5);
        Assert.Equal(loads, floor.ProductCount);
    }
}
