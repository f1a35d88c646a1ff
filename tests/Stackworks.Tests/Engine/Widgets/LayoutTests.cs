/*
 * Checks the widget layout and drawing rules by building small trees on a canvas and comparing the
 * resulting rectangles with hand-worked numbers. World rectangles are in canvas units with y
 * pointing up, while a draw item's window rectangle is in window pixels with y pointing down. Most
 * expectations assume the 1080 by 1920 canvas that a 540 by 960 window yields. Rectangles are read
 * straight after a property is set, but the grid and its fitter need an explicit layout pass
 * first.
 */
using System.Numerics;
using Stackworks.Engine;
using Stackworks.Engine.Widgets;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Engine.Widgets;

public sealed class LayoutTests : EngineTestBase
{
    /// <summary>
    /// The scale behind these rows is the smaller of width / 1080 and height / 1920. A 1080 by 1080
    /// window gives 0.5625, so the canvas is 1920 units wide and x = 1080 - 210 * 0.5625 = 961.875.
    /// A 1080 by 2400 window gives 1, and the canvas grows taller instead.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 435f, 10f, 100f, 50f)]
    [InlineData(1080, 1080, 961.875f, 11.25f, 112.5f, 56.25f)]
    [InlineData(1080, 2400, 870f, 20f, 200f, 100f)]
    public void AnchorsAndPivotPlaceARectangleInTheWindowsCorner(int width, int height, float x, float y, float w, float h)
    {
        Host.Resize(width, height);
        Canvas canvas = UiFixture.Canvas();
        RectTransform corner = UiFixture.Node("corner", canvas, new Vector2(200, 100));
        // With anchors and pivot all at the top right, the offset is the gap between the two
        // corners: 10 units in from the right, 20 down from the top.
        corner.anchorMin = corner.anchorMax = corner.pivot = Vector2.One;
        corner.anchoredPosition = new Vector2(-10, -20);
        var icon = corner.gameObject.AddComponent<Image>();

        // The canvas covers the whole window, so a corner-anchored part hugs the window's corner whatever its shape.
        Assert.Equal(new Rect(Screen.CanvasWidth - 210, Screen.CanvasHeight - 120, 200, 100), corner.WorldRect);
        UiDrawItem item = Assert.Single(UiSystem.CollectDrawList());
        Assert.Same(icon, item.Graphic);
        Assert.Equal(x, item.WindowRect.x, 3);
        // The window's y runs down, so this is the 20 unit top gap times the scale, not the world
        // rectangle's yMin.
        Assert.Equal(y, item.WindowRect.y, 3);
        Assert.Equal(w, item.WindowRect.width, 3);
        Assert.Equal(h, item.WindowRect.height, 3);
    }

    [Fact]
    public void StretchedChildrenFollowTheirParentAndScaleAboutThePivot()
    {
        Canvas canvas = UiFixture.Canvas();
        // On a stretched axis the size is added to the parent's: 1080 - 100 = 980 and 1920 - 100 =
        // 1820, which leaves a margin of 50 on each side.
        RectTransform panel = UiFixture.Node("panel", canvas, new Vector2(-100, -100));
        panel.anchorMin = Vector2.Zero;
        panel.anchorMax = Vector2.One;
        RectTransform child = UiFixture.Node("child", panel, new Vector2(100, 50), new Vector2(10, 0));
        child.pivot = new Vector2(0, 0.5f);

        Assert.Equal(new Rect(50, 50, 980, 1820), panel.WorldRect);
        // The pivot sits 10 right of the panel's centre, at (550, 960). Being the left middle of
        // the child, it gives x = 550 and y = 960 - 25.
        Assert.Equal(new Rect(550, 935, 100, 50), child.WorldRect);

        // The panel shrinks evenly about its centre, so the child's pivot stays at (550, 960) and
        // only the scale alters its rectangle: y = 960 - 50 = 910.
        panel.sizeDelta = new Vector2(-200, -100);
        child.localScale = new Vector3(2, 2, 1);
        Assert.Equal(new Rect(550, 910, 200, 100), child.WorldRect);

        // Moving by world position changes the anchored position.
        child.position = new Vector3(600, 960, 0);
        // 600 less the anchor point at the panel's centre, 540, leaves 60.
        Assert.Equal(new Vector2(60, 0), child.anchoredPosition);
    }

