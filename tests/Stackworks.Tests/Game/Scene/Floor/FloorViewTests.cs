/*
 * Drives one floor's view through its model and compares what it shows: machines and drones by
 * level, belt speed, products on the belt and the earn pop-up. Each test boots a floor at a chosen
 * level, changes the FloorInfo or a manager, and lets simulated time pass where the view needs it.
 * Products come from setting ProductCount and then calling Produce, which skips the wait for a
 * drone.
 */
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Economy;
using Stackworks.Game.Scene.Drones;
using Stackworks.Game.Scene.Floor;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Scene.Floor;

public sealed class FloorViewTests : SceneTestBase
{
    /// <summary>
    /// Counts machines by their active flag, apart from the drone list, so the two can be checked
    /// against each other.
    /// </summary>
    private static int ShownMachines(FloorView view) => view.stepModelList.Count(m => m.gameObject.activeSelf);

    [Fact]
    public void LevelFiveBringsTheSecondMachineSlidingInWithItsDroneAndAPrestigeLeavesOne()
    {
        Boot((1, 4));
        CurrencyMgr.Instance.Gold = 1e9;
        FloorView view = FloorView(1);
        Run(0.1);
        Assert.Equal(1, ShownMachines(view));
        Assert.Single(view.floorUAVList);
        Assert.True(Floor(1).TryUpgrade());
        Assert.Equal(2, ShownMachines(view));
        Assert.Equal(2, view.floorUAVList.Count);
        // The second machine is active at once but starts at 6 on Z; 0.35 seconds later it has
        // slid to 3.
        Assert.Equal(6f, view.stepModelList[1].localPosition.Z);
        Run(0.35);
        Assert.Equal(3f, view.stepModelList[1].localPosition.Z, 3);

        while (Floor(1).Level < 25)
            Assert.True(Floor(1).TryUpgrade());
        Assert.Equal(5, view.floorUAVList.Count);
        // Held by reference, so the check after the prestige proves that the first drone survives
        // and isn't replaced by a new one.
        FloorUAV kept = view.floorUAVList[0];
        Floor(1).PrestigeUpgrade();
        Assert.Equal(1, ShownMachines(view));
        Assert.Same(kept, Assert.Single(view.floorUAVList));
    }

    [Fact]
    public void TheBeltFollowsResearchAndTheBoostAndAStoppedBeltStaysStopped()
    {
        Boot((1, 1));
        FloorView view = FloorView(1);
        Run(0.1);
        Assert.Equal(1.2f, view.animBelt!.speed);
        Assert.False(view.psBelt!.activeSelf);
        FactoryMgr.Instance.OpenBoost();
        // The boost triples the base speed of 1.2, and the research multiplier of 1.5 below gives
        // 1.8. The odd last digits are float rounding, as the values are compared exactly.
        Assert.Equal(3.6000001f, view.animBelt.speed);
        Assert.True(view.psBelt.activeSelf);
        view.RefreshConveyorBeltAnimSpeed(false);
        // The flag is set directly and the message posted by hand, which makes the view refresh
        // while its belt is stopped; the speed must stay 0.
        FactoryMgr.Instance.BoostOpen = false;
        Stackworks.Game.Core.Messages.SpeedBoostOpen.Post(false);
        Assert.Equal(0f, view.animBelt.speed);
        Floor(1).ConveyorSpeedMul = 1.5f;
        view.RefreshConveyorBeltAnimSpeed(true);
        Assert.Equal(1.8000001f, view.animBelt.speed);
        Assert.False(view.psBelt.activeSelf);
    }

    [Fact]
    public void ClearingAFloorViewReleasesTheProductsOnItsBeltWithoutPayingForThem()
    {
        Boot((1, 1));
        FloorView view = FloorView(1);
        FloorInfo floor = Floor(1);
        floor.ProductCount = 2;
        floor.Produce();
        floor.Produce();
        Assert.Equal(2, view.productUseList.Count);
        double coin = floor.FactoryInfo!.Coin;
        Views.Clear();
        Assert.Empty(floor.ProductInfoList);
        Assert.Equal(coin, floor.FactoryInfo.Coin);
        Assert.All(view.productWaitList, p => Assert.False(p.ItemGO.activeSelf));
        view.ClearData();
        Assert.Null(view.FloorInfo);
    }

    [Fact]
    public void TwoProductsEndingInOneFrameMakeTheLoadingRobotTakeOneEach()
    {
        Boot((1, 1));
        FloorView view = FloorView(1);
        FloorInfo floor = Floor(1);
        floor.ProductCount = 2;
        floor.Produce();
        floor.Produce();
        Record(SendType.FloorEarnCoin);
        RunUntil(() => Posts.Count > 0, 4, "the products reach the belt's end");
        Assert.Equal(2, Posts.Count);
        // The wait ends at the first payment, so two posts mean both products finished together,
        // and the robot must have counted both of them.
        Assert.Equal(2, view.robotList[0].productIndex);
        Assert.Empty(view.productUseList);
        Assert.Equal(2, view.productWaitList.Count);
    }

    [Theory]
    [InlineData(1f, "+356")]
    [InlineData(2f, "+356\nx2")]
    [InlineData(2.5f, "+1K\nx2.5")]
    public void TheEarnPopUpShowsTheAmountAndTheMultiplierWhileBoostsMultiply(float mul, string text)
    {
        Boot((1, 1));
        SetTotalMul(mul);
        FloorView view = FloorView(1);
        // The amount follows from the expected text. The multiplier gets a line of its own and
        // isn't worked into the amount: 356 at x2 still reads +356.
        view.ShowEarn(text.StartsWith("+356", StringComparison.Ordinal) ? 356 : 1234);
        FxEarnProxy fx = Assert.Single(view.earnProxyList);
        Assert.Equal(text, fx.txtEarn!.text);
        Run(2.1);
        Assert.Empty(view.earnProxyList);
        Assert.False(fx.gameObject.activeSelf);
    }
}
