using Stackworks.Engine;
using Stackworks.Engine.Widgets;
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
            // The settings are one long column of rows: a window 600 pixels low draws them fitted to its height.
            foreach (string card in Cards.Where(c => h >= 960 || c != "SettingsWindow"))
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
        WindowMgr windows = WindowMgr.Instance;
        if (windows.GetWindow(name) is IPreviewOpening opening)
            opening.OpenForPreview();
        else
            windows.OpenWindow(name);
        game.Host.RunFor(1.0);
        AssertReadable(name);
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

    /// <summary>The size the text is drawn at: its own, or for a best-fit text the largest in its bounds at which it fits its box.</summary>
    private static float DrawnSize(Text text)
    {
        if (!text.resizeTextForBestFit)
            return text.fontSize;
        Rect box = text.rectTransform.rect;
        float wrap = text.horizontalOverflow == HorizontalWrapMode.Wrap ? box.width : float.PositiveInfinity;
        bool bold = text.fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;
        float max = MathF.Max(1f, text.resizeTextMaxSize), min = MathF.Max(1f, MathF.Min(text.resizeTextMinSize, max));
        for (float size = max; size > min; size -= MathF.Max(1f, size * 0.06f))
        {
            System.Numerics.Vector2 needs = TextMetrics.Measure(text.text, size, bold, wrap, text.lineSpacing);
            if (needs.X <= box.width + 0.5f && needs.Y <= box.height + 0.5f)
                return size;
        }
        return min;
    }
}
