/*
 * Exercises the window manager from load to close: the order of lifecycle steps, groups, masks,
 * layers, animations and error reports. Tests register window templates through WindowFixture,
 * setting fields in a callback, then call WindowMgr and advance frames with a headless host.
 * Results are read from three places: the static WindowJournal, where the test windows note their
 * steps, the manager's own lists, and the scene objects themselves. The journal is shared static
 * state, so it has to be emptied before a test runs and again wherever a test wants to compare one
 * phase alone.
 */
using System.Numerics;
using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.Hosting;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Timing;
using Stackworks.Game.Boot;
using Stackworks.Game.Ui.Tutorial;
using Stackworks.Game.Ui.Windowing;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Ui.Windowing;

public class WindowMgrTests : GameTestBase
{
    /// <summary>
    /// Animations advance when a test calls RunFor or Frames, so assertions placed straight after
    /// OpenWindow or CloseWindow see the state before any animation step.
    /// </summary>
    private readonly HeadlessHost host = new();
    private static WindowMgr Mgr => WindowMgr.Instance;
    private static List<string> Journal => WindowJournal.Steps;

    public WindowMgrTests()
    {
        // xUnit builds a new instance for each test, so this runs before each one; comparisons of
        // the whole journal rely on it.
        Journal.Clear();
    }

    [Fact]
    public void OpenAndCloseRunTheStepsInOrderWithAnimationsOnUnscaledTimeWhileTheGameIsPaused()
    {
        WindowFixture.Register<AnimatedWindow>(i =>
        {
            i.openAnimType = OpenAnimType.Scale;
            i.closeAnimType = OpenAnimType.Scale;
            // With frames of 0.05 s, the checks at 0.2 s fall inside the animation and those at
            // 0.35 s after it.
            i.animTime = 0.3f;
        });
        // Scaled time now stands still, so an animation that finishes anyway must be running on
        // unscaled time.
        EngineTime.TimeScale = 0f;

        Mgr.OpenWindow<AnimatedWindow>();
        AnimatedWindow w = AnimatedWindow.Instance!;
        // OnOpen is missing here because it waits for the end of the opening animation, while
        // hasOpen is already true.
        Assert.Equal(["AnimatedWindow.InitCtrl", "AnimatedWindow.OnPreOpen", "AnimatedWindow.InitMsg"], Journal);
        Assert.True(w.gameObject.activeSelf);
        Assert.True(w.hasOpen);
        host.RunFor(0.2, 0.05f);
        Assert.DoesNotContain("AnimatedWindow.OnOpen", Journal);
        // The range leaves out both the starting scale and the final 1, which shows the tween is
        // under way rather than unstarted or finished.
        Assert.InRange(w.transform.localScale.X, 0.1f, 0.999f);
        host.RunFor(0.15, 0.05f);
        Assert.Equal("AnimatedWindow.OnOpen", Journal[^1]);
        Assert.Equal(Vector3.One, w.transform.localScale);
        Assert.False(w.tweener.IsActive);

        Journal.Clear();
        Mgr.CloseWindow<AnimatedWindow>();
        Assert.Equal(["AnimatedWindow.ClearMsg", "AnimatedWindow.OnPreClose"], Journal);
        Assert.False(w.hasOpen);
        // hasOpen drops at once, but the object must stay active for the 0.3 s closing animation:
        // 0.25 s is too early, 0.35 s is past it.
        host.RunFor(0.25, 0.05f);
        Assert.True(w.gameObject.activeSelf);
        host.RunFor(0.1, 0.05f);
        Assert.Equal("AnimatedWindow.OnClose", Journal[^1]);
        Assert.False(w.gameObject.activeSelf);
        Assert.Empty(Mgr.openList);
    }

