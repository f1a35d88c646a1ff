using System.Numerics;
using Stackworks.Engine.Drawing;
using Stackworks.Engine.Raylib.Rendering;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Tests.Support;
using EngineImage = Stackworks.Engine.Widgets.Image;

namespace Stackworks.Tests.Raylib;

/// <summary>Which neighbouring world canvases get a layer of their own while others around them keep changing.</summary>
public sealed class CanvasRunPlanTests : EngineTestBase
{
    private readonly CanvasRunPlan plan = new();
    private readonly EngineImage amount, popUp;
    private readonly List<EngineImage> panels = new();

    public CanvasRunPlanTests()
    {
        // In the game's order: the collect area's label, the floors' panels on two canvases, an earn pop-up.
        amount = UiFixture.Image("Amount", WorldCanvas("collectUI"), new Vector2(100, 40));
        for (int floor = 0; floor < 2; floor++)
        {
            Canvas canvas = WorldCanvas("Floor" + floor);
            for (int i = 0; i < 3; i++)
                panels.Add(UiFixture.Image("Panel" + i, canvas, new Vector2(200, 60), new Vector2(0, i * 70)));
        }
        popUp = UiFixture.Image("Coin", WorldCanvas("coinCount"), new Vector2(30, 30));
    }

    private static Canvas WorldCanvas(string name)
    {
        var go = new GameObject(name);
        Canvas canvas = go.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        ((RectTransform)go.transform).sizeDelta = new Vector2(300, 300);
        go.transform.localScale = new Vector3(0.01f);
        return canvas;
    }

    /// <summary>One frame: the pop-up rises, the amount changes every <paramref name="amountEvery"/> frames.</summary>
    private (InterfaceMode Mode, int Start, int End) Frame(int frame, int amountEvery = 10, bool viewHeld = true, bool ready = true)
    {
        popUp.rectTransform.anchoredPosition = new Vector2(0, frame);
        if (frame % amountEvery == 0)
            amount.color = new Color(1f, 1f, frame % 20 == 0 ? 1f : 0.5f);
        List<UiDrawItem> items = UiSystem.CollectDrawList();
        plan.Compare(items, items.Count);
        InterfaceMode mode = plan.Decide(viewHeld, ready, out int start, out int end);
        return (mode, start, end);
    }

    [Fact]
    public void TheFloorsPanelsGetTheirLayerOnceQuietLongEnoughWhileTheAmountAndThePopUpStayOut()
    {
        var seen = new List<(InterfaceMode Mode, int Start, int End)>();
        for (int f = 1; f <= CanvasRunPlan.QuietFrames + 5; f++)
            seen.Add(Frame(f));

        Assert.All(seen.Take(CanvasRunPlan.QuietFrames), s => Assert.Equal(InterfaceMode.Direct, s.Mode));
        // The amount (item 0) changes every ten frames and the pop-up (item 7) every frame: the run is the six panels.
        Assert.Equal((InterfaceMode.Rebuild, 1, 7), seen[CanvasRunPlan.QuietFrames]);
        Assert.All(seen.Skip(CanvasRunPlan.QuietFrames + 1), s => Assert.Equal((InterfaceMode.Reuse, 1, 7), s));
    }

    [Fact]
    public void AChangedPanelLeavesTheRunWithItsCanvasAndAMovedCameraEndsIt()
    {
        int f = 0;
        while (++f <= CanvasRunPlan.QuietFrames + 1)
            Frame(f);
        Assert.Equal((InterfaceMode.Reuse, 1, 7), Frame(++f));

        // The second floor's panel changes: only the first floor's canvas is still quiet.
        panels[4].color = Color.red;
        Assert.Equal((InterfaceMode.Rebuild, 1, 4), Frame(++f));
        Assert.Equal((InterfaceMode.Reuse, 1, 4), Frame(++f));

        Assert.Equal(InterfaceMode.Direct, Frame(++f, viewHeld: false).Mode);
        Assert.Equal(InterfaceMode.Direct, Frame(++f).Mode);
        Assert.Equal(InterfaceMode.Direct, Frame(++f, ready: false).Mode);
    }
}
