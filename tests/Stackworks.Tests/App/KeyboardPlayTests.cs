/*
 * Drives the game with key presses alone, once from an empty folder through the guide and the
 * windows, once from a prepared save through a prestige. Each test repeats one cycle: press a key,
 * then wait until the game's reported focus, step or buttons show the effect, because the next key
 * goes to whatever has the focus by then. TabTo moves the focus to a named button and Enter
 * presses it. The save is read only after Close, with Read, which like WriteSave comes from
 * PointerPlayTests through the static using.
 */
using Stackworks.Tests.Support;
using static Stackworks.Tests.App.PointerPlayTests;

namespace Stackworks.Tests.App;

/// <summary>The game in its real window, played with the X server's keyboard alone: the pointer never moves.</summary>
public sealed class KeyboardPlayTests : WindowTestBase
{
    public KeyboardPlayTests(XvfbFixture display)
        : base(display)
    {
    }

    [WindowFact]
    public void ANewPlayerFollowsTheGuideAndOpensEveryWindowWithTheKeyboardAlone()
    {
        Display.RequireDisplay();
        Assert.True(PointerPlayer.Available, "xdotool is missing: .ci/run installs it");
        using var home = new TempFolder();
        // The game is given only the home folder; the test relies on it keeping its save at this
        // path below it.
        string save = Path.Combine(home.Path, "stackworks", "save.db");
        string shot = ShotPath("keyboard-run-end");
        using var player = new PointerPlayer(home.Path, Display.Display!, "--screenshot", shot);
        player.WaitFor(p => p.Tutorial.Step == "Welcome" && p.Tutorial.Hint == 0, 60, "the first hint");

        // Enter dismisses a hint and presses what the guide highlights (it takes the focus); a card's button is reached with Tab.
        var steps = new List<string>();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The time limit ends a stuck guide, and the assertion after the loop then reports where
        // it stopped.
        while (player.Tutorial.Step != "Off" && clock.Elapsed < TimeSpan.FromMinutes(5))
        {
            player.Refresh();
            (string step, int hint) = player.Tutorial;
            // Holds each change of step once, in order: Welcome, Welcome, UAVUnload is kept as
            // Welcome > UAVUnload. Only the failure message uses it.
            if (steps.Count == 0 || steps[^1] != step)
                steps.Add(step);
            // The loop's own test ran before the refresh, so the guide may have ended since;
            // leaving here avoids a stray key press.
            if (step == "Off")
                break;
            // Hints count from 0 and a negative number means none is showing. This case comes
            // first, so a hint is dismissed before any button is tried.
            if (hint >= 0)
            {
                player.Key("Return");
            }
            else if (player.Find("Win_NewFloorWindow/Root/btnOK") != null)
            {
                TabTo(player, "Win_NewFloorWindow/Root/btnOK");
                player.Key("Return");
                // Without this wait the next pass could still find the card and look for a button
                // that is about to go.
                player.WaitFor(p => p.Find("Win_NewFloorWindow/Root/btnOK") == null, 30, "the new floor card to close");
            }
            else if (player.Focus.EndsWith("Lock/BG/Button_BG", StringComparison.Ordinal) || player.Focus.EndsWith("/btnCollect", StringComparison.Ordinal))
            {
                // Kept because Focus changes as the guide moves on; the wait compares against the
                // button that was pressed.
                string pressed = player.Focus;
                player.Key("Return");
                // Either a new focus or a new step counts as progress. Without the wait, the next
                // pass could press the same button twice.
                player.WaitFor(p => p.Focus != pressed || p.Tutorial.Step != step, 60, "the guide to move on from " + pressed);
            }
            else
            {
                // Nothing can be pressed yet, so look again in a fifth of a second.
                Thread.Sleep(200);
            }
        }
        Assert.True(player.Tutorial.Step == "Off", "the guide did not finish: " + string.Join(" > ", steps) + "; focus " + player.Focus + "; buttons " + string.Join(", ", player.Buttons.Keys));
        player.WaitFor(p => p.Find("/btnMisson") != null && p.Find("/btnShop") != null, 60, "the bottom buttons");

        // The letters open their cards; the others are reached with Tab on the main screen. Each closes by its own
        // close button, focused with Tab and pressed with Enter.
        (string Key, string Button, string Window)[] windows =
        [
            ("m", "", "Win_MissionWindow"), ("r", "", "Win_UpgradeWindow"), ("a", "", "Win_AchievementWindow"),
            ("", "/btnSpin", "Win_SpinWindow"), ("", "Ceo00/BtnCeo", "Win_CEOWindow"), ("F1", "", "Win_SettingsWindow"),
        ];
        foreach ((string key, string button, string window) in windows)
        {
            // Each row fills either Key or Button: "m" is pressed directly, while "/btnSpin" is
            // reached with Tab from the main screen.
            if (key.Length > 0)
            {
                player.Key(key);
            }
            else
            {
                TabTo(player, button);
                player.Key("Return");
            }
            player.WaitFor(p => p.CloseButtonOf(window) != null, 60, window + " and its close button");
            TabTo(player, window + "/Root/BG/btnClose");
            player.Key("Return");
            // The next row starts from the main screen, so every button of this window must be
            // gone first.
            player.WaitFor(p => !p.Buttons.Keys.Any(k => k.Contains(window, StringComparison.Ordinal)), 60, window + " to close");
        }
        // The shop has no close cross: Esc closes it.
        player.Key("s");
        player.WaitFor(p => p.Buttons.Keys.Any(k => k.Contains("Win_ShopWindow", StringComparison.Ordinal)), 60, "the shop");
        player.Key("Escape");
        player.WaitFor(p => !p.Buttons.Keys.Any(k => k.Contains("Win_ShopWindow", StringComparison.Ordinal)), 60, "the shop to close");
        string log = player.Close();

        // 2 is the value a finished guide leaves; the prepared saves start with it to skip the
        // guide.
        Assert.Equal("2", Read(save, "TutorialID"));
        Assert.True(int.Parse(Read(save, "FLOOR_LEVEL_1_1"), System.Globalization.CultureInfo.InvariantCulture) >= 1, log);
        Assert.True(double.Parse(Read(save, "Gold"), System.Globalization.CultureInfo.InvariantCulture) > 0, "cash collected");
    }

