using Stackworks.Engine.Inputs;
using Stackworks.Game.Core;
using Stackworks.Game.Economy;
using Stackworks.Game.Scene.Factory;
using Stackworks.Game.Scene.Overlays;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Scene.Overlays;

/// <summary>The floor sign's buy-amount toggle and Shift-click, on the real game past its first floor.</summary>
public sealed class FloorBuyAmountTests : PlayingGameTestBase
{
    private static FloorInfo Floor => FactoryMgr.Instance.GetCurrentFactory()!.Floors[0];

    private static FloorUI Sign => FactoryViewMgr.Instance.currentFactoryView!.GetFloorViewWithID(Floor.RefFloor.FloorID)!.floorUI;

    private int upgrades;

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
        Sign.OnBuyAmountClick();
        Assert.Equal(BuyAmount.Ten, DesktopSettings.Instance.BuyAmount);
        Assert.Equal((int)BuyAmount.Ten, LocalSave.GetInt(DesktopSettings.BUY_AMOUNT_KEY, -1));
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
        int start = Floor.Level;
        double cash = CurrencyMgr.Instance.Gold;
        CountUpgrades();

        if (shift)
            Game.Host.KeyDown(Key.LeftShift);
        Game.Host.Frames(1);
        Sign.OnUpgradeClick();
        Game.Host.KeyUp(Key.LeftShift);
        Game.Host.Frames(1);

        Assert.Equal(start + levels, Floor.Level);
        Assert.Equal(levels, upgrades);
        Assert.Equal(cash - cost, CurrencyMgr.Instance.Gold, 6);
        if (shift)
            Assert.True(levels > 10, "max buys beyond ten with half as much again as ten levels cost");
    }

    [Fact]
    public void Ten_levels_the_cash_does_not_cover_are_not_bought_and_the_button_shows_locked()
    {
        DesktopSettings.Instance.BuyAmount = BuyAmount.Ten;
        CurrencyMgr.Instance.Gold = Floor.GetUpgradeCost() * 3;
        Game.Host.Frames(1);
        Assert.Equal(ToolMgr.Instance.HexToColor(FloorUI.COLOR_LOCK), Sign.imgBtn!.color);
        int start = Floor.Level;
        CountUpgrades();
        Sign.OnUpgradeClick();
        Assert.Equal(start, Floor.Level);
        Assert.Equal(0, upgrades);
        Assert.Equal("Not much cash", Toast);
    }
}