    [Fact]
    public void GridPlacesActiveChildrenInRowsAndAFitterSizesTheContent()
    {
        Canvas canvas = UiFixture.Canvas();
        RectTransform content = UiFixture.Node("content", canvas, new Vector2(500, 10));
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(100, 50);
        grid.spacing = new Vector2(10, 20);
        grid.constraint = GridConstraint.FixedColumnCount;
        grid.constraintCount = 2;
        grid.padding = new RectOffset { left = 5, top = 7 };
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        var cells = new RectTransform[5];
        for (int i = 0; i < cells.Length; i++)
            cells[i] = UiFixture.Node("c" + i, content, new Vector2(1, 1));
        // An inactive child takes no slot, so c2 moves up into the second column and the four
        // remaining cells fill two rows.
        cells[1].gameObject.SetActive(false);

        UiSystem.UpdateLayout();

        // Top padding, two rows and the one gap between them make 127, which replaces the height
        // of 10 set above.
        Assert.Equal(7 + (2 * 50) + 20, content.rect.height);
        Rect top = content.WorldRect;
        Assert.Equal(new Rect(top.xMin + 5, top.yMax - 7 - 50, 100, 50), cells[0].WorldRect);
        // The second column starts at 5 + 100 + 10 = 115.
        Assert.Equal(new Rect(top.xMin + 115, top.yMax - 7 - 50, 100, 50), cells[2].WorldRect);
        // The second row's lower edge lies 50 + 20 + 50 = 120 below the top padding.
        Assert.Equal(new Rect(top.xMin + 5, top.yMax - 7 - 120, 100, 50), cells[3].WorldRect);
        Assert.Equal(new Rect(top.xMin + 115, top.yMax - 7 - 120, 100, 50), cells[4].WorldRect);
    }

    [Fact]
    public void DrawOrderFollowsCanvasOrderAndSiblingsAndGroupsMultiplyAlpha()
    {
        Canvas top = UiFixture.Canvas("top", order: 3);
        Canvas bottom = UiFixture.Canvas("bottom", order: 0);
        Image a = UiFixture.Image("a", top, new Vector2(10, 10));
        RectTransform holder = UiFixture.Node("holder", bottom, new Vector2(10, 10));
        holder.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        Image b = UiFixture.Image("b", holder, new Vector2(10, 10));
        b.color = b.color.WithAlpha(0.5f);
        Image c = UiFixture.Image("c", bottom, new Vector2(10, 10));
        Image hidden = UiFixture.Image("hidden", bottom, new Vector2(10, 10));
        hidden.gameObject.SetActive(false);
        // The canvas made first has the higher order, and c is made after the holder, so creation
        // order alone would give a different list.
        c.transform.SetAsFirstSibling();

        List<UiDrawItem> items = UiSystem.CollectDrawList();

        Assert.Equal([c, b, a], items.Select(i => i.Graphic));
        // The item's colour already includes the group: 0.5 * 0.5 = 0.25. GroupAlpha reports the
        // group's share alone.
        Assert.Equal(0.25f, items[1].Color.a, 4);
        Assert.Equal(0.5f, items[1].GroupAlpha, 4);
    }

    [Fact]
    public void ACanvasNestedUnderAGroupFadesAndLetsTapsThroughWithIt()
    {
        Canvas root = UiFixture.Canvas("root");
        RectTransform window = UiFixture.Node("window", root, new Vector2(400, 400));
        CanvasGroup group = window.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0.4f;
        RectTransform inner = UiFixture.Node("inner", window, new Vector2(400, 400));
        Canvas nested = inner.gameObject.AddComponent<Canvas>();
        nested.sortingOrder = 1;
        Image image = UiFixture.Image("image", nested, new Vector2(100, 100));

        UiDrawItem item = UiSystem.CollectDrawList().Single(i => i.Graphic == image);
        Assert.Equal(0.4f, item.Color.a, 4);
        Vector2 tap = Screen.CanvasToScreen(UiFixture.Centre(image.rectTransform));
        Assert.Same(image.gameObject, UiSystem.Raycast(tap));
        group.blocksRaycasts = false;
        // The window and inner nodes carry no graphic, so once the group lets taps through nothing
        // is left to hit.
        Assert.Null(UiSystem.Raycast(tap));
    }
}