    [Fact]
    public void OpeningAnOpenWindowDoesNothingAndClosingANeverOpenedOneOnlyLoadsIt()
    {
        WindowFixture.Register<FreeWindow>();
        WindowFixture.Register<GroupAWindow>();

        Mgr.OpenWindow<FreeWindow>();
        Mgr.OpenWindow<FreeWindow>();
        // The second call must not repeat the opening steps or add a second entry to the open
        // list.
        Assert.Equal(1, Journal.Count(s => s == "FreeWindow.OnPreOpen"));
        Assert.Equal(["FreeWindow"], Mgr.openList);

        Mgr.CloseWindow<GroupAWindow>();
        // Closing has to load the window to look it up, so InitCtrl runs; ClearMsg and OnPreClose
        // do not, since it was never open.
        Assert.Equal(["GroupAWindow.InitCtrl"], Journal.Where(s => s.StartsWith("GroupA", StringComparison.Ordinal)));
        Assert.True(Mgr.allList.ContainsKey("GroupAWindow"));
        Assert.False(GroupAWindow.Instance!.gameObject.activeSelf);
    }

    [Fact]
    public void OpeningAWindowOfAGroupClosesTheGroupsOtherWindowsWithTheirAnimationButGroupZeroStays()
    {
        WindowFixture.Register<GroupAWindow>(i => i.group = 2);
        WindowFixture.Register<GroupBWindow>(i =>
        {
            i.group = 2;
            // The closing animation keeps GroupBWindow visible for a while, so leaving the open
            // list and becoming inactive can be told apart.
            i.closeAnimType = OpenAnimType.Alpha;
        });
        WindowFixture.Register<FreeWindow>();

        Mgr.OpenWindow<FreeWindow>();
        Mgr.OpenWindow<GroupBWindow>();
        Journal.Clear();
        Mgr.OpenWindow<GroupAWindow>();

        // The new window is loaded first, then its rivals start closing, and only then does its
        // own OnPreOpen run.
        Assert.Equal(["GroupAWindow.InitCtrl", "GroupBWindow.ClearMsg", "GroupBWindow.OnPreClose", "GroupAWindow.OnPreOpen"], Journal.Take(4));
        // GroupBWindow leaves the list when its close begins, not when its fade ends.
        Assert.Equal(["FreeWindow", "GroupAWindow"], Mgr.openList);
        Assert.True(GroupBWindow.Instance!.gameObject.activeSelf); // still fading out
        host.RunFor(0.35, 0.05f);
        Assert.False(GroupBWindow.Instance!.gameObject.activeSelf);
        Assert.True(FreeWindow.Instance!.hasOpen);

        // Group 0 is exempt from the rivalry between windows of a group, yet an explicit call
        // still closes it, and leaves group 2 alone.
        Mgr.CloseGroupWindow(0);
        Assert.False(FreeWindow.Instance!.hasOpen);
        Assert.True(GroupAWindow.Instance!.hasOpen);
    }

    [Fact]
    public void TheGuideWindowIsKeptOutOfTheOpenListSoStateChangesLeaveItOpen()
    {
        Mgr.OpenWindow<GuideWindow>();
        // These are the groups that a game state change closes.
        for (int g = 0; g <= 4; g++)
            Mgr.CloseGroupWindow(g);
        Assert.Empty(Mgr.openList);
        Assert.True(GuideWindow.Instance!.hasOpen);
        // Being absent from the open list does not prevent a direct close by type.
        Mgr.CloseWindow<GuideWindow>();
        Assert.False(GuideWindow.Instance!.hasOpen);
    }

