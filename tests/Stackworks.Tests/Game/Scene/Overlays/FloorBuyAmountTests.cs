/*
 * Tests how the floor sign buys levels: its toggle picks one, ten, up to the next machine or the
 * maximum, and Shift at the click overrides the choice with the maximum. Expected levels and costs
 * come from FloorBulkBuy.Quote, the displayed price from the sign, and the result from the floor's
 * level, the gold and the number of FloorUpgrade messages. After a change of gold or keys a frame
 * has to run before the sign or the click is checked.
 */
using System.Numerics;
using Stackworks.Engine;
using Stackworks.Engine.Inputs;
using Stackworks.Engine.Rendering;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Core.Saving;
using Stackworks.Game.Core.Settings;
using Stackworks.Game.Economy;
using Stackworks.Game.Scene.Factory;
using Stackworks.Game.Scene.Overlays;
using Stackworks.Game.Ui.Windowing;
using Stackworks.Tests.Support;
using static Stackworks.Tests.Support.MainScreen;

namespace Stackworks.Tests.Game.Scene.Overlays;

/// <summary>The floor sign's buy-amount toggle and Shift-click, on the real game past its first floor.</summary>
public sealed class FloorBuyAmountTests : GameTestBase
{
    /// <summary>
    /// xUnit builds the class anew for each test case, so each one boots its own game and starts
    /// with its upgrade count at 0.
    /// </summary>
    public FloorBuyAmountTests() => Game = PlayedGame.PastGuide().BuyingFirstFloor().Boot();

    private PlayedGame Game { get; }

    private static FloorInfo Floor => FactoryMgr.Instance.GetCurrentFactory()!.Floors[0];

    /// <summary>
    /// Looked up afresh on each use through the view manager, so it fails if no factory is on
    /// screen.
    /// </summary>
    private static FloorUI Sign => FactoryViewMgr.Instance.currentFactoryView!.GetFloorViewWithID(Floor.RefFloor.FloorID)!.floorUI;

    private int upgrades;

    /// <summary>
    /// Has to be called before the click, as upgrades made earlier aren't counted.
    /// </summary>
    private void CountUpgrades() => Send.RegisterMsg(SendType.FloorUpgrade, _ => upgrades++);

    [Fact]
    public void The_toggle_cycles_one_ten_next_max_for_every_floor_and_is_kept()
    {
        string[] labels = ["x10", "NEXT", "MAX", "x1"];
        foreach (string label in labels)
        {
            Sign.OnBuyAmountClick();
            Assert.Equal(label, Sign.txtBuyAmount!.text);
        }
        // Four clicks have come round to x1; the fifth leaves Ten, and the fallback of -1 below
        // tells a saved value from a missing one.
        Sign.OnBuyAmountClick();
        Assert.Equal(BuyAmount.Ten, DesktopSettings.Instance.BuyAmount);
        Assert.Equal((int)BuyAmount.Ten, LocalSave.GetInt(DesktopSettings.BUY_AMOUNT_KEY, -1));
    }

    [Fact]
    public void The_toggle_sits_inside_the_sign_beside_the_upgrade_button_and_a_click_where_it_is_drawn_presses_it()
    {
        Game.Host.RunFor(1.0); // the camera settles
        var toggle = (RectTransform)Sign.btnBuyAmount!.transform;
        var upgrade = (RectTransform)Sign.btnUpgrade!.transform;
        var bg = (RectTransform)toggle.parent!;
        Rect t = Local(toggle);
        Rect u = Local(upgrade);
        Assert.True(t.xMin >= bg.rect.xMin && t.xMax <= bg.rect.xMax && t.yMin >= bg.rect.yMin && t.yMax <= bg.rect.yMax, "toggle " + t + " leaves the sign " + bg.rect);
        Assert.False(t.Overlaps(u), "toggle " + t + " overlaps the upgrade button " + u);

        // The scene's signs are not the interface: the interface scale leaves where they are drawn alone.
        Vector2 drawn = WindowPoint(toggle);
        // A frame has to pass after the new scale before the position is compared, or the check
        // would look at the old layout.
        Screen.SetPlayerScale(1.5f);
        Game.Host.Frame();
        Assert.Equal(drawn, WindowPoint(toggle));

        // The unchanged level shows that the tap reached the toggle and not the upgrade button
        // beside it.
        int level = Floor.Level;
        Game.Host.Tap(drawn);
        Assert.Equal("x10", Sign.txtBuyAmount!.text);
        Assert.Equal(level, Floor.Level);
    }

