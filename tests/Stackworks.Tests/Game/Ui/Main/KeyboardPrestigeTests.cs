/*
 * Drives a floor's prestige with key presses only, on a played game booted in the constructor.
 * TabTo moves the focus to a wanted button and fails if it does not get there; the test uses it
 * twice, first for the button on the floor's sign and then for the one on the card that Enter
 * opens. The outcome is read from the floor itself, and the card must have closed.
 */
using Stackworks.Engine.Inputs;
using Stackworks.Game.Economy;
using Stackworks.Game.Ui.Economy;
using Stackworks.Game.Ui.Main;
using Stackworks.Game.Ui.Windowing;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Ui.Main;

/// <summary>A played save prestiges a floor with the keyboard alone: Tab to the floor's sign, Enter, Tab to the card's button, Enter.</summary>
public sealed class KeyboardPrestigeTests : GameTestBase
{
    public KeyboardPrestigeTests() => Game = PlayedGame.PastGuide().WithFloors(25, 3).WithoutAds().Boot();

    private PlayedGame Game { get; }

    private void TabTo(Stackworks.Engine.Widgets.Button? target, string what)
    {
        // At most 40 Tabs are pressed, so a button outside the focus order ends in the failed
        // assertion below and not in an endless loop; a button already focused needs none.
        for (int i = 0; i < 40 && KeyboardFocus.Instance!.Focused != target; i++)
            Game.Host.PressKey(Key.Tab);
        Assert.True(KeyboardFocus.Instance!.Focused == target, "Tab reaches " + what + "; the focus is on " + KeyboardFocus.Instance.Focused?.transform.GetPath());
    }

    [Fact]
    public void Tab_and_Enter_alone_take_a_full_floor_through_its_prestige()
    {
        Game.Host.RunFor(1.0); // the camera settles on the stack
        FloorInfo floor = FactoryMgr.Instance.GetCurrentFactory()!.Floors[0];
        var sign = Stackworks.Game.Scene.Factory.FactoryViewMgr.Instance.currentFactoryView!.GetFloorViewWithInfo(floor)!.floorUI;
        TabTo(sign.btnReset, "the full floor's prestige button");
        Game.Host.PressKey(Key.Enter);
        Game.Host.RunFor(1.0);
        Assert.True(WindowMgr.Instance.IsOpen(nameof(ResetFloorWindow)), "Enter opened the prestige card");

        TabTo(ResetFloorWindow.Instance!.btnReset, "the card's prestige button");
        Game.Host.PressKey(Key.Enter);
        Assert.Equal((1, 1), (floor.PrestigeLv, floor.Level));
        Assert.False(WindowMgr.Instance.IsOpen(nameof(ResetFloorWindow)), "the card closed");
    }
}