    [Fact]
    public void MissingTemplatesAndTemplatesWithoutAWindowAreRememberedAndEveryUseReportsThem()
    {
        // This template exists but carries no window component, unlike NoSuchWindow, which has no
        // template at all.
        UiTemplates.Register("ui/Win_BareWindow", new GameObject("Win_BareWindow"));

        Mgr.OpenWindow("NoSuchWindow");
        Mgr.CloseWindow("NoSuchWindow");
        Mgr.OpenWindow("BareWindow");

        // The failed load is logged once for two uses because the null result is remembered; the
        // "window is null" line comes from both the open and the close, hence 2.
        Assert.Equal(1, Logged.Count("Failed UIPrb_Local from ui/Win_NoSuchWindow"));
        Assert.Equal(1, Logged.Count("无法获得窗口NoSuchWindow资源！"));
        Assert.Equal(2, Logged.Count("open window fail window is null NoSuchWindow"));
        Assert.True(Logged.Contains(LogLevel.Error, "预制上没有挂对应的脚本:BareWindow"));
        Assert.True(Logged.Contains(LogLevel.Error, "open window fail window is null BareWindow"));
        // The indexer would throw for an unknown key, so this also proves that the failure was
        // stored as a null entry.
        Assert.Null(Mgr.allList["NoSuchWindow"]);
        Assert.Empty(Mgr.openList);
    }

    [Fact]
    public void EachMaskedWindowHoldsItsOwnMaskDirectlyUnderItAndClosingReturnsOnlyThatMask()
    {
        WindowFixture.Register<GroupAWindow>(i => i.mask = true);
        WindowFixture.Register<UpperWindow>(i => i.mask = true);

        Mgr.OpenWindow<GroupAWindow>();
        Mgr.OpenWindow<UpperWindow>();
        BaseWindow lower = GroupAWindow.Instance!, upper = UpperWindow.Instance!;
        Transform layer = lower.transform.parent!;
        Assert.Same(layer, UIRootTwoD.Instance!.normalCanvas);

        Assert.NotNull(lower.mask);
        Assert.NotSame(lower.mask, upper.mask);
        foreach (BaseWindow w in new[] { lower, upper })
        {
            Transform maskTr = w.mask!.ItemGO.transform;
            Assert.Equal("Mask", maskTr.name);
            Assert.Same(layer, maskTr.parent);
            // Siblings draw in index order, so a mask one place before its window covers what lies
            // below and leaves the window itself clear.
            Assert.Equal(w.transform.GetSiblingIndex() - 1, maskTr.GetSiblingIndex());
        }
        Assert.True(upper.transform.GetSiblingIndex() > lower.transform.GetSiblingIndex());

        // Kept in a local because closing sets the window's mask field to null.
        MaskItemView upperMask = upper.mask!;
        Mgr.CloseWindow<UpperWindow>();
        Assert.Null(upper.mask);
        Assert.Equal(UIMaskState.None, upperMask.State);
        Assert.False(upperMask.ItemGO.activeSelf);
        Assert.Equal(UIMaskState.Use, lower.mask!.State);

        Mgr.OpenWindow<UpperWindow>();
        // The returned mask is lent out again instead of a new one being made, so the list stays
        // at two: one for each masked window.
        Assert.Same(upperMask, upper.mask);
        Assert.Equal(2, Mgr.maskItemViewList.Count);
    }

    [Fact]
    public void ReopeningDuringTheCloseAnimationSkipsItsOnCloseAndClosingDuringOpeningSkipsOnOpen()
    {
        WindowFixture.Register<AnimatedWindow>(i =>
        {
            i.openAnimType = OpenAnimType.Position;
            i.closeAnimType = OpenAnimType.Position;
            i.defaultPos = new Vector3(0, -2000, 0);
            i.openPos = new Vector3(0, 100, 0);
        });
        Mgr.OpenWindow<AnimatedWindow>();
        AnimatedWindow w = AnimatedWindow.Instance!;
        // A Position opening starts at defaultPos and ends at openPos; closing travels back.
        Assert.Equal(new Vector3(0, -2000, 0), w.transform.localPosition);
        host.RunFor(0.4, 0.05f);
        Assert.Equal(new Vector3(0, 100, 0), w.transform.localPosition);

        Journal.Clear();
        Mgr.CloseWindow<AnimatedWindow>();
        // Three frames are 0.15 s, which stops each animation partway, so the next call interrupts
        // it.
        host.Frames(3, 0.05f);
        Mgr.OpenWindow<AnimatedWindow>();
        host.Frames(3, 0.05f);
        Mgr.CloseWindow<AnimatedWindow>();
        host.RunFor(0.5, 0.05f);

        // Two closes and one reopening leave a single OnClose and no OnOpen: an interrupted
        // animation never reports its end. InitCtrl is absent because the window was already
        // loaded.
        Assert.Equal(
            ["AnimatedWindow.ClearMsg", "AnimatedWindow.OnPreClose", "AnimatedWindow.OnPreOpen", "AnimatedWindow.InitMsg",
             "AnimatedWindow.ClearMsg", "AnimatedWindow.OnPreClose", "AnimatedWindow.OnClose"],
            Journal);
        Assert.Equal(new Vector3(0, -2000, 0), w.transform.localPosition);
    }