    [WindowFact]
    public void APlayedSaveTakesAFullFloorThroughItsPrestigeWithTheKeyboardAlone()
    {
        Display.RequireDisplay();
        Assert.True(PointerPlayer.Available, "xdotool is missing: .ci/run installs it");
        using var home = new TempFolder();
        string save = Path.Combine(home.Path, "stackworks", "save.db");
        // Floor 1 starts at level 25, the full level that offers the prestige. Must be written
        // before the game starts.
        WriteSave(save, ("TutorialID", 2), ("FLOOR_LEVEL_1_1", 25), ("FLOOR_LEVEL_2_1", 3), ("Gold", "100"), ("Desktop_Ads", 0));

        using var player = new PointerPlayer(home.Path, Display.Display!);
        const string sign = "Floor_UAV_1_1(Clone)/Production line/Canvas/BG/Button_BG (1)";
        player.WaitFor(p => p.Find(sign) != null, 60, "the full floor's prestige button");
        TabTo(player, sign);
        player.Key("Return");
        player.WaitFor(p => p.Find("Win_ResetFloorWindow/Root/BG/Buttons/btnAD") != null, 60, "the prestige card");
        TabTo(player, "Win_ResetFloorWindow/Root/BG/Buttons/btnAD");
        player.Key("Return");
        player.WaitFor(p => !p.Buttons.Keys.Any(k => k.Contains("Win_ResetFloorWindow", StringComparison.Ordinal)), 60, "the prestige card to close");
        string log = player.Close();

        Assert.True(Read(save, "FLOOR_PRESTIGE_LEVEL_1_1") == "1", "the floor's prestige stage is saved: " + log);
        // The prestige takes the level from 25 back to 1 while the stage above becomes 1.
        Assert.Equal("1", Read(save, "FLOOR_LEVEL_1_1"));
    }

    /// <summary>Presses Tab until the ring is on the button whose path ends with <paramref name="suffix"/>, each time waiting for the ring to move.</summary>
    private static void TabTo(PointerPlayer player, string suffix)
    {
        player.Refresh();
        for (int i = 0; i < 40; i++)
        {
            // Checked before each Tab, so a button that already has the focus costs no key press.
            string before = player.Focus;
            if (before.EndsWith(suffix, StringComparison.Ordinal))
                return;
            player.Key("Tab");
            // Reading the focus too early would give the old button again, and the extra Tab would
            // then run past the target.
            player.WaitFor(p => p.Focus.Length > 0 && p.Focus != before, 10, "the focus ring to move from \"" + before + "\" after a Tab");
        }
        throw new TimeoutException("40 Tabs never reached " + suffix + "; focus " + player.Focus + "; buttons " + string.Join(", ", player.Buttons.Keys));
    }
}
