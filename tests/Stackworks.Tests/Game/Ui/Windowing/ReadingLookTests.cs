/*
 * Tests the text size and high-contrast settings through the settings window of a booted game. Two
 * tests tap the controls and then compare the setting, the stored value and what is drawn, taking
 * the draw list or the drawn font size as the evidence. The third writes a value straight into the
 * store and starts the game again, to see whether it is accepted or replaced by the default.
 */
using Stackworks.Engine;
using Stackworks.Engine.Drawing;
using Stackworks.Engine.Inputs;
using Stackworks.Engine.Storage;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Boot;
using Stackworks.Game.Core.Play;
using Stackworks.Game.Core.Saving;
using Stackworks.Game.Core.Settings;
using Stackworks.Game.Ui.Main;
using Stackworks.Game.Ui.Settings;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Ui.Windowing;

/// <summary>The text size and high-contrast settings on the real game: switched in the settings, applied at once, kept.</summary>
public sealed class ReadingLookTests : GameTestBase
{
    public ReadingLookTests() => Game = PlayedGame.PastGuide().WithFloors(5, 3).Boot();

    private PlayedGame Game { get; }

    private static SettingsWindow Settings => SettingsWindow.Instance!;

    private void OpenSettings()
    {
        SettingsWindow.Open();
        // Gives the card time to finish opening before its buttons are tapped.
        Game.Host.RunFor(1.0);
    }

    [Fact]
    public void High_contrast_draws_every_text_white_on_a_backing_and_panels_opaque_at_once_and_off_again()
    {
        OpenSettings();
        // There must be at least one visible text that is neither backed nor white, or the check
        // after the switch would prove no change.
        Assert.Contains(UiSystem.CollectDrawList(), i => i.Visible && i.Graphic is Text && !i.Backed && !IsWhite(i.Color));

        Game.Tap(Settings.btnContrast);
        Assert.True(DesktopSettings.Instance.HighContrast, "the switch turned it on");
        // The fallback is 0, so a 1 can only come from the store.
        Assert.Equal(1, LocalSave.GetInt(DesktopSettings.HIGH_CONTRAST_KEY, 0));
        Assert.Equal("On", Settings.btnContrast!.transform.Find("Text")!.GetComponent<Text>()!.text);
        // Both kinds are counted so that the loop cannot pass without having met any.
        int panels = 0, veils = 0;
        foreach (UiDrawItem item in UiSystem.CollectDrawList())
        {
            if (!item.Visible)
                continue;
            string name = item.Graphic.transform.GetPath();
            if (item.Graphic is Text)
            {
                Assert.True(item.Backed && IsWhite(item.Color), name + " is white on its backing");
                // High contrast replaces a text's colour but keeps its transparency: alpha 0.8 in
                // a group at 0.5 must still be drawn at 0.4.
                Assert.Equal(item.Graphic.color.a * item.GroupAlpha, item.Color.a, 3);
            }
            else if (item.Graphic is Image { sprite: null, material: null } && item.Graphic.color.a is >= 0.3f and < 1f)
            {
                // Only flat images with an alpha from 0.3 up to just under 1 get here. One that
                // spans the canvas, within one unit, is a veil and keeps its alpha so the screen
                // behind stays visible; a smaller one is a panel and becomes opaque. At 0.6 in a
                // full group, a veil is drawn at 0.6 and a panel at 1.
                bool veil = item.CanvasRect.width >= Screen.CanvasWidth - 1f && item.CanvasRect.height >= Screen.CanvasHeight - 1f;
                Assert.Equal(veil ? item.Graphic.color.a * item.GroupAlpha : item.GroupAlpha, item.Color.a, 3);
                _ = veil ? veils++ : panels++;
            }
        }
        Assert.True(panels > 0 && veils > 0, "the screen has translucent panels (" + panels + ") and a veil (" + veils + ") to check");

        // The focus ring is twice as thick.
        Game.Host.PressKey(Key.Tab);
        Assert.True(KeyboardFocus.Instance!.Ring.IsThick, "a thick ring in high contrast");

        Game.Tap(Settings.btnContrast);
        Assert.False(DesktopSettings.Instance.HighContrast);
        // The ring has to be showing for its thickness to mean anything, so Tab is pressed again
        // and Shown is checked too.
        Game.Host.PressKey(Key.Tab);
        Assert.True(KeyboardFocus.Instance.Ring.Shown && !KeyboardFocus.Instance.Ring.IsThick, "the usual ring again");
        Assert.DoesNotContain(UiSystem.CollectDrawList(), i => i.Backed);
    }

