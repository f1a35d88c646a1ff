/*
 * Builds small windows from bare nodes, registers them as templates and drives them with taps, the
 * Esc key and single frames of a headless host. RegisterPanel has to run before OpenWindow, which
 * looks the template up by the window's class name. The later tests cover the pass-through
 * blocker, window fades and counting text on the same host, where time moves by the frames the
 * test asks for.
 */
using System.Numerics;
using Stackworks.Engine;
using Stackworks.Engine.Hosting;
using Stackworks.Engine.Inputs;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Timing;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Ui.Main;
using Stackworks.Game.Ui.Windowing;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Ui.Windowing;

/// <summary>
/// Test window whose close button can be made to refuse, used to show that Esc follows the same
/// rule as a tap.
/// </summary>
public sealed class PanelWindow : JournalWindow<PanelWindow>
{
    /// <summary>
    /// While true the close listener does nothing, so the window stays open.
    /// </summary>
    public bool busy;

    public Button? btnClose;

    public override void InitCtrl()
    {
        base.InitCtrl();
        // The path matches the nodes RegisterPanel builds. A panel registered without a close
        // button leaves this null and gets no listener.
        btnClose = transform.Find("Root/BG/btnClose")?.GetComponent<Button>();
        btnClose?.onClick.AddListener(() =>
        {
            if (!busy)
                CloseWindow();
        });
    }
}

/// <summary>
/// Used as a window without a close button, for Esc to pass over.
/// </summary>
public sealed class BannerWindow : JournalWindow<BannerWindow>;

/// <summary>Taps, Esc and pass-through on real interface objects.</summary>
public class WindowInputTests : GameTestBase
{
    private static readonly Vector2 Centre = new(540, 960);
    private static readonly Vector2 Corner = new(100, 200);
    private readonly HeadlessHost host = new();

    public WindowInputTests()
    {
        // The journal is static and outlives a test, so each test starts by emptying it.
        WindowJournal.Steps.Clear();
    }