    [Theory]
    [InlineData(OpenAnimType.Custom, true)]
    [InlineData(OpenAnimType.None, false)]
    public void CustomAndNoAnimationCompleteAtOnce(OpenAnimType type, bool reported)
    {
        WindowFixture.Register<AnimatedWindow>(i =>
        {
            i.openAnimType = type;
            i.closeAnimType = type;
        });
        Mgr.OpenWindow<AnimatedWindow>();
        // No frame has been run, so the end step must have come from within OpenWindow itself.
        Assert.Equal("AnimatedWindow.OnOpen", Journal[^1]);
        Mgr.CloseWindow<AnimatedWindow>();
        Assert.Equal("AnimatedWindow.OnClose", Journal[^1]);
        // Custom logs "未实现" (not implemented) once for the opening and once for the closing,
        // giving 2; None logs nothing.
        Assert.Equal(reported ? 2 : 0, Logged.Count("未实现"));
    }

    [Fact]
    public void ReadingTheInstanceLoadsTheWindowHiddenWithoutOpeningIt()
    {
        WindowFixture.Register<FreeWindow>();
        FreeWindow? w = FreeWindow.Instance;
        Assert.NotNull(w);
        Assert.False(w.hasOpen);
        Assert.False(w.gameObject.activeSelf);
        Assert.Equal("Win_FreeWindow", w.gameObject.name);
        Assert.Same(w, FreeWindow.Instance);
        // Two reads of Instance produce one InitCtrl, so the second read returned the window
        // already loaded.
        Assert.Equal(["FreeWindow.InitCtrl"], Journal);
    }

    [Fact]
    public void ASecondUiRootIsDestroyedWithItsLine()
    {
        UIRootTwoD first = UIRootTwoD.EnsureRoot();
        var second = new GameObject("UIRoot2");
        second.AddComponent<UIRootTwoD>();
        Assert.Same(first, UIRootTwoD.Instance);
        // No frame is run in between: adding the component is enough for the second root to find
        // the first and destroy its own object.
        Assert.True(second.IsDestroyed);
        Assert.True(Logged.Contains(LogLevel.Info, " UIRoot2D Already Awaked !!! "));
    }

