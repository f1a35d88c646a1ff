/*
 * Checks the guide's cards by geometry and by play on a headless game. Each test calls Boot, which
 * starts the game on an in-memory store and sizes the window, then moves the guide on by taps, key
 * presses or direct calls to TutorialMgr. Drawn, HoleBox and WorldTexts turn cards, the
 * highlight's hole and scene signs into rectangles in window pixels, so Overlap and Inside can
 * compare them directly. The game's state is reached through static instances, so a test has to
 * boot before it reads Guide or the mask.
 */
using System.Numerics;
using Stackworks.Engine;
using Stackworks.Engine.Inputs;
using Stackworks.Engine.Storage;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Boot;
using Stackworks.Game.Core.Settings;
using Stackworks.Game.Economy;
using Stackworks.Game.Progression;
using Stackworks.Game.Scene.Factory;
using Stackworks.Game.Ui.Economy;
using Stackworks.Game.Ui.Engagement;
using Stackworks.Game.Ui.Main;
using Stackworks.Game.Ui.Settings;
using Stackworks.Game.Ui.Tutorial;
using Stackworks.Game.Ui.Windowing;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Ui.Tutorial;

/// <summary>The guide's cards as a new player meets them: beside what they explain, saying what to do, and Esc leaving the guide as it is.</summary>
public sealed class GuideCardTests : GameTestBase
{
    /// <summary>
    /// Looks the window up on each use, so it follows the current instance; it holds only after
    /// Boot has brought the guide up.
    /// </summary>
    private static GuideWindow Guide => GuideWindow.Instance!;

    /// <summary>
    /// Passing a store lets a test read back what the game saved; with none, the game starts on an
    /// empty one, as for a new player.
    /// </summary>
    private static HeadlessGame Boot(int width, int height, int scale, MemoryKeyValueStore? saved = null)
    {
        MemoryKeyValueStore store = saved ?? new MemoryKeyValueStore();
        // The scale goes into the store before the start, so the game already finds it there when
        // it loads its settings.
        store.SetInt(DesktopSettings.UI_SCALE_KEY, scale);
        HeadlessGame game = HeadlessGame.Start(store);
        Assert.True(game.RunUntilMain());
        // Resizing happens once the main scene is up, and the half second after it lets the
        // interface settle in the new shape before anything is measured.
        game.Host.Resize(width, height);
        game.Host.RunFor(0.5);
        return game;
    }

    /// <summary>
    /// Works in canvas units, halfway across and 5% along the height, so the same relative point is
    /// hit at any window size or interface scale. That spot has to stay off the buttons the tests
    /// use, because these taps stand for "anywhere else".
    /// </summary>
    private static void TapAway(HeadlessGame game) => game.Host.TapCanvas(new Vector2(Screen.CanvasWidth / 2f, Screen.CanvasHeight * 0.05f));

    /// <summary>Portrait, landscape and small windows at the usual interface sizes.</summary>
    private static readonly (int Width, int Height, int Scale)[] Shapes =
        [(540, 960, 100), (540, 960, 150), (360, 640, 100), (1920, 1080, 100), (1920, 1080, 150), (2560, 1440, 100), (800, 600, 100), (800, 600, 125), (800, 600, 150)];

    /// <summary>
    /// Public and static because xUnit's MemberData looks it up by name; each row becomes one run
    /// of the theories that use it.
    /// </summary>
    public static TheoryData<int, int, int> WindowShapes() => Rows(Shapes);

    private static TheoryData<int, int, int> Rows(IEnumerable<(int Width, int Height, int Scale)> shapes)
    {
        var data = new TheoryData<int, int, int>();
        foreach ((int w, int h, int scale) in shapes)
            data.Add(w, h, scale);
        return data;
    }

