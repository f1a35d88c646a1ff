using System.Numerics;
using Stackworks.Engine.Drawing;
using Stackworks.Engine.Raylib.Rendering;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Tests.Support;
using EngineImage = Stackworks.Engine.Widgets.Image;

namespace Stackworks.Tests.Raylib;

/// <summary>When the screen-space interface is drawn item by item, drawn into the interface layer, or taken from it.</summary>
public sealed class InterfacePlanTests : EngineTestBase
{
    private readonly InterfacePlan plan = new();
    private readonly Canvas canvas;
    private readonly EngineImage panel;
    private readonly Text label;
    private readonly RawImage veil;

    public InterfacePlanTests()
    {
        canvas = UiFixture.Canvas();
        panel = UiFixture.Image("Panel", canvas, new Vector2(300, 120), new Vector2(0, 400));
        panel.sprite = Sprite.Named("Atlas/UI/panel_white");
        label = UiFixture.Node("Label", canvas, new Vector2(300, 80), new Vector2(0, 400)).gameObject.AddComponent<Text>();
        label.text = "12.5K";
        veil = UiFixture.Node("Veil", canvas, new Vector2(1080, 1920)).gameObject.AddComponent<RawImage>();
        veil.material = new Material();
        veil.material.SetFloat("_MaskType", 0f);
    }

    private InterfaceMode Frame(bool ready = true, int width = 540, int height = 960, float scale = 0.5f)
    {
        List<UiDrawItem> items = UiSystem.CollectDrawList();
        int first = items.FindIndex(i => !i.WorldSpace);
        return plan.Decide(items, first < 0 ? items.Count : first, width, height, scale, ready);
    }

    [Fact]
    public void AStillInterfaceIsDrawnOnceIntoTheLayerAfterAFrameLikeTheOneBeforeAndThenTakenFromIt()
    {
        InterfaceMode[] modes = { Frame(), Frame(), Frame(), Frame() };

        Assert.Equal(new[] { InterfaceMode.Direct, InterfaceMode.Rebuild, InterfaceMode.Reuse, InterfaceMode.Reuse }, modes);
    }

    public static TheoryData<string, Action<InterfacePlanTests>> Changes => new()
    {
        { "a text", t => t.label.text = "12.6K" },
        { "a font size", t => t.label.fontSize = 44 },
        { "a colour", t => t.panel.color = new Color(1f, 0.9f, 0.9f) },
        { "a position", t => t.panel.rectTransform.anchoredPosition = new Vector2(0, 410) },
        { "a sprite", t => t.panel.sprite = Sprite.Named("Atlas/UI/panel_dark") },
        { "a fill", t => (t.panel.type, t.panel.fillAmount) = (ImageType.Filled, 0.5f) },
        { "a group's alpha", t => t.canvas.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f },
        { "the mask's hole", t => t.veil.material!.SetVector("_Origin", new Vector4(10, 20, 30, 0)) },
        { "an item hidden", t => t.label.gameObject.SetActive(false) },
        { "an item added", t => UiFixture.Image("Badge", t.canvas, new Vector2(40, 40)) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AnyChangeIsDrawnItemByItemUntilTheInterfaceHoldsStillAgain(string change, Action<InterfacePlanTests> apply)
    {
        Frame();
        Frame();
        Assert.Equal(InterfaceMode.Reuse, Frame());
        apply(this);

        InterfaceMode[] modes = { Frame(), Frame(), Frame() };

        Assert.True(new[] { InterfaceMode.Direct, InterfaceMode.Rebuild, InterfaceMode.Reuse }.SequenceEqual(modes), change + ": " + string.Join(", ", modes));
    }

    [Fact]
    public void ANewWindowSizeOrCanvasScaleOrAMissingLayerMeansDrawingDirectly()
    {
        Frame();
        Frame();
        Assert.Equal(InterfaceMode.Direct, Frame(width: 600));
        Assert.Equal(InterfaceMode.Rebuild, Frame(width: 600));
        Assert.Equal(InterfaceMode.Direct, Frame(width: 600, scale: 0.55f));
        Assert.Equal(InterfaceMode.Direct, Frame(ready: false));
        Assert.Equal(InterfaceMode.Direct, Frame(ready: false));
        Assert.Equal(InterfaceMode.Rebuild, Frame());
    }

    [Fact]
    public void WorldCanvasesBeforeTheScreenItemsDoNotCountAndNoScreenItemsMeansDirect()
    {
        var world = new GameObject("World");
        world.AddComponent<Canvas>().renderMode = RenderMode.WorldSpace;
        EngineImage face = UiFixture.Image("Face", world.GetComponent<Canvas>()!, new Vector2(100, 100));
        Frame();
        Frame();
        face.color = Color.red;
        Assert.Equal(InterfaceMode.Reuse, Frame());

        canvas.gameObject.SetActive(false);
        Assert.Equal(InterfaceMode.Direct, Frame());
        Assert.Equal(InterfaceMode.Direct, Frame());
    }
}