    [Theory]
    [InlineData(OpenAnimType.Position)]
    [InlineData(OpenAnimType.Scale)]
    [InlineData(OpenAnimType.Alpha)]
    [InlineData(OpenAnimType.ScaleAndAlpha)]
    public void EachAnimationStartsFromItsOwnPoseAndCompletesAfterAnimTimeOfUnscaledTime(OpenAnimType type)
    {
        var openPos = new Vector3(0, 50, 0);
        var defaultPos = new Vector3(-900, 50, 0);
        WindowFixture.Register<AnimatedWindow>(i =>
        {
            i.openAnimType = type;
            i.closeAnimType = type;
            i.openPos = openPos;
            i.defaultPos = defaultPos;
        });
        EngineTime.TimeScale = 0f;
        // Only the properties that a type animates start away from their open values;
        // ScaleAndAlpha counts as both scaling and fading.
        bool moves = type == OpenAnimType.Position;
        bool scales = type is OpenAnimType.Scale or OpenAnimType.ScaleAndAlpha;
        bool fades = type is OpenAnimType.Alpha or OpenAnimType.ScaleAndAlpha;

        Mgr.OpenWindow<AnimatedWindow>();
        AnimatedWindow w = AnimatedWindow.Instance!;
        // A type that does not move the window must still place it at openPos from the start.
        Assert.Equal(moves ? defaultPos : openPos, w.transform.localPosition);
        Assert.Equal(scales ? Vector3.Zero : Vector3.One, w.transform.localScale);
        Assert.Equal(fades ? 0f : 1f, w.canvasGroup!.alpha);
        host.RunFor(0.25, 0.05f);
        Assert.DoesNotContain("AnimatedWindow.OnOpen", Journal);
        host.RunFor(0.1, 0.05f);
        Assert.Equal("AnimatedWindow.OnOpen", Journal[^1]);
        Assert.Equal((openPos, Vector3.One, 1f), (w.transform.localPosition, w.transform.localScale, w.canvasGroup.alpha));

        Journal.Clear();
        Mgr.CloseWindow<AnimatedWindow>();
        Assert.Equal(["AnimatedWindow.ClearMsg", "AnimatedWindow.OnPreClose"], Journal);
        host.RunFor(0.25, 0.05f);
        Assert.True(w.gameObject.activeSelf);
        host.RunFor(0.1, 0.05f);
        Assert.Equal("AnimatedWindow.OnClose", Journal[^1]);
        Assert.False(w.gameObject.activeSelf);
        // After closing, the animated properties rest at their starting pose and the others keep
        // their open values.
        Assert.Equal(moves ? defaultPos : openPos, w.transform.localPosition);
        Assert.Equal(scales ? Vector3.Zero : Vector3.One, w.transform.localScale);
        Assert.Equal(fades ? 0f : 1f, w.canvasGroup.alpha);
    }

    [Theory]
    [InlineData(WindowType.Normal, "NormalCanvas")]
    [InlineData(WindowType.Modal, "ModalCanvas")]
    [InlineData(WindowType.Tips, "TipCanvas")]
    [InlineData(WindowType.System, "SystemCanvas")]
    [InlineData((WindowType)9, null)]
    public void AWindowIsPlacedInTheLayerOfItsTypeKeepingItsLocalLayout(WindowType type, string? layer)
    {
        WindowFixture.Register<FreeWindow>(i => i.windowType = type);
        FreeWindow w = FreeWindow.Instance!;
        // The undefined type 9 has no layer, so that window ends up without a parent.
        Assert.Equal(layer, w.transform.parent?.name);
        Assert.Equal(Vector3.Zero, w.transform.localPosition);
        Mgr.OpenWindow<FreeWindow>();
        Assert.True(w.hasOpen);

        // Layers survive scene loads; a window left outside them goes with the scene and then counts as missing.
        SceneManager.LoadScene("Other");
        Mgr.CloseWindow<FreeWindow>();
        Mgr.OpenWindow<FreeWindow>();
        // Without a layer the window is gone after the scene load, so the close and the open each
        // report it, giving 2; a layered window survives and opens normally.
        Assert.Equal(layer is null ? 2 : 0, Logged.Count("open window fail window is null FreeWindow"));
        Assert.Equal(layer is not null, Mgr.IsOpen(nameof(FreeWindow)));
    }