    [Theory]
    [MemberData(nameof(WindowShapes))]
    public void TheUnlockHintStandsClearOfTheHighlightedButtonAndItsSign(int width, int height, int scale)
    {
        HeadlessGame game = Boot(width, height, scale);
        // The first tap leaves the welcome card for the second one, and the wait gives the
        // highlight time to appear before its hole is measured.
        TapAway(game);
        game.Host.RunFor(0.5);
        Assert.Equal(BaseTutorialState.WorkerDesc, TutorialMgr.baseTutorialState);
        Assert.True(HollowOutMask.Instance!.HasHole, "the unlock button is highlighted");

        Rect card = Drawn(Guide.curHint!.goTr.transform);
        Assert.True(Inside(card), "the card at " + card + " is inside the window");
        Rect bar = Drawn(WindowMgr.Instance.GetWindow("TopDataWindow")!.transform.Find("Root/up/BG/Coin")!);
        Assert.False(Overlap(card, bar), "the card at " + card + " is under the balance bar at " + bar);
        // A card drawn smaller to stand clear keeps its texts readable.
        float pixelsPerUnit = card.height / ((RectTransform)Guide.curHint.goTr.transform).sizeDelta.Y;
        // The card's drawn height over its own height in units gives the pixels per unit. A card
        // 300 units tall drawn at 150 px gives 0.5, so a 24 unit font comes out at 12 px and
        // passes, while a 20 unit one at 10 px fails the limit of 11. Nodes without text, the card
        // itself perhaps among them, are passed over.
        foreach (Stackworks.Engine.SceneGraph.Transform line in Lines(Guide.curHint.goTr.transform))
        {
            if (line.GetComponent<Text>() is { text.Length: > 0 } text)
                Assert.True(text.fontSize * pixelsPerUnit >= 11f, line.name + " draws " + (text.fontSize * pixelsPerUnit) + " px tall");
        }
        // The sign belongs to the scene and not to a window, so it is found by its words in the
        // draw list. The check for a non-empty list matters: if the words changed, the loop below
        // would have nothing to compare and would pass.
        List<(string Text, Rect Box)> sign = WorldTexts("NEW FLOOR", "UNLOCK");
        Assert.NotEmpty(sign);
        foreach ((string text, Rect box) in sign)
            Assert.False(Overlap(card, box), "the card at " + card + " covers \"" + text + "\" at " + box);
        Rect hole = HoleBox();
        Assert.False(Overlap(card, hole), "the card at " + card + " covers the highlight at " + hole);
    }

