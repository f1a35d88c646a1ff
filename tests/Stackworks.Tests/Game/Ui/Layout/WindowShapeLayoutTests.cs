/*
 * Boots the real game in windows of several sizes and interface scales and measures what it draws.
 * Each test goes through Boot, which resizes the host's window and lets frames run, and only then
 * reads the game's singletons. Rectangles come from the draw list: PressableButtons gathers the
 * buttons of the screen canvases, SceneButtons those drawn in the world, both in window pixels.
 * They are then compared in AssertInsideAndApart or in an overlap check inside the test's own
 * loop, while AssertTextsFit measures texts against their boxes.
 */
using System.Numerics;
using Stackworks.Engine;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Core.Messages;
using Stackworks.Game.Core.Settings;
using Stackworks.Game.Economy;
using Stackworks.Game.Scene.Cameras;
using Stackworks.Game.Ui.Main;
using Stackworks.Game.Ui.Windowing;
using Stackworks.Tests.Support;
using static Stackworks.Tests.Support.MainScreen;

namespace Stackworks.Tests.Game.Ui.Layout;

/// <summary>
/// The played game laid out on windows of every usual shape and at every interface size: what the player can press
/// lies inside the window and apart from everything else pressable, texts fit their boxes, and the cards of the
/// windows the main screen opens fit inside the window.
/// </summary>
public sealed class WindowShapeLayoutTests : GameTestBase
{
    /// <summary>
    /// Width first: two portrait and three landscape windows. A size added here adds four cases to
    /// each theory fed by Shapes and two to the one fed by ShapesAt100And150.
    /// </summary>
    private static readonly (int Width, int Height)[] Sizes = [(540, 960), (1920, 1080), (2560, 1440), (800, 600), (360, 640)];

    /// <summary>
    /// Percentages, as saved under the interface scale setting; Boot expects 125 to come back as a
    /// Screen.PlayerScale of 1.25.
    /// </summary>
    private static readonly int[] Scales = [75, 100, 125, 150];

    /// <summary>Windows the main screen opens, each as the game opens it.</summary>
    private static readonly string[] Windows =
        ["SettingsWindow", "MissionWindow", "UpgradeWindow", "ShopWindow", "AchievementWindow", "SpinWindow", "CEOWindow", "FlyRewardWindow", "StatisticsWindow", "NotificationsWindow", "RateWindow", "GoldItemWindow", "TipGiftWindow", "TipNewsWindow", "OfflineWindow", "NewFloorWindow", "CEOUpgradeWindow", "ResetFloorWindow", "NewWorldWindow"];

