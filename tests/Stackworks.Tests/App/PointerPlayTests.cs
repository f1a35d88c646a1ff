/*
 * Plays the game through real mouse clicks and judges the result by what it reports and what it
 * saved. A test either starts from an empty folder or first writes a save with WriteSave, then
 * starts a PointerPlayer on that home folder. Each click is aimed at a position the running game
 * reported, and a wait for its effect comes before the next click that depends on it. Close comes
 * before the save is read with Read. KeyboardPlayTests uses the same two helpers, so a change to
 * them affects both classes.
 */
using Microsoft.Data.Sqlite;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.App;

/// <summary>The game in its real window, played with the X server's pointer as a player would.</summary>
public sealed class PointerPlayTests : WindowTestBase
{
    public PointerPlayTests(XvfbFixture display)
        : base(display)
    {
    }

    [WindowFact]
    public void AClickOnTheCollectButtonMovesTheStoredCashIntoTheBalance()
    {
        // Comes first because the code below takes Display.Display as not null.
        Display.RequireDisplay();
        Assert.True(PointerPlayer.Available, "xdotool is missing: .ci/run installs it");
        using var home = new TempFolder();
        string save = Path.Combine(home.Path, "stackworks", "save.db");
        // The balance starts at 100 and factory 1 holds 5000 uncollected, both as text; the
        // tutorial and floor level are integers.
        WriteSave(save, ("TutorialID", 2), ("FLOOR_LEVEL_1_1", 3), ("Gold", "100"), ("Factory_FACTORY_COIN_KEY1", "5000"));

        using var player = new PointerPlayer(home.Path, Display.Display!);
        player.WaitFor(p => p.Find("/btnCollect") != null, 60, "the collect button");
        // The wait above has just found this button, which is what allows its position to be taken
        // without a null check.
        player.Click(player.Find("/btnCollect")!.Value);
        string log = player.Close();

        // 100 + 5000 = 5100; more is accepted because play goes on and may earn cash before the
        // game closes.
        Assert.True(double.Parse(Read(save, "Gold"), System.Globalization.CultureInfo.InvariantCulture) >= 5100, log);
        // The balance alone would not show that the factory gave its cash up; the stored amount
        // must be gone as well.
        Assert.Equal("0", Read(save, "Factory_FACTORY_COIN_KEY1"));
    }

    [WindowFact]
    public void AtTheLargestInterfaceScaleTheCornerButtonsAreInsideTheWindowAndAnswerTheMouse()
    {
        Display.RequireDisplay();
        Assert.True(PointerPlayer.Available, "xdotool is missing: .ci/run installs it");
        using var home = new TempFolder();
        string save = Path.Combine(home.Path, "stackworks", "save.db");
        // The same cash as in the collect test, with the interface scale at 150, so the final
        // click can be judged by the same sum.
        WriteSave(save, ("TutorialID", 2), ("FLOOR_LEVEL_1_1", 3), ("Gold", "100"), ("Factory_FACTORY_COIN_KEY1", "5000"), ("Desktop_UiScale", 150));

        using var player = new PointerPlayer(home.Path, Display.Display!);
        player.WaitFor(p => p.Find("/btnAchievement") != null && p.Find("/btnSettings") != null, 60, "the main screen");
        // The window is 540 by 960, so the last pixel inside is 539, 959; a button centred at x =
        // 540 already fails.
        foreach ((string path, (int x, int y)) in player.Buttons)
            Assert.True(x is >= 0 and < 540 && y is >= 0 and < 960, path + " at " + x + "," + y + " is outside the window");

        // The settings' close cross in the top corner and the bottom row's outermost button, then the collect.
        foreach ((string button, string window) in new[] { ("/btnSettings", "Win_SettingsWindow"), ("/btnAchievement", "Win_AchievementWindow") })
        {
            player.Click(player.Find(button)!.Value);
            player.WaitFor(p => p.CloseButtonOf(window) != null, 60, window + " and its close button");
            (int X, int Y) close = player.CloseButtonOf(window)!.Value;
            // The position is read once, so the point checked here is the very point clicked next.
            Assert.True(close.X is >= 0 and < 540 && close.Y is >= 0 and < 960, window + " closes at " + close);
            player.Click(close);
            // A window still open could cover the button that the next click is meant for.
            player.WaitFor(p => !p.Buttons.Keys.Any(k => k.Contains(window, StringComparison.Ordinal)), 60, window + " to close");
        }
        player.Click(player.Find("/btnCollect")!.Value);
        string log = player.Close();

        // 5100 is reached only if the collect click landed after both windows had closed.
        Assert.True(double.Parse(Read(save, "Gold"), System.Globalization.CultureInfo.InvariantCulture) >= 5100, log);
    }

