/*
 * Drives the pointer path from simulated input to raycasts, button clicks, scrolling, recycled
 * list cells and world-space canvases. Input queued on the host takes effect when a frame runs, so
 * the tests step frames by hand and check state between them. Direct raycasts take screen points,
 * whereas the host's canvas helpers take canvas units. Expected numbers rest on a 540 by 960
 * window with a 1080 by 1920 canvas, whose centre is (540, 960).
 */
using System.Numerics;
using Stackworks.Engine;
using Stackworks.Engine.Inputs;
using Stackworks.Engine.Rendering;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Engine.Widgets;

public sealed class PointerTests : EngineTestBase
{
    /// <summary>
    /// A raycast filter whose answer the test switches. Hits starts false, so merely adding the
    /// component makes its object refuse the pointer.
    /// </summary>
    private sealed class PassThrough : Component, IRaycastFilter
    {
        public bool Hits;

        public bool IsRaycastLocationValid(Vector2 screenPoint) => Hits;
    }

    private static Vector2 ToScreen(Vector2 canvas) => Screen.CanvasToScreen(canvas);

    [Fact]
    public void TheTopmostVisibleTargetUnderThePointerCatchesIt()
    {
        Canvas canvas = UiFixture.Canvas();
        Image back = UiFixture.Image("back", canvas, new Vector2(400, 400));
        Image front = UiFixture.Image("front", canvas, new Vector2(100, 100));
        Canvas modal = UiFixture.Canvas("modal", order: 1);
        // The label is centred at x = 840, past the back image's right edge at 740, so the probe
        // there meets only the modal canvas. The other probes show that a higher canvas does not
        // block where it has no graphic.
        Image label = UiFixture.Image("label", modal, new Vector2(50, 50), new Vector2(300, 0));
        Vector2 centre = ToScreen(new Vector2(540, 960));

        Assert.Same(front.gameObject, UiSystem.Raycast(centre));
        // x = 640 is outside the front image (490 to 590) but inside the back one (340 to 740).
        Assert.Same(back.gameObject, UiSystem.Raycast(ToScreen(new Vector2(540 + 100, 960))));
        Assert.Same(label.gameObject, UiSystem.Raycast(ToScreen(new Vector2(540 + 300, 960))));

        front.gameObject.SetActive(false);
        Assert.Same(back.gameObject, UiSystem.Raycast(centre));
        front.gameObject.SetActive(true);

        // A transparent graphic still blocks; a graphic that is no raycast target does not.
        front.color = front.color.WithAlpha(0f);
        Assert.Same(front.gameObject, UiSystem.Raycast(centre));
        front.raycastTarget = false;
        Assert.Same(back.gameObject, UiSystem.Raycast(centre));
        front.raycastTarget = true;

        var group = front.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        Assert.Same(back.gameObject, UiSystem.Raycast(centre));
        group.blocksRaycasts = true;

        var filter = front.gameObject.AddComponent<PassThrough>();
        Assert.Same(back.gameObject, UiSystem.Raycast(centre));
        filter.Hits = true;
        Assert.Same(front.gameObject, UiSystem.Raycast(centre));
        // No graphic reaches this point, so the result is null rather than the canvas object.
        Assert.Null(UiSystem.Raycast(ToScreen(new Vector2(10, 10))));
    }