    /// <summary>
    /// Crosses the sizes with the scales, 5 × 4 = 20 rows of width, height and scale.
    /// </summary>
    public static TheoryData<int, int, int> Shapes()
    {
        var data = new TheoryData<int, int, int>();
        foreach ((int w, int h) in Sizes)
        {
            foreach (int scale in Scales)
                data.Add(w, h, scale);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void MainScreenButtonsAreInsideTheWindowApartAndTheirTextsFit(int width, int height, int scale)
    {
        Boot(width, height, scale);

        List<(string Name, Rect Box)> buttons = PressableButtons(null);
        // A hidden, disabled or fully clipped button is missing from the list, and the geometry
        // checks would then pass without it. Finding the main buttons by their full path first
        // rules that out.
        foreach (Button? main in new[] { Data.btnAddCoin, Data.btnAddDiamond, Top.btnSettings, Top.btnSpin, Bottom.btnCollect, Bottom.btnMission, Bottom.btnUpgrade, Bottom.btnShop, Bottom.btnAchievement })
            Assert.Contains(buttons, b => b.Name == main!.transform.GetPath());
        AssertInsideAndApart(buttons);
        AssertTextsFit(null);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheBalancePillsCoverNoneOfTheMainScreensButtons(int width, int height, int scale)
    {
        Boot(width, height, scale);
        // The NEW FLOOR button shows while the next floor's sign is out of view above and its price is at hand.
        CurrencyMgr.Instance.Gold = 1e12;
        // The flag is set before the message goes out, so that whatever handles the message reads
        // the new value.
        Stackworks.Game.Scene.Cameras.CameraViewMgr.Instance.IsClosest = true;
        Send.SendMsg(SendType.CameraClosetChange);
        // Without this the loop could pass with the NEW FLOOR button hidden and so not compared.
        Assert.True(Top.btnNewFloor!.gameObject.activeInHierarchy);

        // The pills are looked up in TopDataWindow, while the loop takes its buttons from
        // MainWindow, so the two sets have to be brought together here.
        Transform bar = WindowMgr.Instance.GetWindow("TopDataWindow")!.transform.Find("Root/up/BG")!;
        foreach ((string name, Rect box) in PressableButtons(MainWindow.Instance!.transform))
        {
            foreach (string pill in new[] { "Coin", "Diamond" })
            {
                // The pill's world rectangle is converted to window pixels, the unit the button
                // boxes are in.
                Rect r = UiSystem.ToWindow(((RectTransform)bar.Find(pill)!).WorldRect);
                // The shared span on an axis is the smaller maximum less the larger minimum,
                // negative when the two are apart. Both axes must share more than one pixel: a
                // pill spanning x 100 to 200 and a button starting at 199.5 share 0.5 and count as
                // apart.
                bool overlap = MathF.Min(r.xMax, box.xMax) - MathF.Max(r.xMin, box.xMin) > 1f && MathF.Min(r.yMax, box.yMax) - MathF.Max(r.yMin, box.yMin) > 1f;
                Assert.False(overlap, name + " at " + box + " lies under the " + pill + " pill at " + r);
            }
        }
    }

    /// <summary>
    /// Two scales for each size, ten rows in all, for the theory that moves the camera through 13
    /// heights in each row.
    /// </summary>
    public static TheoryData<int, int, int> ShapesAt100And150()
    {
        var data = new TheoryData<int, int, int>();
        foreach ((int w, int h) in Sizes)
        {
            data.Add(w, h, 100);
            data.Add(w, h, 150);
        }
        return data;
    }

    /// <summary>
    /// The buttons that float over the scene (the NEW FLOOR button and the side columns) cover no button of the floor
    /// signs, wherever the player scrolls the building: the bars at the top and bottom edges are left out, the
    /// building passes under them.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShapesAt100And150))]
    public void NoFloatingButtonCoversAFloorSignsButtonsAtAnyScroll(int width, int height, int scale)
    {
        // A stack of five floors: taller than every window, so it scrolls.
        PlayedGame game = Boot(width, height, scale, 25, 20, 10, 5, 3);
        CurrencyMgr.Instance.Gold = 1e12;
        // Gold was assigned directly, so the change is announced by hand before the button's state
        // is looked at.
        Send.SendMsg(SendType.GoldChange);
        CameraViewMgr camera = CameraViewMgr.Instance;
        // If the camera had no more than one floor's height to travel, the steps below would all
        // look at nearly the same view.
        Assert.True(camera.highest - camera.LowestZ > camera.perFloorHeight, "the stack scrolls at " + width + "×" + height);
        // Twelve steps give 13 heights, both ends included: step 0 is LowestZ, step 6 the middle
        // and step 12 the highest.
        const int steps = 12;
        bool newFloorShown = false;
        for (int step = 0; step <= steps; step++)
        {
            float z = camera.LowestZ + ((camera.highest - camera.LowestZ) * step / steps);
            camera.targetPos.Z = camera.lastPos.Z = z;
            // The camera reaches the height over several frames, and rectangles read on the way
            // would belong to another height. The wait is capped at 600 frames, so a camera that
            // does not settle fails the assertion below instead of hanging the test.
            for (int frame = 0; frame < 600 && !Settled.Camera; frame++)
                game.Host.Frame();
            Assert.True(Settled.Camera, "the camera came to rest at height " + z);
            // The button need not show at each height, so its appearances are gathered over the
            // steps and checked once after the loop.
            newFloorShown |= Top.btnNewFloor!.gameObject.activeInHierarchy;
            // Read again at each height, because the signs move across the window with the camera.
            List<(string Name, Rect Box)> signs = SceneButtons();
            Assert.NotEmpty(signs);
            foreach ((string name, Rect box) in PressableButtons(MainWindow.Instance!.transform))
            {
                if (OnABar(name))
                    continue;
                foreach ((string sign, Rect r) in signs)
                {
                    bool overlap = MathF.Min(r.xMax, box.xMax) - MathF.Max(r.xMin, box.xMin) > 1f && MathF.Min(r.yMax, box.yMax) - MathF.Max(r.yMin, box.yMin) > 1f;
                    Assert.False(overlap, name + " at " + box + " covers " + sign + " at " + r + " with the camera at " + z);
                }
            }
        }
        // Proves that the NEW FLOOR button was active at one of the heights, so that the loop did
        // not pass merely because it stayed hidden.
        Assert.True(newFloorShown, "the NEW FLOOR button showed at some height");
    }

    // A portrait window's bottom panel is a band across the lower edge; in a landscape window its parts stand at the sides.
    private static bool OnABar(string path) =>
        path.Contains("/Bottom/", StringComparison.Ordinal) && !MainWindow.Instance!.layout!.Landscape;

    /// <summary>The visible, pressable buttons of the scene's world canvases (the floor signs), in window pixels.</summary>
    private static List<(string Name, Rect Box)> SceneButtons()
    {
        // Brings the layout up to date first, so the rectangles in the draw list match the current
        // state.
        UiSystem.UpdateLayout();
        var found = new List<(string, Rect)>();
        var window = new Rect(0, 0, Screen.width, Screen.height);
        foreach (UiDrawItem item in UiSystem.CollectDrawList())
        {
            if (!item.Visible || !item.WorldSpace || item.GroupAlpha <= 0f)
                continue;
            // The button is looked for on the object that carries the graphic, so what is kept is
            // the rectangle of the button's own graphic.
            Button? button = item.Graphic.GetComponent<Button>();
            if (button == null || !button.isActiveAndEnabled || !button.IsInteractable())
                continue;
            Rect r = item.WindowRect;
            // A sign partly outside the window still counts, with its whole rectangle; one that
            // only touches an edge, say with xMax at 0, is left out.
            if (r.xMax > 0f && r.yMax > 0f && r.xMin < window.xMax && r.yMin < window.yMax)
                found.Add((button.transform.GetPath(), r));
        }
        return found;
    }

    [Theory]
    [InlineData(540, 960, 100)]
    [InlineData(540, 960, 150)]
    [InlineData(360, 640, 100)]
    [InlineData(1920, 1080, 100)]
    [InlineData(800, 600, 150)]
    public void EarnPopUpsRiseClearOfTheMainScreensButtons(int width, int height, int scale)
    {
        PlayedGame game = Boot(width, height, scale);
        // Taken once, before the earnings are posted: the pop-ups of all 90 frames are compared
        // with the boxes as they stand here.
        List<(string Name, Rect Box)> buttons = PressableButtons(null);
        // Each unlocked floor gets an earning, so pop-ups start from every height at which the
        // player has a floor.
        foreach (FloorInfo floor in FactoryMgr.Instance.GetCurrentFactory()!.Floors.Where(f => f.State == FloorState.Unlock))
            FloorEarnCoin.Post(floor.GetFloorID(), 123_456);
        // Through their whole rise and fade.
        for (int frame = 0; frame < 90; frame++)
        {
            game.Host.Frame();
            foreach (UiDrawItem item in UiSystem.CollectDrawList())
            {
                // Pop-ups are told from other world texts by their leading plus sign. At an alpha
                // of 0.05 or less they have all but faded and no longer count.
                if (!item.Visible || !item.WorldSpace || item.GroupAlpha <= 0.05f || item.Graphic is not Text text || !text.text.StartsWith('+'))
                    continue;
                foreach ((string name, Rect box) in buttons)
                {
                    Rect r = item.WindowRect;
                    bool overlap = MathF.Min(r.xMax, box.xMax) - MathF.Max(r.xMin, box.xMin) > 1f && MathF.Min(r.yMax, box.yMax) - MathF.Max(r.yMin, box.yMin) > 1f;
                    Assert.False(overlap, "\"" + text.text + "\" at " + r + " runs under " + name + " at " + box);
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryWindowCardFitsInsideTheWindowWithItsButtonsApart(int width, int height, int scale)
    {
        PlayedGame game = Boot(width, height, scale);
        var window = new Rect(0, 0, width, height);
        foreach (string name in Windows)
        {
            WindowMgr windows = WindowMgr.Instance;
            // Windows that implement IPreviewOpening are opened through their own method; the rest
            // open by name.
            if (windows.GetWindow(name) is IPreviewOpening opening)
                opening.OpenForPreview();
            else
                windows.OpenWindow(name);
            // A second of game time lets the opening motion end, so that the card is measured at
            // rest.
            game.Host.RunFor(1.0);
            BaseWindow card = windows.GetWindow(name)!;
            Assert.True(card.hasOpen, name + " did not open");
            UiSystem.UpdateLayout();
            foreach (UiDrawItem item in UiSystem.CollectDrawList())
            {
                if (!item.Visible || item.WorldSpace || !item.Graphic.transform.IsChildOf(card.transform))
                    continue;
                // Cut to the clipping area, so a list row scrolled out of view has no width or
                // height and is skipped, while a row half in view is judged by its visible part.
                Rect r = Shown(item);
                if (r.width > 0f && r.height > 0f)
                    Assert.True(Inside(r, window), name + ": " + item.Graphic.transform.GetPath() + " at " + r + " is outside the window " + window);
            }
            // Limited to the card's own buttons, since buttons of other windows may be drawn
            // behind it and would count as overlaps.
            AssertInsideAndApart(PressableButtons(card.transform));
            windows.CloseWindow(name);
            // The closing gets its second too, so that the next window in the list does not open
            // over this one.
            game.Host.RunFor(1.0);
        }
    }

    [Fact]
    public void TheBottomBandShowsOnlyInPortraitAndOnlyWithTheCollectButton()
    {
        PlayedGame game = Boot(1920, 1080, 100);
        var bottom = MainWindow.Instance!.transform.Find("Root/Bottom")!;
        GameObject band = bottom.Find("Band")!.gameObject;
        Assert.False(band.activeSelf, "no band in landscape");
        Bottom.ShowBtn(true); // as when the panel is shown again, say after the guide
        game.Host.Frame();
        Assert.False(band.activeSelf, "showing the buttons again brings no band in landscape");

        game.Host.Resize(540, 960);
        game.Host.Frame();
        Assert.True(band.activeSelf, "the band is back in portrait");
        // Landscape stands the panel's parts at the sides, so this checks that going back to
        // portrait restores the button's place as well as the band.
        Assert.Equal(new Vector2(0f, 150f), ((RectTransform)Bottom.btnCollect!.transform).anchoredPosition);

        // Before play has earned, the panel is hidden: a change of shape does not bring the band alone.
        Bottom.ShowBtn(false);
        // Goes to landscape and back, to end in the shape where the band would show if the collect
        // button did.
        game.Host.Resize(1920, 1080);
        game.Host.Frame();
        game.Host.Resize(540, 960);
        game.Host.Frame();
        Assert.False(band.activeSelf, "the band stays hidden with the collect button");
    }

    /// <summary>
    /// Starts a game past the guide with the scale already in its save, so the setting is read at
    /// boot like a player's own. Without floors it uses 5 and 3, a building of two floors.
    /// </summary>
    private static PlayedGame Boot(int width, int height, int scale, params int[] floors)
    {
        PlayedGame game = PlayedGame.PastGuide().WithFloors(floors.Length > 0 ? floors : [5, 3]).Saved(DesktopSettings.UI_SCALE_KEY, scale).Boot();
        // The window takes its size after the boot, so the layout has to follow a resize; the half
        // second gives it time to do so.
        game.Host.Resize(width, height);
        game.Host.RunFor(0.5);
        // Each case depends on the scale being applied in full: 150 must read back as 1.5, or the
        // test would measure another scale than it names.
        Assert.Equal(scale / 100f, Screen.PlayerScale);
        return game;
    }

    /// <summary>The visible, pressable buttons of the screen canvases (under <paramref name="under"/> when given) with what is drawn of them, in window pixels.</summary>
    private static List<(string Name, Rect Box)> PressableButtons(Transform? under)
    {
        UiSystem.UpdateLayout();
        var found = new List<(string, Rect)>();
        var seen = new HashSet<Button>();
        foreach (UiDrawItem item in UiSystem.CollectDrawList())
        {
            if (!item.Visible || item.WorldSpace || item.GroupAlpha <= 0f)
                continue;
            Button? button = item.Graphic.GetComponent<Button>();
            // Adding to the set comes last in the condition, so a button is marked only after
            // passing the other checks and is listed once at most.
            if (button == null || !button.isActiveAndEnabled || !button.IsInteractable() || !seen.Add(button))
                continue;
            if (under != null && !button.transform.IsChildOf(under))
                continue;
            Rect r = Shown(item);
            if (r.width > 0f && r.height > 0f)
                found.Add((button.transform.GetPath(), r));
        }
        return found;
    }

    /// <summary>
    /// Checks each box against the window and then each pair once, since j starts after i. Overlaps
    /// of up to one pixel on either axis pass, which allows for rounding between neighbours.
    /// </summary>
    private static void AssertInsideAndApart(List<(string Name, Rect Box)> buttons)
    {
        var window = new Rect(0, 0, Screen.width, Screen.height);
        foreach ((string name, Rect box) in buttons)
            Assert.True(Inside(box, window), name + " at " + box + " is outside the window " + window);
        for (int i = 0; i < buttons.Count; i++)
        {
            for (int j = i + 1; j < buttons.Count; j++)
            {
                Rect a = buttons[i].Box, b = buttons[j].Box;
                float w = MathF.Min(a.xMax, b.xMax) - MathF.Max(a.xMin, b.xMin);
                float h = MathF.Min(a.yMax, b.yMax) - MathF.Max(a.yMin, b.yMin);
                Assert.False(w > 1f && h > 1f, buttons[i].Name + " at " + a + " overlaps " + buttons[j].Name + " at " + b);
            }
        }
    }

    /// <summary>Every shown text of the screen canvases (under <paramref name="under"/> when given) fits its box at the smallest size it may shrink to.</summary>
    private static void AssertTextsFit(Transform? under)
    {
        // Does not update the layout itself: the caller must have done so, as PressableButtons
        // does in the test that uses this.
        foreach (UiDrawItem item in UiSystem.CollectDrawList())
        {
            if (!item.Visible || item.WorldSpace || item.Graphic is not Text text || string.IsNullOrEmpty(text.text))
                continue;
            if (under != null && !text.transform.IsChildOf(under))
                continue;
            Rect box = text.rectTransform.rect;
            // A best-fit text may shrink, so only its smallest size has to fit; any other text is
            // measured at its set size.
            float size = text.resizeTextForBestFit ? text.resizeTextMinSize : text.fontSize;
            // A text that does not wrap is measured on one endless line, so that its full width is
            // compared with the box.
            float wrap = text.horizontalOverflow == HorizontalWrapMode.Wrap ? box.width : float.PositiveInfinity;
            System.Numerics.Vector2 needs = TextMetrics.Measure(text.text, size, text.fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic, wrap, text.lineSpacing);
            // Width may exceed the box by 1. Height is ignored when vertical overflow is allowed,
            // and otherwise may exceed the box by 35% of the font size: at size 20 a box 24 high
            // accepts up to 31.
            Assert.True(needs.X <= box.width + 1f && (text.verticalOverflow == VerticalWrapMode.Overflow || needs.Y <= box.height + (size * 0.35f)),
                text.transform.GetPath() + " \"" + text.text + "\" needs " + needs + " in a box of " + box.width + "×" + box.height);
        }
    }

    /// <summary>What of the item shows: its rectangle cut to its clipping area.</summary>
    private static Rect Shown(UiDrawItem item)
    {
        Rect r = item.WindowRect;
        if (!item.HasClip)
            return r;
        Rect c = item.ClipWindow;
        // The overlap starts at the larger minimum. For x from 0 to 100 and a clip from 60 to 200
        // that is 60, leaving a width of 40; with a clip from 150 the width would be -50 and is
        // held at 0, which callers take as not shown.
        float x0 = MathF.Max(r.xMin, c.xMin), y0 = MathF.Max(r.yMin, c.yMin);
        return new Rect(x0, y0, MathF.Max(0f, MathF.Min(r.xMax, c.xMax) - x0), MathF.Max(0f, MathF.Min(r.yMax, c.yMax) - y0));
    }

    /// <summary>
    /// Allows half a pixel on each side: in a window 540 wide a right edge at 540.5 passes and one
    /// at 541 fails.
    /// </summary>
    private static bool Inside(Rect r, Rect window) =>
        r.xMin >= window.xMin - 0.5f && r.yMin >= window.yMin - 0.5f && r.xMax <= window.xMax + 0.5f && r.yMax <= window.yMax + 0.5f;
}