    [WindowFact]
    public void QuickClicksWhosePressAndReleaseFallBetweenTwoFramesPressTheButtons()
    {
        Display.RequireDisplay();
        Assert.True(PointerPlayer.Available, "xdotool is missing: .ci/run installs it");
        using var home = new TempFolder();
        string save = Path.Combine(home.Path, "stackworks", "save.db");
        WriteSave(save, ("TutorialID", 2), ("FLOOR_LEVEL_1_1", 3), ("Gold", "100"));

        using var player = new PointerPlayer(home.Path, Display.Display!);
        player.WaitFor(p => p.Find("/btnMisson") != null, 60, "the missions button");
        // Each round makes two quick clicks, one to open and one to close, so ten rounds try 20.
        // No click is repeated, so a single lost one leaves its wait unmet and fails the test.
        for (int round = 1; round <= 10; round++)
        {
            player.QuickClick(player.Find("/btnMisson")!.Value);
            player.WaitFor(p => p.CloseButtonOf("Win_MissionWindow") != null, 10, "the missions window after quick click " + round);
            player.QuickClick(player.CloseButtonOf("Win_MissionWindow")!.Value);
            player.WaitFor(p => !p.Buttons.Keys.Any(k => k.Contains("Win_MissionWindow", StringComparison.Ordinal)), 10, "the missions window to close after quick click " + round);
        }
        player.Close();
    }

