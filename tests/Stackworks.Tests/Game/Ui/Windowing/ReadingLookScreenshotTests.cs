using Stackworks.Engine.Raylib;
using Stackworks.Engine.Storage;
using Stackworks.Game.Core.Settings;
using Stackworks.Game.Ui.Settings;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Ui.Windowing;

/// <summary>The settings card drawn in the real window on a save with high contrast or the largest text size, read back from the screen.</summary>
[ChildProcess]
public sealed class ReadingLookScreenshotTests : WindowTestBase
{
    // Around the "Music" label at the card's top left, and the strip to its right that only a larger label reaches.
    private const int LabelLeft = 25, LabelTop = 112, LabelRight = 90, LabelBottom = 148, GrownRight = 125;

    public ReadingLookScreenshotTests(XvfbFixture display)
        : base(display)
    {
    }

    /// <summary>The settings card on a save without the setting and on one with it.</summary>
    private static (ScreenPixels Without, ScreenPixels With) ShootBoth(string name, string key, int without, int with) =>
        (ShootSettings(name + "-" + without, key, without), ShootSettings(name + "-" + with, key, with));

    private static ScreenPixels ShootSettings(string name, string key, int value)
    {
        MemoryKeyValueStore store = GameStage.PlayedStore();
        store.SetInt(key, value);
        return ShootWhen(name, () => GameStage.Start(store, SettingsWindow.Open), () => Settled.Staged && Settled.Window<SettingsWindow>(),
            "the settings card open and still on a save with " + key + " " + value);
    }

    private static bool Dark((byte R, byte G, byte B) p) => Math.Max(p.R, Math.Max(p.G, p.B)) < 70;

    [WindowFact]
    public void InHighContrastTheLabelsAreWhiteOnDarkBackings()
    {
        if (RanInFreshProcess())
            return;
        (ScreenPixels plain, ScreenPixels contrast) = ShootBoth("settings-contrast", DesktopSettings.HIGH_CONTRAST_KEY, 0, 1);

        int plainDark = Count(plain, LabelLeft, LabelTop, LabelRight, LabelBottom, Dark);
        int backing = Count(contrast, LabelLeft, LabelTop, LabelRight, LabelBottom, Dark);
        int white = Count(contrast, LabelLeft, LabelTop, LabelRight, LabelBottom, p => Math.Min(p.R, Math.Min(p.G, p.B)) > 235);
        Assert.True(backing > 1200 && backing > 3 * plainDark, "a dark backing behind \"Music\": " + backing + " dark pixels, " + plainDark + " without");
        Assert.True(white > 80, "white letters on it: " + white);
    }

    [WindowFact]
    public void AtTheLargestTextSizeTheLabelsAreDrawnLarger()
    {
        if (RanInFreshProcess())
            return;
        (ScreenPixels plain, ScreenPixels large) = ShootBoth("settings-text", DesktopSettings.TEXT_SIZE_KEY, 100, 150);

        // The label's letters reach the strip right of where they end at 100 %.
        int before = Count(plain, LabelRight, LabelTop, GrownRight, LabelBottom, Dark);
        int after = Count(large, LabelRight, LabelTop, GrownRight, LabelBottom, Dark);
        Assert.True(before < 5 && after > 40, "\"Music\" past x " + LabelRight + ": " + before + " dark pixels at 100 %, " + after + " at 150 %");
    }
}
