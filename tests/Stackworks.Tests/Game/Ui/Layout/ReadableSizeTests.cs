using Stackworks.Engine;
using Stackworks.Engine.Widgets;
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

    [Fact]
    public void AtTheDefaultWindowEveryTextIsReadableAndEveryButtonBigEnoughToHit()
    {
        PlayedGame game = PlayedGame.PastGuide().WithFloors(5, 3, 1).Boot();
        game.Host.Resize(540, 960);
        game.Host.RunFor(1.0);

        var window = new Rect(0, 0, Screen.width, Screen.height);
        var small = new List<string>();
        foreach (UiDrawItem item in UiSystem.CollectDrawList())
        {
            Rect r = item.WindowRect;
            if (!item.Visible || item.GroupAlpha <= 0f || r.xMax < 0f || r.yMax < 0f || r.xMin > window.xMax || r.yMin > window.yMax)
                continue;
            if (item.Graphic is Text text && !string.IsNullOrWhiteSpace(text.text))
            {
                float size = text.resizeTextForBestFit ? text.resizeTextMinSize : text.fontSize;
                if (size * item.PixelScale < MIN_TEXT_PIXELS - 0.05f)
                    small.Add(text.transform.GetPath() + " \"" + text.text + "\" " + (size * item.PixelScale).ToString("0.0") + " px tall");
            }
            if (item.Graphic.GetComponent<Button>() is { } button && button.isActiveAndEnabled && button.IsInteractable()
                && (r.width < MIN_BUTTON_PIXELS - 0.05f || r.height < MIN_BUTTON_PIXELS - 0.05f))
                small.Add(button.transform.GetPath() + " " + r.width.ToString("0") + "×" + r.height.ToString("0") + " px");
        }
        Assert.True(small.Count == 0, "too small at 540×960:\n" + string.Join("\n", small));
    }
}