    /// <summary>
    /// Makes a node with a rectangle of the given size; with stretch the anchors go to the parent's
    /// corners, and a size of zero then means exactly as large as the parent.
    /// </summary>
    private static GameObject Node(string name, Transform? parent, Vector2 size, bool stretch = false)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rect = (RectTransform)go.transform;
        if (parent != null)
            rect.SetParent(parent, false);
        if (stretch)
        {
            rect.anchorMin = Vector2.Zero;
            rect.anchorMax = Vector2.One;
        }
        rect.sizeDelta = size;
        return go;
    }

    /// <summary>A window with a 400×400 panel in the middle and, when asked, a close button on it.</summary>
    private static void RegisterPanel<T>(WindowType layer, bool closeButton, bool closeOnEmpty = false) where T : BaseWindow, new()
    {
        // The names matter: the root and the template key carry the class name, and "Root", "BG"
        // and "btnClose" form the path PanelWindow searches.
        GameObject root = Node("Win_" + typeof(T).Name, null, Vector2.Zero, stretch: true);
        WindowInfo info = root.AddComponent<WindowInfo>();
        info.windowType = layer;
        info.closeOnEmpty = closeOnEmpty;
        root.AddComponent<T>();
        GameObject content = Node("Root", root.transform, Vector2.Zero, stretch: true);
        GameObject bg = Node("BG", content.transform, new Vector2(400, 400));
        bg.AddComponent<Image>();
        if (closeButton)
        {
            GameObject btn = Node("btnClose", bg.transform, new Vector2(80, 80));
            btn.AddComponent<Image>();
            btn.AddComponent<Button>();
        }
        UiTemplates.Register("ui/Win_" + typeof(T).Name, root);
    }

    [Fact]
    public void ATapOutsideTheContentClosesAWindowWithTheOutsideButtonAndATapOnTheContentDoesNot()
    {
        RegisterPanel<PanelWindow>(WindowType.Normal, closeButton: false, closeOnEmpty: true);
        WindowMgr.Instance.OpenWindow<PanelWindow>();
        PanelWindow w = PanelWindow.Instance!;
        Assert.Equal("EmptyClose", w.emptyClose!.name);
        // As the first sibling the outside button lies behind the content, so a tap on the panel
        // meets the panel first.
        Assert.Equal(0, w.emptyClose.transform.GetSiblingIndex());

        // The panel covers 340 to 740 across and 760 to 1160 down around the centre, so this tap
        // lands on it while (100, 200) misses.
        host.TapCanvas(Centre);
        Assert.True(w.hasOpen);
        host.TapCanvas(Corner);
        Assert.False(w.hasOpen);
    }

    [Fact]
    public void EscPressesTheCloseButtonOfTheTopmostWindowThatHasOne()
    {
        RegisterPanel<PanelWindow>(WindowType.Normal, closeButton: true);
        RegisterPanel<BannerWindow>(WindowType.Tips, closeButton: false);
        WindowMgr.Instance.OpenWindow<PanelWindow>();
        // The banner is on top but has no close button, so Esc has to go on to the panel beneath
        // it.
        WindowMgr.Instance.OpenWindow<BannerWindow>();
        WindowMgr.Instance.OpenWindow<MainWindow>();
        PanelWindow panel = PanelWindow.Instance!;

        panel.busy = true;
        host.PressKey(Key.Escape);
        Assert.True(panel.hasOpen); // the window's own rule refuses, as for a tap

        panel.busy = false;
        host.PressKey(Key.Escape);
        Assert.False(panel.hasOpen);
        Assert.True(BannerWindow.Instance!.hasOpen);
        Assert.True(MainWindow.Instance!.hasOpen);

        // With the panel closed, neither open window has a button to press, and the call reports
        // that it did nothing.
        Assert.False(WindowMgr.Instance.CloseTopmostByEscape());
    }

    [Fact]
    public void EscPrefersTheHigherLayerAndThenTheLaterSibling()
    {
        RegisterPanel<PanelWindow>(WindowType.Modal, closeButton: true);
        RegisterPanel<UpperWindow>(WindowType.Normal, closeButton: true);
        WindowMgr.Instance.OpenWindow<PanelWindow>();
        // The second window opens later but on a lower layer; Esc closes the modal one, so the
        // layer counts for more than the opening order.
        WindowMgr.Instance.OpenWindow<UpperWindow>();

        host.PressKey(Key.Escape);
        Assert.False(PanelWindow.Instance!.hasOpen);
        Assert.True(UpperWindow.Instance!.hasOpen);
    }

    [Fact]
    public void APassThroughBlockerCatchesTapsOnlyWhileItHasNoTarget()
    {
        var canvas = new GameObject("Canvas", typeof(Canvas));
        GameObject below = Node("Below", canvas.transform, new Vector2(300, 300));
        below.AddComponent<Image>();
        GameObject blocker = Node("Guide", canvas.transform, Vector2.Zero, stretch: true);
        blocker.AddComponent<Image>();
        EventPenetrate pass = blocker.AddComponent<EventPenetrate>();
        host.Frame();
        Vector2 screen = Screen.CanvasToScreen(Centre);

        Assert.Same(blocker, UiSystem.Raycast(screen));
        // With a target set, a tap inside the target's area reaches it through the blocker that
        // covers it.
        pass.target = below;
        Assert.Same(below, UiSystem.Raycast(screen));
        // A destroyed target counts as none, so the blocker catches taps again without being told.
        EngineObject.DestroyImmediate(below);
        Assert.Same(blocker, UiSystem.Raycast(screen));
    }

    [Fact]
    public void AlphaAnimationsDriveTheWindowsOpacityOnUnscaledTime()
    {
        WindowFixture.Register<AnimatedWindow>(i =>
        {
            i.openAnimType = OpenAnimType.ScaleAndAlpha;
            i.closeAnimType = OpenAnimType.Alpha;
            i.animTime = 0.2f;
        });
        // Scaled time stands still from here on, so any progress of the fade has to come from
        // unscaled time.
        EngineTime.TimeScale = 0f;
        WindowMgr.Instance.OpenWindow<AnimatedWindow>();
        AnimatedWindow w = AnimatedWindow.Instance!;
        Assert.Equal(0f, w.canvasGroup!.alpha);
        host.Frame(0.1f);
        // Half of the 0.2 seconds has passed; the wide range only asks that the fade is under way
        // and does not fix its curve.
        Assert.InRange(w.canvasGroup.alpha, 0.1f, 0.95f);
        // Together with the first frame this makes 0.25 seconds, past the end of the animation.
        host.RunFor(0.15, 0.05f);
        Assert.Equal(1f, w.canvasGroup.alpha);
        Assert.Equal(Vector3.One, w.transform.localScale);

        WindowMgr.Instance.CloseWindow<AnimatedWindow>();
        // The window is deactivated only once its fade has run out, so the 0.2 seconds must pass
        // before that is checked.
        host.RunFor(0.25, 0.05f);
        Assert.Equal(0f, w.canvasGroup.alpha);
        Assert.False(w.gameObject.activeSelf);
        WindowMgr.Instance.OpenWindow<AnimatedWindow>();
        Assert.Equal(0f, w.canvasGroup.alpha); // reopened from its reset state, then faded in again
    }

    [Fact]
    public void CountingTextJumpsFirstThenCountsAndJumpsAgainAfterBeingHidden()
    {
        var go = new GameObject("coins", typeof(RectTransform));
        Text text = go.AddComponent<Text>();
        AnimText anim = go.AddComponent<AnimText>();
        anim.headStr = "x";

        // The first target is shown at once, as there is no earlier number to count from.
        anim.SetTarget(100);
        Assert.Equal("x100", text.text);
        anim.SetTarget(200);
        // A quarter of a second brings the number halfway from 100 to 200; the 0.3 seconds that
        // follow carry it to the end.
        host.Frame(0.25f);
        Assert.Equal("x150", text.text);
        host.Frame(0.3f);
        Assert.Equal("x200", text.text);
        // A step of only 2 is shown without counting, since no frame is run before the check.
        anim.SetTarget(202);
        Assert.Equal("x202", text.text);

        // Hiding the object makes the next target count as a first one, so 900 appears at once
        // instead of being counted up from 202.
        go.SetActive(false);
        go.SetActive(true);
        anim.SetTarget(900);
        Assert.Equal("x900", text.text);
    }
}
