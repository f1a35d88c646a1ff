/*
 * Puts products straight into the hands of a floor's two robots, runs frames of the live scene and
 * watches the robots' states, the belt and the collect area. The cycle under test is: the robot at
 * the belt fills up and leaves, the floor stops producing while nobody loads, the waiting robot
 * takes the spot and production starts again. At the other end the full robot unloads onto the
 * table, where a collect may be asked for while products are still in flight. Timed waits use Run,
 * and waits for a state use RunUntil with a limit in seconds.
 */
using System.Numerics;
using Stackworks.Engine.Physics;
using Stackworks.Engine.SceneGraph;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Economy;
using Stackworks.Game.Scene.Collect;
using Stackworks.Game.Scene.Floor;
using Stackworks.Game.Scene.Robots;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Scene.Robots;

public sealed class FloorRobotTests : SceneTestBase
{
    /// <summary>A robot-tagged box where a probe should meet it.</summary>
    private static GameObject Blocker(Vector3 at)
    {
        var go = new GameObject("Blocker") { tag = FloorRobot.ROBOT_TAG };
        go.transform.position = at;
        go.AddComponent<BoxCollider>().size = new Vector3(3f, 3f, 1f);
        return go;
    }

    /// <summary>
    /// The target robot is looked up again for each product, because the one that fills it clears
    /// the target. Products delivered while nobody loads are dropped without an error.
    /// </summary>
    private static void Deliver(FloorView view, int count)
    {
        for (int i = 0; i < count; i++)
            view.targetRobot?.AddProduct();
    }

    [Fact]
    public void AFullRobotStopsTheFloorAndTheWaitingOneLeavesOnlyWhenNoneLoadsAndItsWayIsClear()
    {
        Boot((1, 1));
        FloorView view = FloorView(1);
        FloorRobot loader = view.robotList[0], waiter = view.robotList[1];
        Run(0.1);
        // The box stands 2.2 ahead of the waiting robot along z, where its probe finds it and
        // holds it back.
        GameObject blocker = Blocker(waiter.Trans.position + new Vector3(0.8f, 0.2f, 2.2f));
        // Recording starts after the first frames, so the single post expected below is the one
        // that stops the floor.
        Record(SendType.CanProduct);
        Deliver(view, 2);
        Assert.Equal(RobotState.Loading, loader.m_State);
        // At level 1 a robot holds three: two products leave it loading and the third sends it
        // off.
        Deliver(view, 1);
        Assert.Equal(RobotState.MoveToUnload, loader.m_State);
        Assert.Null(view.targetRobot);
        Assert.False(Posts.Single().Args[1].Bool);
        Assert.False(Floor(1).canProduct);
        // A whole second with the loading spot empty: only the box can be what keeps the second
        // robot waiting.
        Run(1);
        Assert.Equal(RobotState.Wait, waiter.m_State);
        // Removed at once, so that the next frame's probe already finds the way free.
        EngineObject.DestroyImmediate(blocker);
        RunUntil(() => waiter.m_State == RobotState.Loading, 3, "the waiting robot walks to the belt");
        Assert.Same(waiter, view.targetRobot);
        Assert.True(Floor(1).canProduct);
    }

    [Fact]
    public void TheRobotReachingAStoppedBeltRestartsItAndTakesTheWaitingProduct()
    {
        Boot((1, 1));
        FloorView view = FloorView(1);
        FloorInfo floor = Floor(1);
        Run(0.1);
        // Both robots leave full, one after the other.
        Deliver(view, 3);
        RunUntil(() => view.robotList[1].m_State == RobotState.Loading, 3, "the second robot takes the loading spot");
        Deliver(view, 3);
        // Recording starts after both robots have left full, so the stops they caused are not
        // among the posts checked below.
        Record(SendType.ConveyorBeltMove, SendType.CanProduct);
        floor.ProductCount = 1;
        floor.Produce();
        // With nobody to take it, the product rides to the belt's end and halts the belt, whose
        // animation drops to speed 0.
        RunUntil(() => !floor.canProductMove, 4, "the product stops at the belt's end");
        Assert.Equal(0f, view.animBelt!.speed);
        RunUntil(() => view.targetRobot != null && view.targetRobot.productIndex == 1, 20, "the first robot back loads the waiting product");
        // The order is the rule here: the belt stops, the returning robot starts it again, and
        // then production is allowed. Later posts may follow, so the first three are compared.
        Assert.Equal([SendType.ConveyorBeltMove, SendType.ConveyorBeltMove, SendType.CanProduct], Posts.Take(3).Select(p => p.Type));
        Assert.False(Posts[0].Args[1].Bool);
        Assert.True(Posts[1].Args[1].Bool && Posts[2].Args[1].Bool);
        Assert.True(view.animBelt.speed > 0f);
        Assert.True(floor.canProduct && floor.canProductMove);
    }