    [Fact]
    public void TheCollectStepSaysToTapCollectAndTheLastCardTeachesUpgrading()
    {
        HeadlessGame game = Boot(540, 960, 100);
        TutorialMgr tutorial = TutorialMgr.Instance;
        // Leaves the guide at the collect step, using this class's tap wherever the script needs
        // one.
        GuideScript.PlayToTheFullRobot(() => TapAway(game));
        game.Host.RunFor(0.2);
        Assert.Equal(BaseTutorialState.UAVUnload, TutorialMgr.baseTutorialState);

        Assert.True(MainScreen.Shown(Guide.collectHint), "the collect step has a card");
        string said = Guide.collectHint!.transform.Find("txtDesc")!.GetComponent<Text>()!.text;
        Assert.Contains("COLLECT", said);
        Assert.False(Overlap(Drawn(Guide.collectHint.transform), Drawn(MainScreen.Bottom.btnCollect!.transform)), "the card covers the collect button");
        TapAway(game); // a tap elsewhere does not end the collect step
        Assert.Equal(BaseTutorialState.UAVUnload, TutorialMgr.baseTutorialState);

        // Ends the collect step directly instead of through real cash. State and card move
        // separately: this call names the step being finished, and NextHint then brings on the
        // next card.
        tutorial.NextBaseTutorial(BaseTutorialState.UAVUnload);
        Guide.NextHint();
        game.Host.Frame();
        Assert.False(MainScreen.Shown(Guide.collectHint), "the collect card goes once cash is collected");
        string last = Guide.curHint!.goTr.transform.Find("txtDesc")!.GetComponent<Text>()!.text;
        Assert.Contains("upgrade", last, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// The whole guide played as a player plays it, by taps on what it highlights; its last card highlights floor 1's
    /// upgrade button, stands clear of it, and a tap on the button upgrades the floor, keeps the level and ends the guide.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 100)]
    [InlineData(1920, 1080, 100)]
    [InlineData(800, 600, 100)]
    [InlineData(540, 960, 150)]
    public void TheLastCardHighlightsFloorOnesUpgradeAndATapThereUpgradesAndEndsTheGuide(int width, int height, int scale)
    {
        // Kept in a variable because the last assertion reads the saved floor level from it.
        var store = new MemoryKeyValueStore();
        HeadlessGame game = Boot(width, height, scale, store);
        TapAway(game);
        // The hole opens some frames after the tap, and its position is what TapHole aims at, so
        // tapping sooner would have nothing to hit.
        RunUntil(game, () => HollowOutMask.Instance!.HasHole, 5, "the unlock button highlighted");
        TapHole(game); // buys floor 1
        RunUntil(game, () => WindowMgr.Instance.IsOpen(nameof(NewFloorWindow)) && NewFloorWindow.Instance!.btnOK!.gameObject.activeInHierarchy, 5, "the new floor's card");
        // The button can be active while its window is still coming in; the extra second lets it
        // come to rest before its centre is read and tapped.
        game.Host.RunFor(1.0);
        game.Host.Tap(Drawn(NewFloorWindow.Instance!.btnOK!.transform).center);
        RunUntil(game, () => Guide.curHint?.Index == 2, 30, "the drone's card");
        TapAway(game);
        RunUntil(game, () => Guide.curHint?.Index == 3, 60, "the first product's card");
        TapAway(game);
        // Both conditions are needed: the state alone does not show that the highlight is up, and
        // the next line taps the highlight.
        RunUntil(game, () => TutorialMgr.baseTutorialState == BaseTutorialState.UAVUnload && HollowOutMask.Instance!.HasHole, 60, "the collect step");
        TapHole(game); // collects
        RunUntil(game, () => Guide.curHint?.Index == GuideWindow.UPGRADE_HINT && HollowOutMask.Instance!.HasHole, 30, "the last card with its highlight");

        FloorInfo first = FactoryMgr.Instance.GetCurrentFactory()!.Floors[0];
        Stackworks.Engine.Widgets.Button upgrade = FactoryViewMgr.Instance.currentFactoryView!.GetFloorViewWithInfo(first)!.floorUI.btnUpgrade!;
        // Compares the object itself, so a hole that merely lies near the right button does not
        // pass.
        Assert.Same(upgrade.gameObject, HollowOutMask.Instance!.Target);
        Rect hole = HoleBox();
        Assert.True(Inside(hole), "the highlight at " + hole + " is inside the window");
        Assert.False(Overlap(Drawn(Guide.curHint!.goTr.transform), hole), "the last card covers the highlighted upgrade button at " + hole);
        // A precondition for the tap below: without enough gold the level would not rise, and the
        // failure would look like a fault in the highlight.
        Assert.True(first.CanUpgrade(), "the first cash pays for the first upgrade: " + CurrencyMgr.Instance.Gold + " for " + first.GetUpgradeCost());

        // Read before the tap because first is the live floor, whose Level changes with the
        // upgrade.
        int level = first.Level;
        TapHole(game);
        game.Host.RunFor(0.5);
        Assert.Equal(level + 1, first.Level);
        Assert.True(CurrencyMgr.Instance.Gold > 0, "the first level is on the guide: the cash collected stays");
        Assert.False(TutorialMgr.InBaseTutorial());
        Assert.False(WindowMgr.Instance.IsOpen(nameof(GuideWindow)));
        Assert.False(HollowOutMask.Instance is { HasHole: true }, "the highlight goes with the guide");
        Assert.Equal(level + 1, store.GetInt("FLOOR_LEVEL_1_1", 0));
    }

    /// <summary>
    /// Measures the hole anew on each call, since it moves between steps and shrinks while closing
    /// in. The centre is in window pixels, which is what Tap takes, unlike TapCanvas.
    /// </summary>
    private static void TapHole(HeadlessGame game) => game.Host.Tap(HoleBox().center);

    /// <summary>
    /// Tests the condition before each frame and counts a frame as 1/60 s, so a limit of 5 allows
    /// about 300 frames. The condition is asked once more at the end, so one met on the last frame
    /// still counts. It runs many times and should therefore only read state.
    /// </summary>
    private static void RunUntil(HeadlessGame game, Func<bool> done, double maxSeconds, string what)
    {
        for (double t = 0; t < maxSeconds && !done(); t += 1.0 / 60.0)
            game.Host.Frame();
        Assert.True(done(), what + " within " + maxSeconds + " s of play");
    }

    [Fact]
    public void EveryCardThatATapDismissesSaysThatAnyTapDoes()
    {
        HeadlessGame game = Boot(540, 960, 100);
        _ = game;
        foreach (GuideHintView hint in Guide.hintList)
        {
            // The match is case-sensitive, so a card is checked only if its text has "Tap" with a
            // capital; others, and cards without a txtDesc text, are skipped. "Tap anywhere to go
            // on" passes, "Tap the glowing button" passes through its second word, and "Tap the
            // button" fails.
            if (hint.goTr.transform.Find("txtDesc")?.GetComponent<Text>() is not { } desc || !desc.text.Contains("Tap", StringComparison.Ordinal))
                continue;
            string tap = hint.goTr.transform.Find("txtTap")!.GetComponent<Text>()!.text;
            Assert.True(desc.text.Contains("Tap anywhere", StringComparison.Ordinal) || desc.text.Contains("glowing", StringComparison.Ordinal),
                hint.goTr.name + " says \"" + desc.text + "\" under \"" + tap + "\"");
        }
    }

    /// <summary>Esc, F1 (the settings) and "?" (the key sheet) open nothing over the guide, whose cards go on at a tap anywhere.</summary>
    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.F1)]
    [InlineData(Key.Slash)]
    public void EscapeAndTheSettingsKeysDuringTheGuideChangeNothingAndSayHowToGoOn(Key key)
    {
        HeadlessGame game = Boot(540, 960, 100);
        // Pressed on the first card, index 0, so the checks below show that neither the card nor
        // the state has moved.
        game.Host.PressKey(key);
        game.Host.RunFor(0.2);

        Assert.True(WindowMgr.Instance.IsOpen(nameof(GuideWindow)));
        Assert.Equal(0, Guide.curHint?.Index);
        Assert.Equal(BaseTutorialState.Welcome, TutorialMgr.baseTutorialState);
        Assert.False(WindowMgr.Instance.IsOpen(nameof(SettingsWindow)));
        Assert.False(WindowMgr.Instance.IsOpen(nameof(ShortcutsWindow)));
        Assert.Equal(SettingsShortcut.GUIDE_ESCAPE_TIP, MainScreen.Toast);

        // Later in the guide too, and a tap then goes on with the hint on screen, as before.
        TapAway(game);
        game.Host.RunFor(0.5);
        Assert.Equal(BaseTutorialState.WorkerDesc, TutorialMgr.baseTutorialState);
        // The second press comes on card 1, after a tap has shown that the guide still goes on
        // normally.
        game.Host.PressKey(key);
        game.Host.RunFor(0.2);
        Assert.False(WindowMgr.Instance.IsOpen(nameof(SettingsWindow)));
        Assert.False(WindowMgr.Instance.IsOpen(nameof(ShortcutsWindow)));
        Assert.Equal(1, Guide.curHint?.Index);
    }