    /// <summary>A save as the store keeps it: whole numbers as integers, amounts as decimal text.</summary>
    [WindowFact]
    public void ANewPlayerFollowsTheGuideWithTheMouseFromAnEmptyFolderToTheFirstCollectedCash()
    {
        Display.RequireDisplay();
        Assert.True(PointerPlayer.Available, "xdotool is missing: .ci/run installs it");
        using var home = new TempFolder();
        string save = Path.Combine(home.Path, "stackworks", "save.db");
        string shot = ShotPath("first-run-end");
        using var player = new PointerPlayer(home.Path, Display.Display!, "--screenshot", shot);
        player.WaitFor(p => p.Tutorial.Step == "Welcome" && p.Tutorial.Hint == 0, 60, "the first hint");

        // Follow the guide: tap the hints away, press what it highlights, wait for the factory where it waits.
        var steps = new List<string>();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Five minutes bound the whole guide; a stuck one leaves the loop and fails at the
        // assertion below with the steps seen so far.
        while (player.Tutorial.Step != "Off" && clock.Elapsed < TimeSpan.FromMinutes(5))
        {
            player.Refresh();
            (string step, int hint) = player.Tutorial;
            // Adds a step only when it differs from the last one, so many passes in one step leave
            // one entry.
            if (steps.Count == 0 || steps[^1] != step)
                steps.Add(step);
            // The order of these cases matters: a hint is tapped away first, then an open
            // new-floor card is confirmed, and only without a card is the floor's unlock button
            // clicked. When none applies, the loop sleeps and looks again.
            if (hint >= 0)
                player.Click(270, 420); // anywhere: a tap dismisses the hint
            else if (step == "UnlockFirstFloor" && player.Find("Win_NewFloorWindow/Root/btnOK") is { } ok)
                player.Click(ok);
            else if (step == "UnlockFirstFloor" && player.Find("Lock/BG/Button_BG") is { } unlock)
                player.Click(unlock);
            else if (step == "UAVUnload" && player.Find("/btnCollect") is { } collect)
            {
                // One press, as a player does, then the arm and the van play out before the last hint comes.
                player.Click(collect);
                // Until the step changes, the next pass would find the same step and button and
                // click a second time.
                player.WaitFor(p => p.Tutorial.Step != "UAVUnload", 60, "the collect area's van after the collect");
            }
            else
                Thread.Sleep(200);
        }
        Assert.True(player.Tutorial.Step == "Off", "the guide did not finish: " + string.Join(" > ", steps) + "; buttons " + string.Join(", ", player.Buttons.Keys));
        player.WaitFor(p => p.Find("/btnMisson") != null && p.Find("/btnShop") != null, 60, "the bottom buttons");

        // From here every window of the two panels opens with a click and closes with its own close button.
        (string Button, string Window)[] windows =
        [
            ("/btnMisson", "Win_MissionWindow"), ("/btnUpgrade", "Win_UpgradeWindow"), ("/btnShop", "Win_ShopWindow"),
            ("/btnAchievement", "Win_AchievementWindow"), ("/btnSpin", "Win_SpinWindow"), ("Ceo00/BtnCeo", "Win_CEOWindow"),
        ];
        // Each window is closed before the next button is looked up, since these buttons belong to
        // the main screen.
        foreach ((string button, string window) in windows)
        {
            player.Click(player.Find(button)!.Value);
            player.WaitFor(p => p.CloseButtonOf(window) != null, 60, window + " and its close button");
            player.Click(player.CloseButtonOf(window)!.Value);
            player.WaitFor(p => !p.Buttons.Keys.Any(k => k.Contains(window, StringComparison.Ordinal)), 60, window + " to close");
        }
        string log = player.Close();

        // The same value that the prepared saves use to start past the guide.
        Assert.Equal("2", Read(save, "TutorialID"));
        Assert.True(int.Parse(Read(save, "FLOOR_LEVEL_1_1"), System.Globalization.CultureInfo.InvariantCulture) >= 1, log);
        Assert.True(double.Parse(Read(save, "Gold"), System.Globalization.CultureInfo.InvariantCulture) > 0, "cash collected");
        Assert.True(File.Exists(shot));
    }

    /// <summary>
    /// Builds a save before the game starts, creating the folder and table if they are missing.
    /// Pass counts and levels as int and amounts as string, since the type decides how each is
    /// stored. A key given twice keeps its last value.
    /// </summary>
    internal static void WriteSave(string path, params (string Key, object Value)[] values)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Without pooling, disposing the connection closes the file, so it is not held open when
        // the game starts or the folder is removed.
        using var db = new SqliteConnection("Data Source=" + path + ";Pooling=False");
        db.Open();
        using SqliteCommand create = db.CreateCommand();
        // The value column has no declared type, so SQLite keeps what it is given: 3 stays an
        // integer and "5000" stays text.
        create.CommandText = "CREATE TABLE IF NOT EXISTS kv (key TEXT PRIMARY KEY NOT NULL, value) WITHOUT ROWID";
        create.ExecuteNonQuery();
        foreach ((string key, object value) in values)
        {
            using SqliteCommand insert = db.CreateCommand();
            insert.CommandText = "INSERT OR REPLACE INTO kv VALUES ($k, $v)";
            insert.Parameters.AddWithValue("$k", key);
            insert.Parameters.AddWithValue("$v", value);
            insert.ExecuteNonQuery();
        }
    }

    /// <summary>
    /// Gives a saved value as text whatever its stored type: the integer 2 and the text "2" both
    /// come back as "2".
    /// </summary>
    internal static string Read(string path, string key)
    {
        // Read-only mode fails on a missing file instead of creating an empty database in its
        // place.
        using var db = new SqliteConnection("Data Source=" + path + ";Mode=ReadOnly;Pooling=False");
        db.Open();
        using SqliteCommand select = db.CreateCommand();
        select.CommandText = "SELECT value FROM kv WHERE key = $k";
        select.Parameters.AddWithValue("$k", key);
        // A missing key gives an empty text, not an error here; a test that parses the number then
        // throws.
        return Convert.ToString(select.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) ?? "";
    }
}