    [Fact]
    public void WithTheBoostLoadsShowAtOnceAndWithoutItTheyFlyHalfASecond()
    {
        Boot((1, 1));
        FloorView view = FloorView(1);
        FloorRobot loader = view.robotList[0];
        Run(0.1);
        Deliver(view, 1);
        // The load is counted at once, but its box on the robot stays hidden until the half-second
        // flight ends; 0.55 s is just past that.
        Assert.False(loader.productList[0].gameObject.activeSelf);
        Run(0.55);
        Assert.True(loader.productList[0].gameObject.activeSelf);
        FactoryMgr.Instance.OpenBoost();
        Deliver(view, 1);
        // No frame runs after this delivery, so under the boost the second box must appear within
        // the call itself.
        Assert.True(loader.productList[1].gameObject.activeSelf);
        Assert.Equal(10f, loader.speed);
        Assert.True(loader.trail!.enabled);
    }

    [Fact]
    public void ALevelUpWhileLoadingRaisesTheRobotsCapacityAtOnce()
    {
        Boot((1, 4));
        CurrencyMgr.Instance.Gold = 1e9;
        FloorView view = FloorView(1);
        FloorRobot loader = view.robotList[0];
        Run(0.1);
        // Two products at level 4, then the level-up to 5, then two more: four in all still leave
        // the robot loading, and the fifth fills it. The pauses of 0.6 s let the half-second
        // flights land.
        Deliver(view, 2);
        Run(0.6);
        Assert.True(Floor(1).TryUpgrade());
        Deliver(view, 2);
        Run(0.6);
        Assert.Equal(RobotState.Loading, loader.m_State);
        Deliver(view, 1);
        Assert.Equal(RobotState.MoveToUnload, loader.m_State);
        Assert.Equal(5, loader.productIndex);
    }

    [Fact]
    public void UnloadingWaitsForTheArmAndACollectAskedDuringTheFlightsWaitsForTheLastLanding()
    {
        Boot((1, 5));
        FloorView view = FloorView(1);
        FloorRobot loader = view.robotList[0];
        FactoryCollectProduct area = CurrentView.collectProduct;
        Run(0.1);
        FactoryMgr.Instance.OpenBoost();
        Deliver(view, 5);
        RunUntil(() => loader.m_State == RobotState.Unloading, 10, "the robot reaches the table");
        // Stands in for an arm at work. For a whole second the robot must keep all five products,
        // and its unloading timer must not even start counting.
        area.isInAnim = true;
        Run(1);
        Assert.Equal(5, loader.productIndex);
        Assert.Equal(0f, loader.curTime);
        area.isInAnim = false;
        RunUntil(() => area.inFly, 1, "the first product flies");
        // Two have landed and the rest are still to come, so the collect is asked for in the
        // middle of the load.
        RunUntil(() => area.productList.Count(c => c.gameObject.activeSelf) >= 2, 2, "two products have landed");
        Send.SendMsg(SendType.FactoryCoinCollect);
        // The request is remembered rather than run, since products are still flying; it starts
        // when the fifth lands.
        Assert.True(area.inWaitCollect);
        Assert.False(area.isInAnim);
        RunUntil(() => !area.inFly, 3, "the fifth product lands");
        Assert.True(area.isInAnim, "the collect runs when the load's last product lands");
        Assert.False(area.inWaitCollect);
        Assert.Equal(RobotState.MoveToWait, loader.m_State);
    }

    [Fact]
    public void AProbeStartingInsideItsOwnColliderSeesOnlyOtherRobots()
    {
        Boot((1, 1));
        FloorRobot robot = FloorView(1).robotList[0];
        Run(0.1);
        // The probe is 2 long and begins within the robot's own collider, so a hit on itself would
        // make the way look blocked.
        Assert.True(robot.RayCast(new Vector3(0, 0, 1), 2f, true), "its own body is not in the way");
        // The box is 1 deep, so it spans 0.9 to 1.9 below the robot's position along z.
        Blocker(robot.Trans.position + new Vector3(0.8f, 0.2f, -1.4f));
        Assert.False(robot.RayCast(new Vector3(0, 0, -1), 0.3f, false), "a robot just below stops it");
    }
}