    /// <summary>The notice Esc brings up during the guide stands clear of the card (every line on it) and of the highlight.</summary>
    [Theory]
    [MemberData(nameof(WindowShapes))]
    public void TheEscapeNoticeStandsClearOfTheGuidesCardAndHighlight(int width, int height, int scale)
    {
        HeadlessGame game = Boot(width, height, scale);
        // Pass 0 checks the welcome card as booted; pass 1 taps on to the second card and waits
        // for its highlight.
        for (int card = 0; card < 2; card++)
        {
            if (card == 1)
            {
                TapAway(game);
                RunUntil(game, () => Guide.curHint?.Index == 1 && HollowOutMask.Instance!.HasHole, 5, "the second card with its highlight");
                game.Host.RunFor(0.5); // the highlight closes in on its button
            }
            game.Host.PressKey(Key.Escape);
            game.Host.RunFor(0.3);
            Assert.Equal(SettingsShortcut.GUIDE_ESCAPE_TIP, MainScreen.Toast);
            // Each line is listed along with the card, because a line may reach beyond the card's
            // own rectangle and still must not be covered.
            var covered = new List<(string, Rect)>();
            foreach (Stackworks.Engine.SceneGraph.Transform line in Lines(Guide.curHint!.goTr.transform))
                covered.Add((line.name, Drawn(line)));
            if (HollowOutMask.Instance!.HasHole)
                covered.Add(("the highlight", HoleBox()));
            Stackworks.Engine.SceneGraph.Transform tip = MsgTipWindow.Instance!.transform;
            // The background and the close button are measured separately, since the button need
            // not lie within the background.
            foreach (string part in new[] { "Root/imgBG", "Root/btnClose" })
            {
                Rect notice = Drawn(tip.Find(part)!);
                Assert.True(Inside(notice), "the notice's " + part + " at " + notice + " is inside the window");
                foreach ((string what, Rect box) in covered)
                    Assert.False(Overlap(notice, box), "card " + card + ": the notice's " + part + " at " + notice + " covers " + what + " at " + box);
            }
            // Waiting here keeps the first pass's notice from being measured in the second.
            RunUntil(game, () => !WindowMgr.Instance.IsOpen(nameof(MsgTipWindow)), 5, "the notice gone");
        }
    }