    [Fact]
    public void The_text_size_steps_through_its_sizes_in_the_settings_and_texts_grow_at_once()
    {
        OpenSettings();
        Text label = Settings.transform.Find("Root/BG/Music/txtLabel")!.GetComponent<Text>()!;
        // Before any tap the drawn size equals the font size, which makes it the base for the
        // factor of 1.5 below.
        Assert.Equal(label.fontSize, ReadingLook.DrawnSize(label));

        Game.Tap(Settings.btnTextUp);
        Game.Tap(Settings.btnTextUp);
        Game.Tap(Settings.btnTextUp);
        // One comparison ties the three together: setting 150, scale 1.5 and the label "150 %".
        Assert.Equal((150, 1.5f, "150 %"), (DesktopSettings.Instance.TextSize, ReadingLook.TextScale, Settings.txtTextSize!.text));
        Assert.Equal(150, LocalSave.GetInt(DesktopSettings.TEXT_SIZE_KEY, 0));
        Assert.Equal(label.fontSize * 1.5f, ReadingLook.DrawnSize(label), 1);

        Game.Tap(Settings.btnTextDown);
        Assert.Equal((125, 1.25f, "125 %"), (DesktopSettings.Instance.TextSize, ReadingLook.TextScale, Settings.txtTextSize.text));
        // A text already as large as its box holds stays within it.
        Text path = Settings.txtPath!;
        // This is an upper limit and not an exact size, because a text fitted to its box may be
        // drawn smaller.
        Assert.True(ReadingLook.DrawnSize(path) <= path.resizeTextMaxSize * 1.25f);
    }

    /// <summary>
    /// 130 lies between two accepted sizes and -5 below them, so both are read as 100; 2 is no
    /// switch value and is read as 0. These three rows are the ones that expect a log line.
    /// </summary>
    [Theory]
    [InlineData(DesktopSettings.TEXT_SIZE_KEY, 150, 150, false)]
    [InlineData(DesktopSettings.TEXT_SIZE_KEY, 125, 125, false)]
    [InlineData(DesktopSettings.TEXT_SIZE_KEY, 130, 100, true)]
    [InlineData(DesktopSettings.TEXT_SIZE_KEY, -5, 100, true)]
    [InlineData(DesktopSettings.HIGH_CONTRAST_KEY, 1, 1, false)]
    [InlineData(DesktopSettings.HIGH_CONTRAST_KEY, 2, 0, true)]
    public void Each_is_read_back_at_the_next_start_and_a_bad_stored_value_falls_back_with_one_line(string key, int stored, int read, bool logged)
    {
        IKeyValueStore store = LocalSave.Store;
        store.SetInt(key, stored);
        // The value is stored before the reset, and the same store goes to the new game, so it is
        // read as on a real start. The log is cleared last, leaving only lines from that start.
        GameReset.ResetAll(store);
        Logged.Clear();
        Assert.True(HeadlessGame.Start(store).RunUntilMain());
        DesktopSettings settings = DesktopSettings.Instance;
        if (key == DesktopSettings.TEXT_SIZE_KEY)
            Assert.Equal((read, read / 100f), (settings.TextSize, ReadingLook.TextScale));
        else
            Assert.Equal((read == 1, read == 1), (settings.HighContrast, ReadingLook.HighContrast));
        string line = "setting " + key + " out of range: " + stored + ", using " + (key == DesktopSettings.TEXT_SIZE_KEY ? 100 : 0);
        // Counts exact matches, so unrelated lines do not matter and a warning given twice fails.
        Assert.Equal(logged ? 1 : 0, Logged.Lines.Count(l => l.Message == line));
        Assert.True(SaveTransfer.IsPreference(key), "kept by export, import and start over as a preference");
    }

    /// <summary>
    /// Alpha is ignored, so a half-faded white text still counts as white.
    /// </summary>
    private static bool IsWhite(Color c) => c.r > 0.999f && c.g > 0.999f && c.b > 0.999f;
}