    /// <summary>
    /// Treats the anchored position as the middle of the rectangle: at X 100 with a width of 40 it
    /// runs from 80 to 120.
    /// </summary>
    private static Rect Local(RectTransform rect) =>
        new(rect.anchoredPosition.X - (rect.rect.width / 2f), rect.anchoredPosition.Y - (rect.rect.height / 2f), rect.rect.width, rect.rect.height);

    /// <summary>Where the camera draws the middle of a rectangle of a scene canvas, in window pixels.</summary>
    private static Vector2 WindowPoint(RectTransform rect)
    {
        // The camera counts Y from the bottom and the window from the top, hence the flip: 200 in
        // a height of 1000 becomes 800.
        Vector3 screen = Camera.main!.WorldToScreenPoint(rect.TransformPoint(Vector3.Zero));
        return new Vector2(screen.X, Screen.height - screen.Y);
    }

    [Theory]
    [InlineData(BuyAmount.One, false)]
    [InlineData(BuyAmount.Ten, false)]
    [InlineData(BuyAmount.NextMachine, false)]
    [InlineData(BuyAmount.One, true)]
    [InlineData(BuyAmount.Ten, true)]
    public void A_click_buys_the_quoted_levels_one_upgrade_at_a_time_and_shift_buys_max(BuyAmount choice, bool shift)
    {
        DesktopSettings.Instance.BuyAmount = choice;
        // Enough for ten levels and some, not for the top level.
        CurrencyMgr.Instance.Gold = FloorBulkBuy.Quote(Floor, BuyAmount.Ten, 0).Cost * 1.5;
        Game.Host.Frames(1);
        // The sign prices the toggle's choice; Shift is read at the click.
        Assert.Equal(Money(FloorBulkBuy.Quote(Floor, choice, CurrencyMgr.Instance.Gold).Cost), Sign.txtCost!.text);
        (int levels, double cost) = FloorBulkBuy.Quote(Floor, shift ? BuyAmount.Max : choice, CurrencyMgr.Instance.Gold);
        // Level and cash are noted, and the quote taken, before the click, because buying changes
        // what the next quote would say.
        int start = Floor.Level;
        double cash = CurrencyMgr.Instance.Gold;
        CountUpgrades();

        if (shift)
            Game.Host.KeyDown(Key.LeftShift);
        // The key needs a frame to be seen as held before the click, and is released only
        // afterwards.
        Game.Host.Frames(1);
        Sign.OnUpgradeClick();
        Game.Host.KeyUp(Key.LeftShift);
        Game.Host.Frames(1);

        Assert.Equal(start + levels, Floor.Level);
        // One message for each level shows that a bulk buy goes through single upgrades, not one
        // jump in level.
        Assert.Equal(levels, upgrades);
        Assert.Equal(cash - cost, CurrencyMgr.Instance.Gold, 6);
        if (shift)
            Assert.True(levels > 10, "max buys beyond ten with half as much again as ten levels cost");
    }

    [Fact]
    public void Ten_levels_the_cash_does_not_cover_are_not_bought_and_the_button_shows_locked()
    {
        DesktopSettings.Instance.BuyAmount = BuyAmount.Ten;
        // Three times the next level's cost pays for a single upgrade but not for ten, so this
        // also shows that nothing is bought in part.
        CurrencyMgr.Instance.Gold = Floor.GetUpgradeCost() * 3;
        Game.Host.Frames(1);
        Assert.False(Sign.costLook!.CanAfford);
        Assert.Equal(CostLook.ShortColour, Sign.imgBtn!.color);
        int start = Floor.Level;
        CountUpgrades();
        // The handler is called directly although the button looks locked, so the refusal has to
        // come from the click itself.
        Sign.OnUpgradeClick();
        Assert.Equal(start, Floor.Level);
        Assert.Equal(0, upgrades);
        Assert.Equal("Not much cash", Toast);
    }
}
