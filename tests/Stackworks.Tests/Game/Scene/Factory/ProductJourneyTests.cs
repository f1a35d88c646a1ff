using System.Numerics;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Economy;
using Stackworks.Game.Scene.Collect;
using Stackworks.Game.Scene.Drones;
using Stackworks.Game.Scene.Floor;
using Stackworks.Game.Scene.Robots;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Scene.Factory;

/// <summary>One product's road on the real game: drone drop, belt, pay, robot, collect table, arm and van.</summary>
public sealed class ProductJourneyTests : SceneTestBase
{
    [Fact]
    public void AProductGoesFromTheDroneToTheCollectTableAndTheCollectPlaysArmAndVan()
    {
        Boot((1, 1));
        Record(SendType.ProductInfoChange, SendType.FloorEarnCoin, SendType.ProductMoveComplete, SendType.CanProduct);
        FloorInfo floor = Floor(1);
        FactoryInfo factory = floor.FactoryInfo!;
        Assert.True(factory.HasView);
        FloorView view = FloorView(1);
        RunUntil(() => view.floorUAVList.Count == 1, 1, "the one machine of a level-1 floor gets its drone");
        FloorUAV drone = view.floorUAVList[0];
        Assert.Equal(UAVState.Idle, drone.m_state);

        // The drone takes off, fetches a carton and drops it: one load for the floor.
        RunUntil(() => drone.m_state == UAVState.Unload, 12, "the drone is back over its apron");
        Assert.True(drone.product!.activeSelf, "it carries a carton");
        RunUntil(() => floor.ProductCount == 1, 2, "the carton drops onto the apron");
        Assert.Equal(UAVState.FlyToLoad, drone.m_state);
        Assert.False(drone.product.activeSelf);
        RunUntil(() => Posts.Any(p => p.Type == SendType.ProductInfoChange), 10, "the load becomes a product on the belt");
        Assert.Equal(0, floor.ProductCount);
        ProductView product = Assert.Single(view.productUseList);
        Assert.True(product.ItemGO.activeSelf);
        float startX = product.Trans.position.X;
        Run(1);
        Assert.True(product.Trans.position.X > startX + 3, "the carton rides the belt to the right");

        // At the belt's end it pays the floor's income and the loading robot takes its box.
        FloorRobot loader = view.robotList[0];
        RunUntil(() => Posts.Any(p => p.Type == SendType.FloorEarnCoin), 4, "the product pays at the belt's end");
        Assert.Equal(20, Posts.First(p => p.Type == SendType.FloorEarnCoin).Args[1].Double);
        Assert.Equal(20 * BoostMgr.Instance.GetTotalMul(), factory.Coin);
        Assert.False(product.ItemGO.activeSelf);
        Assert.Single(view.earnProxyList);
        Assert.Equal(1, loader.productIndex);
        Assert.Contains(loader.productLoadList, box => box.inFly);

        // Full at three (level 1): it stops the floor and drives down; the other robot walks to the belt.
        RunUntil(() => loader.m_State == RobotState.MoveToUnload, 40, "the loading robot is full");
        Assert.Equal(3, loader.productIndex);
        Assert.Contains(Posts, p => p.Type == SendType.CanProduct && !p.Args[1].Bool);
        RunUntil(() => view.robotList[1].m_State == RobotState.Loading, 3, "the second robot takes the loading spot");
        Assert.True(floor.canProduct, "the robot that starts loading lets the floor produce again");

        // At the table the products fly on one by one and show as cartons.
        FactoryCollectProduct area = CurrentView.collectProduct;
        RunUntil(() => loader.m_State == RobotState.Unloading, 10, "the full robot reaches the collect table");
        RunUntil(() => loader.m_State == RobotState.MoveToWait, 5, "its three products land");
        Assert.Equal(3, area.productList.Count(c => c.gameObject.activeSelf));
        RunUntil(() => loader.m_State == RobotState.Wait, 10, "it walks back up to its waiting spot");
        Assert.Equal(new Vector3(10.8f, -1.5f, 0f), loader.Trans.position);

        // Collecting plays the arm into the van, which drives off and is back eight seconds later.
        double gold = CurrencyMgr.Instance.Gold;
        Send.SendMsg(SendType.FactoryCoinCollect);
        factory.CollectCoin();
        Assert.True(CurrencyMgr.Instance.Gold > gold);
        Assert.True(area.isInAnim);
        Assert.True(area.collectAnim!.IsPlaying(FactoryCollectProduct.ARM_COLLECT));
        RunUntil(() => !area.isShowCar, 4, "the van closes and drives off");
        Assert.Equal(3, area.productList2.Count(c => c.gameObject.activeSelf));
        Assert.DoesNotContain(area.productList, c => c.gameObject.activeSelf);
        Run(2.1);
        Assert.Equal(area.defaultCarPos + area.offsetCarPos, area.Car!.localPosition);
        RunUntil(() => area.isShowCar, 10, "the van comes back");
        Assert.Equal(area.defaultCarPos, area.Car.localPosition);
        Assert.False(area.isInAnim);
    }
}
