/*
 * Drives the booted game with key presses and pointer moves through its host, then checks where
 * KeyboardFocus stands and what the press did. The constructor boots the game, and Open and Tab
 * bring a test to its starting point. Opening and closing cards takes game time, so the tests let
 * the host run before they read positions or press on. Focus, windows and floors are all reached
 * through singletons of that one running game.
 */
using System.Numerics;
using Stackworks.Engine;
using Stackworks.Engine.Inputs;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Core.Settings;
using Stackworks.Game.Economy;
using Stackworks.Game.Scene.Factory;
using Stackworks.Game.Ui.Engagement;
using Stackworks.Game.Ui.Main;
using Stackworks.Game.Ui.Research;
using Stackworks.Game.Ui.Settings;
using Stackworks.Game.Ui.Windowing;
using Stackworks.Tests.Support;
using static Stackworks.Tests.Support.MainScreen;

namespace Stackworks.Tests.Game.Ui.Main;

/// <summary>Playing by keyboard on the real game with two floors: the focus ring's order, pressing, lists and floors.</summary>
public sealed class KeyboardFocusTests : GameTestBase
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each one starts from its own freshly
    /// booted game with nothing focused by an earlier case.
    /// </summary>
    public KeyboardFocusTests() => Game = PlayedGame.PastGuide().WithFloors(5, 3).WithoutAds().Boot();

    private PlayedGame Game { get; }

    private static KeyboardFocus Focus => KeyboardFocus.Instance!;

    /// <summary>
    /// Falls back to a fixed text when nothing is focused, so that a failed assertion shows a
    /// readable message instead of a null reference.
    /// </summary>
    private static string FocusedPath => Focus.Focused?.transform.GetPath() ?? "(none)";

    private void Open(string window)
    {
        WindowMgr.Instance.OpenWindow(window);
        Game.Host.RunFor(1.0); // the card's opening motion ends
        Assert.True(WindowMgr.Instance.IsOpen(window), window + " opens");
    }

    /// <summary>
    /// Shift is held down across all the presses and released afterwards, so that later keys in the
    /// test are not read as shifted.
    /// </summary>
    private void Tab(int times, bool backwards = false)
    {
        if (backwards)
            Game.Host.KeyDown(Key.LeftShift);
        for (int i = 0; i < times; i++)
            Game.Host.PressKey(Key.Tab);
        if (backwards)
            Game.Host.KeyUp(Key.LeftShift);
    }

    /// <summary>
    /// Each row holds the window, the number of Tab presses after opening it, whether Shift is
    /// held, and the path expected below the window's own object. The count starts with nothing
    /// focused, so one press lands on the first button.
    /// </summary>
    public static TheoryData<string, int, bool, string> Orders() => new()
    {
        // The close button in the title row reads first; then the rows from the top, each left to right.
        { nameof(SettingsWindow), 1, false, "Root/BG/btnClose" },
        { nameof(SettingsWindow), 2, false, "Root/BG/Music/btnToggle" },
        { nameof(SettingsWindow), 4, false, "Root/BG/Music/Volume/btnUp" },
        { nameof(SettingsWindow), 5, false, "Root/BG/Sound/btnToggle" },
        { nameof(SettingsWindow), 9, false, "Root/BG/Background/btnReduceMotion" },
        { nameof(SettingsWindow), 11, false, "Root/BG/Notation/btnScientific" },
        { nameof(CEOWindow), 2, false, "Root/BG/hire/btnHire" },
        { nameof(CEOWindow), 3, false, "Root/BG/btnClose" }, // past the last it wraps to the first
        { nameof(CEOWindow), 1, true, "Root/BG/hire/btnHire" }, // backwards from nothing starts at the last
        { nameof(UpgradeWindow), 3, false, "Root/BG/btnEpic" },
        { nameof(UpgradeWindow), 4, false, "Root/BG/Common/panel/upgrades/upgrade/BG/Btns/btnUpgrade" },
        { nameof(MissionWindow), 2, false, "Root/BG/missions/mission/BG/btnCollect" },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Tab_steps_through_the_top_cards_buttons_in_reading_order(string window, int tabs, bool backwards, string expected)
    {
        Open(window);
        Tab(tabs, backwards);
        // The path is taken relative to the window's parent, so it begins with the window's own
        // object, named Win_ and the window's name.
        Assert.Equal("Win_" + window + "/" + expected, Focus.Focused!.transform.GetPath(UIRootLayer(window)));
    }

    private static Stackworks.Engine.SceneGraph.Transform UIRootLayer(string window) =>
        WindowMgr.Instance.GetWindow(window)!.transform.parent!;

    [Fact]
    public void Tab_never_leaves_the_top_card_and_reaches_every_shown_button_of_the_main_screen_when_none_is_open()
    {
        Open(nameof(SettingsWindow));
        var seen = new HashSet<Button>();
        // Forty presses go round the ring more than once if the card has fewer buttons than that,
        // so leaving the card at the wrap would show as well.
        for (int i = 0; i < 40; i++)
        {
            Tab(1);
            Assert.True(Focus.Focused!.transform.IsChildOf(SettingsWindow.Instance!.transform), FocusedPath + " is on the settings card");
            seen.Add(Focus.Focused);
        }
        // The set holds each button once, so equal counts mean that the whole ring was visited.
        // This needs a card with no more than 40 buttons in its order.
        Assert.Equal(Focus.Order().Count, seen.Count);

        // Escape closes the card, and the second that follows lets its closing motion end before
        // the main screen's ring is walked.
        Game.Host.PressKey(Key.Escape);
        Game.Host.RunFor(1.0);
        seen.Clear();
        for (int i = 0; i < 40; i++)
        {
            Tab(1);
            seen.Add(Focus.Focused!);
        }
        FactoryView factory = FactoryViewMgr.Instance.currentFactoryView!;
        // Only floors with a level are expected to offer their upgrade button in the ring.
        foreach (var floor in FactoryMgr.Instance.GetCurrentFactory()!.Floors.Where(f => f.Level > 0))
            Assert.Contains(factory.GetFloorViewWithInfo(floor)!.floorUI.btnUpgrade!, seen);
        Assert.Contains(Bottom.btnCollect!, seen);
        Assert.Contains(Bottom.btnMission!, seen);
        Assert.DoesNotContain(seen, b => b.transform.IsChildOf(SettingsWindow.Instance!.transform));
    }

    [Fact]
    public void Enter_and_Space_press_the_focused_button_and_the_ring_frames_it()
    {
        Open(nameof(SettingsWindow));
        // Kept from before the presses: Enter must flip the setting and Space flip it back, so
        // each key is seen to press exactly once.
        bool music = SettingsMgr.Instance.OpenMusic;
        Tab(2);
        Assert.EndsWith("Music/btnToggle", FocusedPath);
        // A frame has to run before the ring is read, here and after the pointer moves below.
        Game.Host.RunFrame(1 / 60f);
        Assert.True(Focus.Ring.Shown, "the ring shows");
        Rect button = ((RectTransform)Focus.Focused!.transform).WorldRect;
        Rect ring = Focus.Ring.Bounds;
        // Strict on all four sides: a ring that only matched the button's edges would fail.
        Assert.True(ring.xMin < button.xMin && ring.xMax > button.xMax && ring.yMin < button.yMin && ring.yMax > button.yMax,
            $"the ring {ring} lies around the button {button}");

        Game.Host.PressKey(Key.Enter);
        Assert.Equal(!music, SettingsMgr.Instance.OpenMusic);
        Game.Host.PressKey(Key.Space);
        Assert.Equal(music, SettingsMgr.Instance.OpenMusic);

        // Moving the pointer hides the ring, and Space no longer presses what it framed.
        Game.Host.PointerMove(new Vector2(10f, 10f));
        Game.Host.RunFrame(1 / 60f);
        Assert.False(Focus.Ring.Shown, "the ring hides once the pointer moves");
        Game.Host.PressKey(Key.Space);
        Assert.Equal(music, SettingsMgr.Instance.OpenMusic);
    }

    [Fact]
    public void Space_presses_the_focused_main_screen_button_instead_of_collecting()
    {
        FactoryInfo factory = FactoryMgr.Instance.GetCurrentFactory()!;
        // Coins waiting to be collected make the other use of Space visible: had it collected, the
        // factory would no longer hold 500.
        factory.Coin = 500;
        Focus.Focus(Bottom.btnMission);
        Game.Host.PressKey(Key.Space);
        Assert.True(WindowMgr.Instance.IsOpen(nameof(MissionWindow)), "the focused missions button opened its card");
        Assert.Equal(500, factory.Coin);
    }

    [Fact]
    public void Closing_a_card_gives_the_focus_back_to_the_button_that_opened_it()
    {
        Focus.Focus(Bottom.btnMission);
        Game.Host.PressKey(Key.Enter);
        Game.Host.RunFor(1.0);
        // Moves the focus into the card first, so that finding it on the missions button later
        // proves it was given back and not merely left there.
        Tab(1);
        Assert.True(Focus.Focused!.transform.IsChildOf(MissionWindow.Instance!.transform), FocusedPath + " is on the missions card");
        Game.Host.PressKey(Key.Escape);
        Game.Host.RunFor(1.0);
        Assert.False(WindowMgr.Instance.IsOpen(nameof(MissionWindow)));
        Assert.Same(Bottom.btnMission, Focus.Focused);
        Game.Host.RunFrame(1 / 60f);
        Assert.True(Focus.Ring.Shown, "the ring is back on the missions button");
    }

    [Fact]
    public void U_upgrades_the_focused_floor_and_the_pointers_floor_once_the_pointer_moved()
    {
        // Enough gold for both upgrades, so that a level that stays put cannot be down to the
        // price.
        CurrencyMgr.Instance.Gold = 1e9;
        Game.Host.RunFor(1.0); // the camera settles
        FactoryView view = FactoryViewMgr.Instance.currentFactoryView!;
        FloorInfo[] floors = FactoryMgr.Instance.GetCurrentFactory()!.Floors.Where(f => f.Level > 0).ToArray();
        FloorInfo focused = floors[0];
        Focus.Focus(view.GetFloorViewWithInfo(focused)!.floorUI.btnUpgrade);
        int level = focused.Level;
        Game.Host.PressKey(Key.U);
        Assert.Equal(level + 1, focused.Level);

        FloorInfo pointed = floors[1]; // the top floor, in view
        Vector3 sign = Stackworks.Engine.Rendering.Camera.main!.WorldToScreenPoint(view.GetFloorViewWithInfo(pointed)!.floorUI.Trans!.position);
        int pointedLevel = pointed.Level;
        // Screen points count y from the bottom and the pointer from the top, hence the flip: in a
        // window 960 high, a sign at y 700 is pointed at with 260.
        Game.Host.PointerMove(new Vector2(sign.X, Screen.height - sign.Y));
        Game.Host.PressKey(Key.U);
        Assert.Equal(pointedLevel + 1, pointed.Level);
        // The first floor keeps its single upgrade, so the second press went to the pointed floor
        // alone although the focus had been set on the other.
        Assert.Equal(level + 1, focused.Level);
    }

    [Fact]
    public void Down_walks_a_recycling_list_past_its_view_keeping_the_focused_row_shown()
    {
        Open(nameof(AchievementWindow));
        ScrollRect scroll = AchievementWindow.Instance!.SR!;
        Tab(2);
        Assert.Contains("achievements/achievement", FocusedPath);
        // Starts above any real position, so the first row passes the comparison below.
        float previousRow = float.MaxValue;
        for (int i = 0; i < 8; i++)
        {
            Game.Host.PressKey(Key.Down);
            var row = (RectTransform)Focus.Focused!.transform;
            // The cell's place in the list's content: each Down goes one row further.
            var cell = (RectTransform)row.parent!.parent!;
            // Positions in the content fall as rows go down. They are compared instead of the cell
            // objects, because a recycling list may use the same cell again for a later row.
            Assert.True(cell.anchoredPosition.Y < previousRow, $"step {i}: row at {cell.anchoredPosition.Y} lies below {previousRow}");
            previousRow = cell.anchoredPosition.Y;
            // Both rectangles are world rectangles read after the key press, so they include any
            // scrolling it caused; half a unit is allowed for rounding.
            Rect view = scroll.ViewRect.WorldRect;
            Rect shown = row.WorldRect;
            Assert.True(shown.yMin >= view.yMin - 0.5f && shown.yMax <= view.yMax + 0.5f, $"step {i}: row {shown} inside the view {view}");
        }
        // Shows that the eight steps went past the first view. If all the rows had fitted, the
        // check inside the loop would have held without any scrolling.
        Assert.True(scroll.content!.anchoredPosition.Y > 0f, "the list scrolled");
    }
}