    [Fact]
    public void AButtonClicksOnReleaseOverItselfOnly()
    {
        Canvas canvas = UiFixture.Canvas();
        int clicks = 0;
        Button button = UiFixture.Button("btnOK", canvas, new Vector2(200, 100), Vector2.Zero, () => clicks++);
        Vector2 on = UiFixture.Centre((RectTransform)button.transform);

        Host.PointerDownCanvas(on);
        Host.Frame();
        Assert.True(button.IsPressed);
        // The pressed state shows as a tint on the button's own image, apart from the image's
        // colour.
        Assert.NotEqual(1f, button.GetComponent<Image>()!.StateTint.r);
        Host.PointerUpCanvas(on);
        Host.Frame();
        Assert.Equal(1, clicks);
        Assert.False(button.IsPressed);

        Host.PointerDownCanvas(on);
        Host.Frame();
        // The release lands 500 units to the right, well past the button's half width of 100, so
        // the press ends without a click.
        Host.PointerUpCanvas(on + new Vector2(500, 0));
        Host.Frame();
        Assert.Equal(1, clicks);

        button.interactable = false;
        Host.TapCanvas(on);
        Assert.Equal(1, clicks);
        button.interactable = true;
        // The group goes on the canvas object above the button. The button's own flag is back to
        // true by then, so only the inherited one can stop the tap.
        button.transform.parent!.gameObject.AddComponent<CanvasGroup>().interactable = false;
        Host.TapCanvas(on);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void QuickClicksThatFallBetweenTwoFramesEachClickInOrder()
    {
        Canvas canvas = UiFixture.Canvas();
        var clicked = new List<string>();
        Button left = UiFixture.Button("left", canvas, new Vector2(200, 100), new Vector2(-300, 0), () => clicked.Add("left"));
        Button right = UiFixture.Button("right", canvas, new Vector2(200, 100), new Vector2(300, 0), () => clicked.Add("right"));
        Vector2 onLeft = UiFixture.Centre((RectTransform)left.transform);
        Vector2 onRight = UiFixture.Centre((RectTransform)right.transform);

        // A click on each button before the next frame: the first clicks in that frame, the second in the one after.
        Host.PointerDownCanvas(onLeft);
        Host.PointerUpCanvas(onLeft);
        Host.PointerDownCanvas(onRight);
        Host.PointerUpCanvas(onRight);
        // Four events are waiting here, and a frame takes no more than one press and release pair.
        // Merging them into one final pointer state would lose a click.
        Host.Frame();
        Assert.Equal(["left"], clicked);
        Host.Frame();
        Assert.Equal(["left", "right"], clicked);
        Assert.False(Input.PointerHeld);

        // A held pointer released and pressed again within a frame: the release clicks, the new press stays held.
        Host.PointerDownCanvas(onLeft);
        Host.Frame();
        Host.PointerUpCanvas(onLeft);
        Host.PointerDownCanvas(onRight);
        Host.Frame();
        Assert.Equal(["left", "right", "left"], clicked);
        // The new press is checked one frame later than the release it followed, so this extra
        // frame is needed before right counts as pressed.
        Host.Frame();
        Assert.True(right.IsPressed && Input.PointerHeld);
        Host.PointerUpCanvas(onRight);
        Host.Frame();
        Assert.Equal(["left", "right", "left", "right"], clicked);
    }

    /// <summary>
    /// Builds a 400 by 400 view over content 1000 high, with a 100 by 100 button at the content's
    /// top. The content hangs from the view's top edge, so its anchored y is the distance scrolled:
    /// 0 at the top and 600 at the end. Inertia is off, which keeps the content where a drag leaves
    /// it and the expected offsets exact.
    /// </summary>
    private static (ScrollRect Scroll, RectTransform Content, Button Inner) ScrollFixture(Canvas canvas, Action onClick)
    {
        RectTransform view = UiFixture.Node("Scroll", canvas, new Vector2(400, 400));
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        // The content itself has no graphic, so this image is what catches a pointer that is
        // inside the view but off the button.
        view.gameObject.AddComponent<Image>();
        // The width of 0 is relative to the anchors set below, which stretch the content to the
        // view's full 400.
        RectTransform content = UiFixture.Node("content", view, new Vector2(0, 1000));
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.anchoredPosition = Vector2.Zero;
        scroll.content = content;
        scroll.inertia = false;
        Button inner = UiFixture.Button("inner", content, new Vector2(100, 100), Vector2.Zero, onClick);
        var innerRect = (RectTransform)inner.transform;
        innerRect.anchorMin = innerRect.anchorMax = new Vector2(0.5f, 1);
        // Half the button's height below the content's top, so the button fills the first 100
        // units of the content.
        innerRect.anchoredPosition = new Vector2(0, -50);
        return (scroll, content, inner);
    }

    [Fact]
    public void ScrollingIsClampedToTheContentAndADragDoesNotClick()
    {
        Canvas canvas = UiFixture.Canvas();
        int clicks = 0;
        (ScrollRect scroll, RectTransform content, Button inner) = ScrollFixture(canvas, () => clicks++);
        Vector2 centre = new(540, 960);
        Host.Frame();
        // The normalized position runs from 1 at the top to 0 at the end.
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);

        // Drag content up by 300 (starting on the button): the button does not click.
        Host.DragCanvas(UiFixture.Centre((RectTransform)inner.transform), UiFixture.Centre((RectTransform)inner.transform) + new Vector2(0, 300));
        Assert.Equal(0, clicks);
        Assert.Equal(300f, content.anchoredPosition.Y, 1);

        // Far beyond the end: clamped at 1000 - 400.
        Host.DragCanvas(centre, centre + new Vector2(0, 900));
        Assert.Equal(600f, content.anchoredPosition.Y, 1);
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 3);