    /// <summary>A card and the lines on it.</summary>
    private static IEnumerable<Stackworks.Engine.SceneGraph.Transform> Lines(Stackworks.Engine.SceneGraph.Transform card)
    {
        // Gives the card first, then its direct children that are switched on; deeper descendants
        // are not visited.
        yield return card;
        for (int i = 0; i < card.childCount; i++)
        {
            if (card.GetChild(i).gameObject.activeSelf)
                yield return card.GetChild(i);
        }
    }

    /// <summary>
    /// Brings the layout up to date before reading, so changes made since the last frame are
    /// included. The node must have a RectTransform, or the cast throws.
    /// </summary>
    private static Rect Drawn(Stackworks.Engine.SceneGraph.Transform node)
    {
        UiSystem.UpdateLayout();
        return UiSystem.ToWindow(((RectTransform)node).WorldRect);
    }

    /// <summary>
    /// HoleCentre is measured from the middle of the canvas, so half the canvas size is added
    /// before converting to window pixels. The radius is scaled the same way: 100 units at a scale
    /// of 0.5 gives 50 px and a box 100 px wide. The box is the square around the circle, so
    /// something touching only its corners counts as overlapping, which errs on the strict side.
    /// </summary>
    private static Rect HoleBox()
    {
        HollowOutMask mask = HollowOutMask.Instance!;
        Vector2 centre = Screen.CanvasToWindow(mask.HoleCentre + new Vector2(Screen.CanvasWidth / 2f, Screen.CanvasHeight / 2f));
        float r = mask.CurRadNum * Screen.CanvasScale;
        return new Rect(centre.X - r, centre.Y - r, 2f * r, 2f * r);
    }

    /// <summary>Where the scene's signs draw the given texts, in window pixels.</summary>
    private static List<(string, Rect)> WorldTexts(params string[] texts)
    {
        var found = new List<(string, Rect)>();
        foreach (UiDrawItem item in UiSystem.CollectDrawList())
        {
            // The whole text must match, and each drawn item adds its own entry, so a word shown
            // on two signs is listed twice.
            if (item.Visible && item.WorldSpace && item.Graphic is Text t && texts.Contains(t.text))
                found.Add((t.text, item.WindowRect));
        }
        return found;
    }

    /// <summary>
    /// The shared width and height must both exceed 1 px, so edges that touch or round into each
    /// other do not count. Spans 0 to 100 and 99.5 to 200 share 0.5 and pass as apart; rectangles
    /// apart on an axis give a negative number.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        MathF.Min(a.xMax, b.xMax) - MathF.Max(a.xMin, b.xMin) > 1f && MathF.Min(a.yMax, b.yMax) - MathF.Max(a.yMin, b.yMin) > 1f;

    /// <summary>
    /// Half a pixel of slack on each side absorbs rounding when canvas units become pixels.
    /// </summary>
    private static bool Inside(Rect r) =>
        r.xMin >= -0.5f && r.yMin >= -0.5f && r.xMax <= Screen.width + 0.5f && r.yMax <= Screen.height + 0.5f;
}
