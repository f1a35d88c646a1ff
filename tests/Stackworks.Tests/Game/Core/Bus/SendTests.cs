/*
 * Exercises the message bus through the static register, unregister and post calls of Send.
 * Handlers append a label to the shared list `calls`, so comparing that list with an expected
 * array checks both which handlers ran and in what order. Several tests change the registrations
 * or post again from inside a handler, which pins down what a dispatch already under way sees. The
 * last test fixes the numeric identifiers of SendType.
 */
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Core.Messages;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Core.Bus;

public sealed class SendTests : GameTestBase
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so this list starts empty without a
    /// reset.
    /// </summary>
    private readonly List<string> calls = new();

    private void L1(ReadOnlySpan<MsgArg> objs) => calls.Add("L1");

    private void L2(ReadOnlySpan<MsgArg> objs) => calls.Add("L2");

    [Fact]
    public void RegisteringTwiceCallsOnce()
    {
        // Each use of the method group L1 makes a new delegate object, but delegates are equal
        // when target and method are, so the second registration counts as a duplicate.
        Send.RegisterMsg(SendType.GoldChange, L1);
        Send.RegisterMsg(SendType.GoldChange, L1);
        Send.SendMsg(SendType.GoldChange);
        Assert.Equal(new[] { "L1" }, calls);
    }

    /// <summary>
    /// Two owners share the method Handle and differ only as delegate targets, which is what the
    /// test below needs to tell them apart.
    /// </summary>
    private sealed class Owner(List<string> calls, string name)
    {
        public void Handle(ReadOnlySpan<MsgArg> objs) => calls.Add(name);
    }

    [Fact]
    public void ListenersAreTheSameOnlyForTheSameOwnerAndHandler()
    {
        var a = new Owner(calls, "a");
        var b = new Owner(calls, "b");
        Send.RegisterMsg(SendType.GoldChange, a.Handle);
        Send.RegisterMsg(SendType.GoldChange, b.Handle);
        // The third owner has the same method but another target, so nothing is removed and the
        // first post still reaches a and b. Once a is removed, the second post adds just b.
        Send.UnregisterMsg(SendType.GoldChange, new Owner(calls, "c").Handle);
        Send.SendMsg(SendType.GoldChange);
        Send.UnregisterMsg(SendType.GoldChange, a.Handle);
        Send.SendMsg(SendType.GoldChange);
        Assert.Equal(["a", "b", "b"], calls);
    }

    [Fact]
    public void UnregisteringDuringDispatchTakesEffectOnNextPost()
    {
        // The first post still reaches L2 although it was removed a moment before. The second post
        // runs this handler alone, and removing the absent L2 again does no harm.
        Send.RegisterMsg(SendType.FloorUnlock, _ =>
        {
            calls.Add("first");
            Send.UnregisterMsg(SendType.FloorUnlock, L2);
        });
        Send.RegisterMsg(SendType.FloorUnlock, L2);
        Send.SendMsg(SendType.FloorUnlock);
        Send.SendMsg(SendType.FloorUnlock);
        Assert.Equal(new[] { "first", "L2", "first" }, calls);
    }

    [Fact]
    public void ListenerRegisteredDuringDispatchWaitsForNextPost()
    {
        // In the first post L1 joins too late to run. In the second it runs once, even though this
        // handler registers it again.
        Send.RegisterMsg(SendType.FloorUnlock, _ => Send.RegisterMsg(SendType.FloorUnlock, L1));
        Send.SendMsg(SendType.FloorUnlock);
        Assert.Empty(calls);
        Send.SendMsg(SendType.FloorUnlock);
        Assert.Equal(new[] { "L1" }, calls);
    }

    [Fact]
    public void NestedPostRunsBeforeOuterContinues()
    {
        // Posting is synchronous and depth first: outer1 posts FloorUnlock, whose handler posts
        // DiamondChange, and both finish before outer2 gets its turn.
        Send.RegisterMsg(SendType.SaveGame, _ =>
        {
            calls.Add("outer1");
            Send.SendMsg(SendType.FloorUnlock);
        });
        Send.RegisterMsg(SendType.SaveGame, _ => calls.Add("outer2"));
        Send.RegisterMsg(SendType.FloorUnlock, _ =>
        {
            calls.Add("inner");
            Send.SendMsg(SendType.DiamondChange);
        });
        Send.RegisterMsg(SendType.DiamondChange, _ => calls.Add("innermost"));
        Send.SendMsg(SendType.SaveGame);
        Assert.Equal(new[] { "outer1", "inner", "innermost", "outer2" }, calls);
    }

    [Fact]
    public void UnregisterLeavesEmptyListInTable()
    {
        Send.RegisterMsg(SendType.GoldChange, L1);
        Send.UnregisterMsg(SendType.GoldChange, L1);
        // Removing a handler that is already gone must be harmless, and so must posting to a type
        // with no handlers left.
        Send.UnregisterMsg(SendType.GoldChange, L1);
        Send.SendMsg(SendType.GoldChange);
        Assert.Empty(calls);
        Assert.Empty(Send.Instance.broadcastTable[SendType.GoldChange]);
    }

    [Fact]
    public void ArgumentsKeepTheirKinds()
    {
        MsgArg[] seen = [];
        // The arguments arrive as a span, which cannot be kept beyond the call, so they are copied
        // to an array for the asserts.
        Send.RegisterMsg(SendType.MissionValueAdd, objs => seen = objs.ToArray());
        // The double, the int and the string convert to MsgArg implicitly, while the enum and the
        // object go through a factory method.
        Send.SendMsg(SendType.MissionValueAdd, MsgArg.Enum(DayOfWeek.Friday), 1.5, 7, "x", MsgArg.Of(calls));
        Assert.Equal(DayOfWeek.Friday, seen[0].AsEnum<DayOfWeek>());
        Assert.Equal(typeof(DayOfWeek), seen[0].EnumType);
        Assert.Equal(1.5, seen[1].Double);
        Assert.Equal(7, seen[2].Int);
        Assert.Equal("x", seen[3].String);
        Assert.Same(calls, seen[4].As<List<string>>());
    }

    [Fact]
    public void FailingHandlerStopsDispatchAndReachesPoster()
    {
        // The exception leaves through SendMsg to the caller, and L1, registered second, is not
        // reached.
        Send.RegisterMsg(SendType.GoldChange, _ => throw new InvalidOperationException("boom"));
        Send.RegisterMsg(SendType.GoldChange, L1);
        Assert.Throws<InvalidOperationException>(() => Send.SendMsg(SendType.GoldChange));
        Assert.Empty(calls);
        Send.UnregisterMsg(SendType.GoldChange, L1);
    }

    [Fact]
    public void IdentifiersAreNumberedOneToSeventyThreeInTheirFixedOrderAndOursFollow()
    {
        // Ten names a line: the identifier of a name is its position in this list, counting from 1.
        string[] order = string.Join(' ', new[]
        {
            "TimeUpdate LoadingProgress SignChane GradeChange ExpChange GoldChange ScoreChange RoleChange SignDayChange LangChange",
            "TryUnLockItem UnLockItemSuccess UseItemChange TaskComplete TaskValueChange ProductProgressChange FactoryChange FloorEarnCoin DiamondChange TrySetTotalSecondIncome",
            "MissionValueAdd FloorUnlock FloorUpgrade ProductMoveComplete ShowRate CheckUnlockTimeChange FactoryCoinChange ProductInfoChange CameraToLastLockFloor CEOUpgrade",
            "TotalBoostMulChange BoostBackpackChange BoostTime ShowTopClose ShowFlyCoin MissionComplete MissionValueChange MissionTip FactoryCoinCollect OpenAutoCollect",
            "OpenBoost AutoCollectOpen SpeedBoostOpen OfflineTimeGain SaveGame ShowFlyReward HideFlyReward HidePortal RefreshNewWorld WorldChange",
            "ShowPortal HideTopPanel ShowTopPanel CameraClosetChange NextFactory PreFactory ShowNewFloor RefreshFloorView UnlockFloorSuccess UnlockAllView",
            "FloorPrestigeUpgrade ResearchRefresh AchievementProfitChange AchievementCanComplete AddAchievement ShowTip CanProduct ConveyorBeltMove BaseTutorialStateChange TutorialChange",
            "UAVFly RobotAddFull RefreshButton",
        }).Split(' ');
        Assert.Equal(73, order.Length);
        // The desktop's own messages come after the game's 73, numbered on.
        string[] ours = ["NotationChange"];
        // Enum.GetValues sorts by value, so comparing names in sequence also checks their
        // numbering; the next assert rules out gaps, giving 1 to 74.
        Assert.Equal(order.Concat(ours), Enum.GetValues<SendType>().Select(t => t.ToString()));
        Assert.Equal(Enumerable.Range(1, 73 + ours.Length), Enum.GetValues<SendType>().Select(t => (int)t));
    }
}
