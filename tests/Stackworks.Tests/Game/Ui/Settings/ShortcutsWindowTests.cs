/*
 * Checks the key sheet against the game's own source text and its binding table, then checks how
 * it opens and closes. The first test goes from a scan of the source files to the table and on to
 * the rows shown; the second reaches the sheet through the settings card and backs out one window
 * at a time. Both press keys on one booted game, and let its clock run before asserting that a
 * window has closed.
 */
using System.Text.RegularExpressions;
using Stackworks.Engine.Inputs;
using Stackworks.Game.Ui.Main;
using Stackworks.Game.Ui.Settings;
using Stackworks.Game.Ui.Windowing;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Ui.Settings;

/// <summary>The key sheet on the real game: what it lists and how it opens.</summary>
public sealed partial class ShortcutsWindowTests : GameTestBase
{
    public ShortcutsWindowTests() => Game = PlayedGame.PastGuide().WithFloors(5).Boot();

    private PlayedGame Game { get; }

    /// <summary>
    /// Captures the name after "Key.", so Key.F1 yields F1. The leading word boundary keeps out
    /// longer identifiers such as MyKey.F1.
    /// </summary>
    [GeneratedRegex(@"\bKey\.([A-Z][A-Za-z0-9]*)\b")]
    private static partial Regex KeyUse();

    [Fact]
    public void The_sheet_lists_every_key_the_game_reads_one_line_per_binding()
    {
        // Every key the game's code names anywhere must belong to a line of the sheet.
        var used = new SortedSet<string>(StringComparer.Ordinal);
        foreach (string file in Directory.EnumerateFiles(Path.Combine(Checkout.Root, "src", "Stackworks.Game"), "*.cs", SearchOption.AllDirectories))
        {
            if (Checkout.IsBuildOutput(file))
                continue;
            foreach (Match m in KeyUse().Matches(File.ReadAllText(file)))
                used.Add(m.Groups[1].Value);
        }
        used.Remove(nameof(Key.None));
        Assert.Contains(nameof(Key.U), used); // the scan found the shortcuts at all
        var bound = KeyBindings.All.SelectMany(b => b.Bound).Select(k => k.ToString()).ToHashSet(StringComparer.Ordinal);
        // Joining the leftovers makes a failure print the missing key names.
        Assert.Equal(string.Empty, string.Join(", ", used.Where(k => !bound.Contains(k)))); // keys read but on no line

        Game.Host.PressKey(Key.Slash);
        Assert.True(WindowMgr.Instance.IsOpen(nameof(ShortcutsWindow)), "? opens the sheet");
        var shown = ShortcutsWindow.Instance!.rows.Select(r => (r.Keys.text, r.Does.text)).ToArray();
        // Compares ordered pairs, so a missing, extra or swapped row fails as well as a wrong
        // text.
        Assert.Equal(KeyBindings.All.Select(b => (b.Keys, b.Does)).ToArray(), shown);
        Assert.All(ShortcutsWindow.Instance.rows, r => Assert.True(r.Keys.gameObject.activeInHierarchy, r.Keys.text + " shows"));

        Game.Host.PressKey(Key.Slash);
        Game.Host.RunFor(1.0);
        Assert.False(WindowMgr.Instance.IsOpen(nameof(ShortcutsWindow)), "? again hides it");
    }

    [Fact]
    public void The_settings_keys_button_opens_the_sheet_over_the_card_and_Esc_closes_the_sheet_first()
    {
        Game.Host.PressKey(Key.F1);
        Game.Host.RunFor(1.0);
        // Enter acts on the focused control, so the focus has to be on the button before the key
        // is pressed.
        KeyboardFocus.Instance!.Focus(SettingsWindow.Instance!.btnKeys);
        Game.Host.PressKey(Key.Enter);
        Game.Host.RunFor(1.0);
        Assert.True(WindowMgr.Instance.IsOpen(nameof(ShortcutsWindow)), "the keys button opens the sheet");

        Game.Host.PressKey(Key.Escape);
        Game.Host.RunFor(1.0);
        Assert.False(WindowMgr.Instance.IsOpen(nameof(ShortcutsWindow)), "Esc closes the sheet");
        Assert.True(WindowMgr.Instance.IsOpen(nameof(SettingsWindow)), "the settings stay open under it");
    }
}
