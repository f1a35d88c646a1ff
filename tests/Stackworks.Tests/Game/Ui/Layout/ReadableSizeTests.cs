using Stackworks.Engine;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Core.Settings;
using Stackworks.Game.Ui.Windowing;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Ui.Layout;

/// <summary>
/// The played main screen, floor signs included, in the default portrait window: every text on screen is drawn at
/// least 11 pixels tall and everything pressable is at least 32 pixels each way.
/// </summary>
public sealed class ReadableSizeTests : GameTestBase
{
    private const float MIN_TEXT_PIXELS = 11f;
    private const float MIN_BUTTON_PIXELS = 32f;

    /// <summary>The default portrait window and a small landscape one, both at 100 %.</summary>
    private static readonly (int Width, int Height)[] Sizes = [(540, 960), (800, 600)];

    private static readonly string[] Cards =
        ["SettingsWindow", "MissionWindow", "UpgradeWindow", "ShopWindow", "AchievementWindow", "SpinWindow", "CEOWindow", "FlyRewardWindow", "OfflineWindow"];

    public static TheoryData<int, int> Windows()
    {
        var data = new TheoryData<int, int>();
        foreach ((int w, int h) in Sizes)
            data.Add(w, h);
        return data;
    }

    public static TheoryData<string, int, int> CardsAtSizes()
    {
        var data = new TheoryData<string, int, int>();
        foreach ((int w, int h) in Sizes)
        {
            foreach (string card in Cards)
                data.Add(card, w, h);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void EveryTextIsReadableAndEveryButtonBigEnoughToHit(int width, int height)
    {
        PlayedGame game = PlayedGame.PastGuide().WithFloors(5, 3, 1).Boot();
        game.Host.Resize(width, height);
        game.Host.RunFor(1.0);
        AssertReadable("the main screen");
    }

    [Theory]
    [MemberData(nameof(CardsAtSizes))]
    public void AWindowCardIsReadable(string name, int width, int height)
    {
        PlayedGame game = PlayedGame.PastGuide().WithFloors(5, 3, 1).Boot();
        game.Host.Resize(width, height);
        Open(name);
        game.Host.RunFor(1.0);
        AssertReadable(name);
    }

    /// <summary>Opens the window as the game does: on a sample where it needs a subject.</summary>
    private static void Open(string name)
    {
        if (WindowMgr.Instance.GetWindow(name) is IPreviewOpening opening)
            opening.OpenForPreview();
        else
            WindowMgr.Instance.OpenWindow(name);
    }

    private static void AssertReadable(string what)
    {
        var window = new Rect(0, 0, Screen.width, Screen.height);
        var small = new List<string>();
        foreach (UiDrawItem item in UiSystem.CollectDrawList())
        {
            Rect r = item.WindowRect;
            if (!item.Visible || item.GroupAlpha <= 0f || r.xMax < 0f || r.yMax < 0f || r.xMin > window.xMax || r.yMin > window.yMax)
                continue;
            if (item.Graphic is Text text && !string.IsNullOrWhiteSpace(text.text))
            {
                float size = DrawnSize(text);
                if (size * item.PixelScale < MIN_TEXT_PIXELS - 0.05f)
                    small.Add(text.transform.GetPath() + " \"" + text.text + "\" " + (size * item.PixelScale).ToString("0.0") + " px tall");
            }
            if (item.Graphic.GetComponent<Button>() is { } button && button.isActiveAndEnabled && button.IsInteractable()
                && (r.width < MIN_BUTTON_PIXELS - 0.05f || r.height < MIN_BUTTON_PIXELS - 0.05f))
                small.Add(button.transform.GetPath() + " " + r.width.ToString("0") + "×" + r.height.ToString("0") + " px");
        }
        Assert.True(small.Count == 0, "too small at " + Screen.width + "×" + Screen.height + " on " + what + ":\n" + string.Join("\n", small));
    }

    /// <summary>The size the text is drawn at: its own, or the largest in its bounds (text size included) at which it fits its box.</summary>
    private static float DrawnSize(Text text) => ReadingLook.DrawnSize(text);

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    public void AtTheLargestTextSizeTextsGrowOnlyWithinTheirBoxesAndClearOfEveryButton(int width, int height)
    {
        PlayedGame game = PlayedGame.PastGuide().WithFloors(5, 3, 1).Saved(DesktopSettings.TEXT_SIZE_KEY, DesktopSettings.TextSizes[^1]).Boot();
        game.Host.Resize(width, height);
        game.Host.RunFor(1.0);
        Assert.Equal(1.5f, ReadingLook.TextScale);
        int grown = AssertGrownTextsClear("the main screen");
        Assert.True(grown > 5, "only " + grown + " texts of the main screen grew");
        foreach (string name in new[] { "SettingsWindow", "MissionWindow", "UpgradeWindow", "ShopWindow", "AchievementWindow", "CEOWindow", "OfflineWindow" })
        {
            Open(name);
            game.Host.RunFor(1.0);
            AssertReadable(name);
            AssertGrownTextsClear(name);
            WindowMgr.Instance.CloseWindow(name);
            game.Host.RunFor(1.0);
        }
    }

    /// <summary>
    /// Every text the text size made larger than it is drawn without it fits its box, and its letters stay clear of
    /// every pressable button of its canvas it is not part of (by more than a hair). Returns how many grew.
    /// </summary>
    private static int AssertGrownTextsClear(string what)
    {
        List<UiDrawItem> items = UiSystem.CollectDrawList();
        var buttons = new List<(Button Button, Canvas Canvas, Rect Box)>();
        foreach (UiDrawItem item in items)
        {
            if (item.Visible && item.GroupAlpha > 0f && item.Graphic.GetComponent<Button>() is { } button && button.isActiveAndEnabled && button.IsInteractable())
                buttons.Add((button, item.Canvas, item.WindowRect));
        }
        var faults = new List<string>();
        int grown = 0;
        foreach (UiDrawItem item in items)
        {
            if (!item.Visible || item.GroupAlpha <= 0f || item.Graphic is not Text text || string.IsNullOrWhiteSpace(text.text))
                continue;
            float size = ReadingLook.DrawnSize(text);
            if (size <= ReadingLook.SizeRange(text).Min + 0.5f)
                continue;
            grown++;
            Rect box = text.rectTransform.rect;
            float wrap = text.horizontalOverflow == HorizontalWrapMode.Wrap ? box.width : float.PositiveInfinity;
            System.Numerics.Vector2 needs = TextMetrics.Measure(text.text, size, text.fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic, wrap, text.lineSpacing);
            string name = text.transform.GetPath() + " \"" + text.text + "\"";
            if (needs.X > box.width + 0.5f || needs.Y > box.height + 0.5f)
                faults.Add(name + " needs " + needs + " in a box of " + box.width + "×" + box.height);
            Rect letters = Letters(item, text, needs);
            foreach ((Button button, Canvas canvas, Rect r) in buttons)
            {
                // Scene signs pass under the screen's bars as the camera moves, and a card covers the windows under
                // it: only the buttons of a text's own canvas and window count.
                if (canvas != item.Canvas || Window(button.transform, canvas) != Window(text.transform, canvas) || text.transform.IsChildOf(button.transform))
                    continue;
                float w = MathF.Min(r.xMax, letters.xMax) - MathF.Max(r.xMin, letters.xMin);
                float h = MathF.Min(r.yMax, letters.yMax) - MathF.Max(r.yMin, letters.yMin);
                if (w > 2f && h > 2f)
                    faults.Add(name + " at " + letters + " runs into " + button.transform.GetPath() + " at " + r);
            }
        }
        Assert.True(faults.Count == 0, "at the largest text size on " + what + ":\n" + string.Join("\n", faults));
        return grown;
    }

    /// <summary>The node right under the canvas that holds <paramref name="node"/>: its window on a screen canvas.</summary>
    private static Stackworks.Engine.SceneGraph.Transform Window(Stackworks.Engine.SceneGraph.Transform node, Canvas canvas)
    {
        while (node.parent != null && node.parent != canvas.transform)
            node = node.parent;
        return node;
    }

    /// <summary>Where a text's letters are drawn in window pixels: a block of <paramref name="needs"/> placed in its box by its alignment.</summary>
    private static Rect Letters(UiDrawItem item, Text text, System.Numerics.Vector2 needs)
    {
        Rect box = item.WindowRect;
        float k = item.PixelScale, w = needs.X * k, h = needs.Y * k;
        int a = (int)text.alignment;
        float x = (a % 3) switch { 0 => box.xMin, 1 => box.xMin + ((box.width - w) / 2f), _ => box.xMax - w };
        float y = (a / 3) switch { 0 => box.yMin, 1 => box.yMin + ((box.height - h) / 2f), _ => box.yMax - h };
        return new Rect(x, y, w, h);
    }
}