    [Fact]
    public void AWindowReopenedWhileClosingKeepsOneMaskDirectlyUnderIt()
    {
        WindowFixture.Register<AnimatedWindow>(i =>
        {
            i.mask = true;
            i.closeAnimType = OpenAnimType.Scale;
        });
        WindowFixture.Register<FreeWindow>();
        Mgr.OpenWindow<AnimatedWindow>();
        // Opened later, FreeWindow now lies above the masked window, so the reopening has to raise
        // both the window and its mask.
        Mgr.OpenWindow<FreeWindow>();
        AnimatedWindow w = AnimatedWindow.Instance!;
        MaskItemView lent = w.mask!;

        Mgr.CloseWindow<AnimatedWindow>();
        host.Frames(2, 0.05f);
        Assert.Same(lent, w.mask); // held until the close animation ends
        Mgr.OpenWindow<AnimatedWindow>();
        // This outlasts the interrupted close, whose end must not take the mask back from the
        // reopened window.
        host.RunFor(0.5, 0.05f);

        Assert.True(w.hasOpen);
        Assert.Same(lent, w.mask);
        Assert.Single(Mgr.maskItemViewList);
        Assert.Equal(UIMaskState.Use, lent.State);
        Assert.True(lent.ItemGO.activeSelf);
        Assert.Equal(w.transform.GetSiblingIndex() - 1, lent.ItemGO.transform.GetSiblingIndex());
        Assert.True(w.transform.GetSiblingIndex() > FreeWindow.Instance!.transform.GetSiblingIndex());
    }

    [Fact]
    public void AStateChangeClosesGroupsZeroToFourButLeavesTheGuideAndOtherGroupsOpen()
    {
        // Group 4 is the last one a state change closes and group 5 the first it leaves alone, so
        // the pair pins the boundary.
        WindowFixture.Register<GroupAWindow>(i => i.group = 4);
        WindowFixture.Register<GroupBWindow>(i => i.group = 5);
        Mgr.OpenWindow<GuideWindow>();
        Mgr.OpenWindow<GroupAWindow>();
        Mgr.OpenWindow<GroupBWindow>();

        GameStateMgr.Instance.SwitchState(GameState.GameOver);

        Assert.True(GuideWindow.Instance!.hasOpen);
        Assert.False(GroupAWindow.Instance!.hasOpen);
        Assert.True(GroupBWindow.Instance!.hasOpen);
        // Entering GameOver opens its own window after the groups are closed; the guide is open
        // too but is not listed.
        Assert.Equal(["GroupBWindow", "GameOverWindow"], Mgr.openList);
    }

    [Fact]
    public void LayersComeFromTheRootTemplateAndAHigherLayerDrawsOverALaterOpenedLowerOne()
    {
        // The window in the higher layer is opened first, so opening order alone would put the
        // other one on top.
        WindowFixture.Register<FreeWindow>(i => i.windowType = WindowType.System);
        WindowFixture.Register<UpperWindow>(i => i.windowType = WindowType.Normal);
        // The draw list holds graphics, so each window gets an Image by which it can be found
        // there.
        FreeWindow.Instance!.gameObject.AddComponent<Stackworks.Engine.Widgets.Image>();
        UpperWindow.Instance!.gameObject.AddComponent<Stackworks.Engine.Widgets.Image>();
        Mgr.OpenWindow<FreeWindow>();
        Mgr.OpenWindow<UpperWindow>();

        Assert.Equal("UIRoot", UIRootTwoD.Instance!.name);
        Assert.Equal([100, 101, 102, 103],
            new[] { UIRootTwoD.Instance.normalCanvas, UIRootTwoD.Instance.modalCanvas, UIRootTwoD.Instance.tipCanvas, UIRootTwoD.Instance.systemCanvas }
                .Select(l => l!.GetComponent<Stackworks.Engine.Widgets.Canvas>()!.sortingOrder));
        var order = Stackworks.Engine.Widgets.UiSystem.CollectDrawList().Select(i => i.Graphic.gameObject).ToList();
        // Earlier entries are drawn first and so lie underneath.
        Assert.True(order.IndexOf(UpperWindow.Instance.gameObject) < order.IndexOf(FreeWindow.Instance.gameObject));
    }
}