        // The pointer is moved back over the view before the wheel turns, because the drag left it
        // 900 units higher, outside the view.
        Host.PointerMoveCanvas(centre);
        Host.Wheel(2);
        Host.Frame();
        // A positive wheel step scrolls towards the top, which lowers the offset.
        Assert.Equal(600f - (2 * scroll.scrollSensitivity), content.anchoredPosition.Y, 1);

        scroll.verticalNormalizedPosition = 1f;
        Assert.Equal(0f, content.anchoredPosition.Y, 1);
        // Pulling down while already at the top covers the other limit: the offset must not go
        // below 0.
        Host.DragCanvas(centre, centre - new Vector2(0, 200));
        Assert.Equal(0f, content.anchoredPosition.Y, 1);
    }

    [Fact]
    public void TargetsScrolledOutOfTheViewDoNotCatchThePointer()
    {
        Canvas canvas = UiFixture.Canvas();
        (ScrollRect scroll, RectTransform content, Button inner) = ScrollFixture(canvas, () => { });
        Vector2 innerCentre = UiFixture.Centre((RectTransform)inner.transform);
        Assert.Same(inner.gameObject, UiSystem.Raycast(ToScreen(innerCentre)));

        // Lifts the button's centre from y = 1110 to 1310, while the view's top edge is at 1160.
        content.anchoredPosition = new Vector2(0, 200);
        Vector2 moved = UiFixture.Centre((RectTransform)inner.transform);

        Assert.True(moved.Y > scroll.ViewRect.WorldRect.yMax);
        Assert.NotSame(inner.gameObject, UiSystem.Raycast(ToScreen(moved)));
        // The list may leave the button out or hold it with a clip. Only an unclipped entry, which
        // would paint outside the view, fails.
        Assert.DoesNotContain(UiSystem.CollectDrawList(), i => i.Graphic.gameObject == inner.gameObject && !i.HasClip);
    }

    [Fact]
    public void ARecyclingListFillsOnlyTheCellsInView()
    {
        Canvas canvas = UiFixture.Canvas();
        (ScrollRect scroll, RectTransform content, Button template) = ScrollFixture(canvas, () => { });
        // The button serves as the cell template. Hidden, it is still a child of the content and
        // counts in the child total below.
        template.gameObject.SetActive(false);
        var list = scroll.gameObject.AddComponent<RecyclingList>();
        var filled = new List<int>();
        list.Init(template.gameObject, (cell, k) => filled.Add(k));

        list.ShowList(50);

        Assert.Equal(5000f, content.rect.height);
        // Cells are numbered from 1. Four rows of 100 fill the 400 high view and one more covers a
        // partly scrolled row, so five cells are enough at any offset.
        Assert.Equal([1, 2, 3, 4, 5], filled);
        filled.Clear();
        content.anchoredPosition = new Vector2(0, 250);
        Host.Frame();
        // At offset 250 the view spans 250 to 650, which is rows 3 to 7. Rows 3 to 5 keep their
        // cells, so only 6 and 7 are filled. Sorting leaves the order of filling open.
        Assert.Equal([6, 7], filled.Order());
        filled.Clear();
        list.UpdateList();
        // An explicit update refills the rows on show even though none of them moved.
        Assert.Equal([3, 4, 5, 6, 7], filled.Order());
        // Five cells and the template: rows 6 and 7 reuse the cells of rows 1 and 2 instead of
        // adding new ones.
        Assert.Equal(6, content.childCount);
    }

    [Fact]
    public void AHorizontalRecyclingListLaysCellsLeftToRightAndFollowsASidewaysDrag()
    {
        Canvas canvas = UiFixture.Canvas();
        RectTransform view = UiFixture.Node("Scroll", canvas, new Vector2(400, 200));
        view.gameObject.AddComponent<Image>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        (scroll.horizontal, scroll.vertical, scroll.inertia) = (true, false, false);
        RectTransform content = UiFixture.Node("content", view, new Vector2(0, 0));
        scroll.content = content;
        Image template = UiFixture.Image("cell", content, new Vector2(100, 180));
        template.gameObject.SetActive(false);
        var list = view.gameObject.AddComponent<RecyclingList>();
        // The list has its own direction flag, set here to match the scroll axis chosen above.
        list.horizontal = true;
        // Keeps the cell object for each number, so the test can check where a cell was placed as
        // well as that it was filled.
        var filled = new Dictionary<int, GameObject>();
        list.Init(template.gameObject, (cell, k) => filled[k] = cell);

        list.ShowList(30);
        Host.Frame();

        Assert.Equal(3000f, content.rect.width);
        Assert.Equal([1, 2, 3, 4, 5], filled.Keys.Order());
        Rect first = ((RectTransform)filled[1].transform).WorldRect;
        Assert.Equal(view.WorldRect.xMin, first.xMin, 3);
        // Across the scroll direction the 180 high cell is centred in the 200 high view.
        Assert.Equal(view.WorldRect.center.Y, first.center.Y, 3);
        Assert.Equal(first.xMin + 200, ((RectTransform)filled[3].transform).WorldRect.xMin, 3);

        filled.Clear();
        Vector2 centre = view.WorldRect.center;
        Host.DragCanvas(centre, centre - new Vector2(250, 0));
        // Scrolling right moves the content left, so the offset is negative here, unlike the
        // vertical case.
        Assert.Equal(-250f, content.anchoredPosition.X, 1);
        Assert.Equal([6, 7], filled.Keys.Order());
        // Cell 7 starts 600 into the content, and 600 - 250 = 350.
        Assert.Equal(view.WorldRect.xMin + 350, ((RectTransform)filled[7].transform).WorldRect.xMin, 3);
    }

    [Fact]
    public void TheCameraProjectsPointsAndWorldCanvasButtonsCatchTaps()
    {
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = camGo.AddComponent<Camera>();
        camGo.transform.position = new Vector3(0, 0, -10);

        Vector3 ahead = camera.WorldToScreenPoint(Vector3.Zero, out bool inFront);
        Assert.True(inFront);
        // The point straight ahead lands in the middle of the 540 by 960 window, and z carries its
        // distance from the camera.
        Assert.Equal(new Vector3(270, 480, 10), ahead);
        // This point lies 10 units behind the camera, which is reported through the flag.
        camera.WorldToScreenPoint(new Vector3(0, 0, -20), out bool behind);
        Assert.False(behind);
        // At a distance of 10, a height of 10 * tan(30°) is the upper edge of a 60 degree vertical
        // view, so the point lands on the top row of the window, 960.
        Vector3 up = camera.WorldToScreenPoint(new Vector3(0, 10 * MathF.Tan(MathF.PI / 6), 0));
        Assert.Equal(960f, up.Y, 2);
        Ray ray = camera.ScreenPointToRay(new Vector2(270, 480));
        Assert.True(Vector3.Distance(Vector3.UnitZ, ray.direction) < 1e-5f);

        var overlay = new GameObject("Canvas");
        var canvas = overlay.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        var rect = (RectTransform)overlay.transform;
        rect.sizeDelta = new Vector2(400, 200);
        // At this scale the 400 by 200 canvas measures 4 by 2 world units, and the 100 unit button
        // is 1 wide, from x = 0.5 to 1.5.
        overlay.transform.localScale = new Vector3(0.01f, 0.01f, 0.01f);
        overlay.transform.position = new Vector3(1, 0, 0);
        int clicks = 0;
        UiFixture.Button("btnUpgrade", canvas, new Vector2(100, 100), Vector2.Zero, () => clicks++);

        Vector3 onButton = camera.WorldToScreenPoint(new Vector3(1, 0, 0));
        // The camera's result has y pointing up and a tap takes window coordinates, so the point
        // is converted first.
        Host.Tap(Screen.ScreenToWindow(new Vector2(onButton.X, onButton.Y)));
        Assert.Equal(1, clicks);
        // x = 1.8 is still on the canvas, which reaches to 3, but past the button's edge at 1.5.
        Vector3 beside = camera.WorldToScreenPoint(new Vector3(1.8f, 0, 0));
        Host.Tap(Screen.ScreenToWindow(new Vector2(beside.X, beside.Y)));
        Assert.Equal(1, clicks);
        UiDrawItem drawn = UiSystem.CollectDrawList()[0];
        Assert.True(drawn.WorldSpace && drawn.Visible);
        Assert.Equal(onButton.X, drawn.WindowRect.center.X, 2);
        // The draw list's y runs down from the window's top, hence the flip.
        Assert.Equal(Screen.height - onButton.Y, drawn.WindowRect.center.Y, 2);
    }
}
