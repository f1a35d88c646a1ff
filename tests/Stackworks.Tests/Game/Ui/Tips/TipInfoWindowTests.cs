/*
 * Tests the shared behaviour of tip windows with a small window and tip that only count calls. A
 * template is built in code and registered first, because the window is created from it when its
 * instance is first asked for. One test then opens, clicks and closes the window twice, once with
 * a tip and once without.
 */
using System.Numerics;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Progression;
using Stackworks.Game.Ui.Tips;
using Stackworks.Game.Ui.Windowing;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Ui.Tips;

/// <summary>
/// Passes itself as the type argument so that the base class can offer an Instance of this exact
/// type; the counters record how often the base calls back.
/// </summary>
public sealed class SampleTipWindow : TipInfoWindow<SampleTipWindow>
{
    public int refreshes;
    public int oks;

    public override void Refresh() => refreshes++;

    public override void OnCloseClick() => CloseWindow();

    public override void OnOKClick() => oks++;
}

public class TipInfoWindowTests : GameTestBase
{
    private sealed class SampleTip : TipInfo
    {
        public int recycled;

        public override void Recycle()
        {
            // The base runs first, so the count goes up only when its own recycling has finished.
            base.Recycle();
            recycled++;
        }

        public override string Describe() => "sample";
    }

    private static GameObject Child(Transform parent, string name, params Type[] components)
    {
        var go = new GameObject(name, typeof(RectTransform));
        // The false argument keeps the child's local position and scale instead of preserving its
        // place in the world.
        go.transform.SetParent(parent, false);
        foreach (Type t in components)
            go.AddComponent(t);
        ((RectTransform)go.transform).sizeDelta = new Vector2(100, 100);
        return go;
    }

    /// <summary>
    /// The object names and their nesting are what the window uses to find its controls, so a
    /// renamed child would leave a field null. The path ends in the window's class name and must be
    /// registered before Instance is read.
    /// </summary>
    private static void RegisterTemplate()
    {
        var root = new GameObject("Win_SampleTipWindow", typeof(RectTransform));
        root.AddComponent<WindowInfo>();
        root.AddComponent<SampleTipWindow>();
        GameObject bg = Child(Child(root.transform, "Root").transform, "BG");
        Child(bg.transform, "btnClose", typeof(Image), typeof(Button));
        GameObject ok = Child(bg.transform, "btnOK", typeof(Image), typeof(Button));
        Child(ok.transform, "Text", typeof(Text));
        Child(bg.transform, "title", typeof(Text));
        Child(bg.transform, "icon", typeof(Image));
        UiTemplates.Register("ui/Win_SampleTipWindow", root);
    }

    [Fact]
    public void TipWindowFindsItsControlsRefreshesBeforeShowingWiresButtonsWhileOpenAndRecyclesItsTipOnClose()
    {
        RegisterTemplate();
        SampleTipWindow w = SampleTipWindow.Instance!;
        Assert.NotNull(w.btnClose);
        Assert.NotNull(w.btnOK);
        Assert.NotNull(w.txtTitle);
        Assert.NotNull(w.txtBtn);
        Assert.NotNull(w.imgIcon);

        var tip = new SampleTip();
        w.tipInfo = tip;
        WindowMgr.Instance.OpenWindow<SampleTipWindow>();
        // One refresh has run by the time the opening returns, with the tip already set
        // beforehand.
        Assert.Equal(1, w.refreshes);
        w.btnOK!.onClick.Invoke();
        Assert.Equal(1, w.oks);

        w.btnClose!.onClick.Invoke();
        Assert.False(w.hasOpen);
        Assert.Equal(1, tip.recycled);
        Assert.Null(w.tipInfo);

        // The click event still fires on the closed window, but the count stays at 1 because the
        // handler was removed on closing.
        w.btnOK.onClick.Invoke();
        Assert.Equal(1, w.oks);
        WindowMgr.Instance.OpenWindow<SampleTipWindow>();
        WindowMgr.Instance.CloseWindow<SampleTipWindow>();
        Assert.Equal(1, tip.recycled); // no tip the second time: nothing to recycle
    }
}
