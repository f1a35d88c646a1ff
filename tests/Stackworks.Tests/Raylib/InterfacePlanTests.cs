/*
 * Feeds successive frames of a small interface to an InterfacePlan and checks which mode it picks
 * and at which item the layer starts. The constructor builds one canvas holding a panel, a label
 * and a veil; Frame collects the draw list, has worlds compare its world-space part and hands the
 * outcome to plan.Decide. The answers depend on the frames decided before, so the number and order
 * of Frame calls are part of each test. xUnit makes a new instance per case, so every case starts
 * with an empty history.
 */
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
    private readonly CanvasRunPlan worlds = new();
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
        // The "the mask's hole" change edits this material in place, so it has to exist before
        // that change is applied.
        veil.material = new Material();
        veil.material.SetFloat("_MaskType", 0f);
    }

    private static readonly SceneCamera Ground = SceneCamera.LookingAt(new Vector3(0, 2, -10), new Vector3(0, 2, 0));

    /// <summary>The first item the layer took in the last frame.</summary>
    private int first;

    /// <summary>
    /// Runs one frame through the plan. The defaults describe an unchanging frame, so a test passes
    /// only what it wants to differ from the last one. The call also overwrites first, which must
    /// be read afterwards.
    /// </summary>
    private InterfaceMode Frame(bool ready = true, int width = 540, int height = 960, float scale = 0.5f, SceneCamera? camera = null)
    {
        List<UiDrawItem> items = UiSystem.CollectDrawList();
        // Finds where the screen's items start, which relies on world-space items coming ahead of
        // them in the list. With two world items and three screen items this is 2; with no screen
        // item FindIndex gives -1 and the list's length is used instead.
        int tail = items.FindIndex(i => !i.WorldSpace);
        int screen = tail < 0 ? items.Count : tail;
        return plan.Decide(items, screen, worlds.Compare(items, screen), camera ?? Ground, true, width, height, scale, ready, out first);
    }

    [Fact]
    public void AStillInterfaceIsDrawnOnceIntoTheLayerAfterAFrameLikeTheOneBeforeAndThenTakenFromIt()
    {
        // The initialiser calls Frame from left to right: the first has no frame to match, the
        // second matches it and fills the layer, the later ones take from it.
        InterfaceMode[] modes = { Frame(), Frame(), Frame(), Frame() };

        Assert.Equal(new[] { InterfaceMode.Direct, InterfaceMode.Rebuild, InterfaceMode.Reuse, InterfaceMode.Reuse }, modes);
    }

    /// <summary>
    /// Each row pairs a label for the failure message with one edit to the test instance it is
    /// given, so a row shows that this edit alone is noticed.
    /// </summary>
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
        { "another material", t => t.veil.material = new Material() },
        { "a text's outline", t => t.label.outline = true },
        { "a corner radius", t => t.panel.cornerRadius = 6f },
        { "an item hidden", t => t.label.gameObject.SetActive(false) },
        { "an item added", t => UiFixture.Image("Badge", t.canvas, new Vector2(40, 40)) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AnyChangeIsDrawnItemByItemUntilTheInterfaceHoldsStillAgain(string change, Action<InterfacePlanTests> apply)
    {
        // Reaching Reuse first matters: a Direct frame after the edit can then come only from the
        // edit.
        Frame();
        Frame();
        Assert.Equal(InterfaceMode.Reuse, Frame());
        apply(this);

        InterfaceMode[] modes = { Frame(), Frame(), Frame() };

        // Compared by hand so that a failure names the change along with the modes it got.
        Assert.True(new[] { InterfaceMode.Direct, InterfaceMode.Rebuild, InterfaceMode.Reuse }.SequenceEqual(modes), change + ": " + string.Join(", ", modes));
    }

    [Fact]
    public void ANewWindowSizeOrCanvasScaleOrAMissingLayerMeansDrawingDirectly()
    {
        Frame();
        Frame();
        Assert.Equal(InterfaceMode.Direct, Frame(width: 600));
        // The second frame at 600 matches the one before, so the new width costs a single direct
        // frame.
        Assert.Equal(InterfaceMode.Rebuild, Frame(width: 600));
        Assert.Equal(InterfaceMode.Direct, Frame(width: 600, scale: 0.55f));
        Assert.Equal(InterfaceMode.Direct, Frame(ready: false));
        // This frame equals the one before in size and scale, so only the missing layer keeps it
        // direct.
        Assert.Equal(InterfaceMode.Direct, Frame(ready: false));
        // Frames without a layer still count as the frame before: size and scale match them, so
        // the layer is filled at once.
        Assert.Equal(InterfaceMode.Rebuild, Frame());
    }

    [Fact]
    public void TheLayerTakesTheWholeListWhileTheWorldCanvasesHoldStillAndOnlyTheScreensItemsWhileTheyMove()
    {
        var world = new GameObject("World");
        world.AddComponent<Canvas>().renderMode = RenderMode.WorldSpace;
        EngineImage face = UiFixture.Image("Face", world.GetComponent<Canvas>()!, new Vector2(100, 100));
        // The difference of the two counts is the index of the first screen item: one world item
        // ahead of three screen items gives 4 - 3 = 1.
        int screenItems = UiSystem.CollectDrawList().Count(i => !i.WorldSpace), all = UiSystem.CollectDrawList().Count;
        Frame();
        // Tuple elements are evaluated left to right, so first is read after Frame has set it.
        Assert.Equal((InterfaceMode.Rebuild, 0), (Frame(), first));
        Assert.Equal((InterfaceMode.Reuse, 0), (Frame(), first));

        // The camera climbs: the floors' panels are drawn each frame, the screen's items come from the layer.
        SceneCamera higher = Ground;
        var seen = new List<(InterfaceMode, int)>();
        for (int f = 1; f <= 3; f++)
        {
            higher.Position += new Vector3(0, 0.5f, 0);
            seen.Add((Frame(camera: higher), first));
        }
        // The layer held the whole list until now, so the first moving frame refills it with the
        // screen's items; the next two reuse them although the camera still moves.
        Assert.Equal(new[] { (InterfaceMode.Rebuild, all - screenItems), (InterfaceMode.Reuse, all - screenItems), (InterfaceMode.Reuse, all - screenItems) }, seen);

        // At rest again the whole list goes back into the layer; a change to a panel alone keeps the screen's items in it.
        Assert.Equal((InterfaceMode.Rebuild, 0), (Frame(camera: higher), first));
        // The camera rests here, so the panel's colour is all that sets the world part apart from
        // the last frame, and one frame later the whole list is taken again.
        face.color = Color.red;
        Assert.Equal((InterfaceMode.Rebuild, all - screenItems), (Frame(camera: higher), first));
        Assert.Equal((InterfaceMode.Rebuild, 0), (Frame(camera: higher), first));

        // Only world items are left now, so Frame passes the list's length as the screen start.
        // The second frame is direct too, although nothing changed since the first.
        canvas.gameObject.SetActive(false);
        Assert.Equal(InterfaceMode.Direct, Frame(camera: higher));
        Assert.Equal(InterfaceMode.Direct, Frame(camera: higher));
    }
}
