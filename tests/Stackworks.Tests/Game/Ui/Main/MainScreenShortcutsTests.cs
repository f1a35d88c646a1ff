/*
 * Presses the main screen's shortcut keys in a booted game and checks each against the state it
 * should change: the open windows, the factory's store and the balance, the current factory, the
 * camera target or a floor's level. The constructor boots a game for each test, so they start from
 * the same bought first floor. Several tests also press a key where its button is hidden or where
 * there is nothing to act on, to show that it then does nothing.
 */
using System.Numerics;
using Stackworks.Engine;
using Stackworks.Engine.Inputs;
using Stackworks.Engine.Rendering;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Economy;
using Stackworks.Game.Scene.Cameras;
using Stackworks.Game.Scene.Factory;
using Stackworks.Game.Ui.Economy;
using Stackworks.Game.Ui.Engagement;
using Stackworks.Game.Ui.Main;
using Stackworks.Game.Ui.Settings;
using Stackworks.Game.Ui.Windowing;
using Stackworks.Tests.Support;
using static Stackworks.Tests.Support.MainScreen;

namespace Stackworks.Tests.Game.Ui.Main;

/// <summary>The main screen's keys on the real game past its first floor.</summary>
public sealed class MainScreenShortcutsTests : GameTestBase
{
    public MainScreenShortcutsTests() => Game = PlayedGame.PastGuide().BuyingFirstFloor().Boot();

    private PlayedGame Game { get; }

    private static FloorInfo FirstFloor => FactoryMgr.Instance.GetCurrentFactory()!.Floors[0];

    public static TheoryData<Key, string> WindowKeys() => new()
    {
        { Key.M, nameof(MissionWindow) },
        { Key.R, nameof(Stackworks.Game.Ui.Research.UpgradeWindow) },
        { Key.S, nameof(ShopWindow) },
        { Key.A, nameof(AchievementWindow) },
    };

    [Theory]
    [MemberData(nameof(WindowKeys))]
    public void A_letter_opens_its_window_as_the_button_does_and_not_while_the_button_is_hidden_or_a_card_is_open(Key key, string window)
    {
        Game.Host.PressKey(key);
        Assert.True(WindowMgr.Instance.IsOpen(window), window);
        // Over the open card the keys belong to it: the settings key does not open another card.
        Game.Host.PressKey(Key.M == key ? Key.S : Key.M);
        // If the other key opened its card on top, the count of these four windows would be two.
        Assert.Equal(1, WindowMgr.Instance.openList.Count(n => n is nameof(MissionWindow) or nameof(ShopWindow)
            or nameof(AchievementWindow) or nameof(Stackworks.Game.Ui.Research.UpgradeWindow)));
        WindowMgr.Instance.CloseWindow(window);
        Game.Host.RunFor(1.0);

        Stackworks.Engine.Widgets.Button button = key switch
        {
            Key.M => Bottom.btnMission!,
            Key.R => Bottom.btnUpgrade!,
            Key.S => Bottom.btnShop!,
            _ => Bottom.btnAchievement!,
        };
        // The window was closed above, so a key that ignored its button's visibility would open it
        // again here.
        button.gameObject.SetActive(false);
        Game.Host.PressKey(key);
        Assert.False(WindowMgr.Instance.IsOpen(window), window + " stays shut while its button is hidden");
    }

    [Fact]
    public void Space_collects_the_factory_store_as_the_collect_button_does()
    {
        FactoryInfo factory = FactoryMgr.Instance.GetCurrentFactory()!;
        factory.Coin = 500;
        double cash = CurrencyMgr.Instance.Gold;
        Game.Host.PressKey(Key.Space);
        Assert.Equal(0, factory.Coin);
        // The bound is a minimum, so other income arriving with the key press does not fail the
        // test.
        Assert.True(CurrencyMgr.Instance.Gold >= cash + 500);
    }

    [Fact]
    public void Right_and_left_step_between_factories_only_where_the_buttons_show()
    {
        FactoryMgr factories = FactoryMgr.Instance;
        int first = factories.CurFactoryID;
        Game.Host.PressKey(Key.Left);
        Assert.Equal(first, factories.CurFactoryID); // no previous factory: the button is hidden
        // Whether a next factory is offered is read before the key is pressed, since the step can
        // change the button. The expected id follows from it: first + 1 if the button showed,
        // otherwise first.
        bool next = Bottom.btnNext!.gameObject.activeInHierarchy;
        Game.Host.PressKey(Key.Right);
        Game.Host.RunFor(1.0);
        Assert.Equal(next ? first + 1 : first, factories.CurFactoryID);
    }

    [Fact]
    public void Down_and_up_move_the_camera_target_one_floor_step_within_the_stack()
    {
        CameraViewMgr camera = CameraViewMgr.Instance;
        // Three floors make the stack taller than the window.
        foreach (FloorInfo floor in FactoryMgr.Instance.GetCurrentFactory()!.Floors.Skip(1).Take(2))
        {
            // The balance is set to this floor's own cost right before its unlock, so the price
            // never stands in the way of building the stack.
            CurrencyMgr.Instance.Gold = floor.GetUnlockCost();
            Assert.True(floor.TryUnlock(true, false));
            WindowMgr.Instance.CloseWindow<NewFloorWindow>();
        }
        Game.Host.RunFor(1.0);
        Send.SendMsg(SendType.CameraToLastLockFloor);
        float start = camera.targetPos.Z; // the top of the stack
        // A scroll range longer than one step leaves Down room to move its full distance; on a
        // shorter stack the exact comparison below would not hold.
        Assert.True(start - camera.defaultPos.Z > camera.perFloorHeight, "a stack to scroll");
        Game.Host.PressKey(Key.Down);
        Assert.Equal(start - camera.perFloorHeight, camera.targetPos.Z, 3);
        Game.Host.PressKey(Key.Up);
        Assert.Equal(start, camera.targetPos.Z, 3);
        // The target is already at the top, so a further Up must leave it there.
        Game.Host.PressKey(Key.Up);
        Assert.Equal(start, camera.targetPos.Z, 3);
    }

    [Fact]
    public void U_upgrades_the_floor_under_the_pointer_and_nothing_over_the_sky()
    {
        // Plenty of gold remains after the first upgrade, so only the pointer's place can hold
        // back the second press.
        CurrencyMgr.Instance.Gold = 1e9;
        Game.Host.RunFor(1.0); // the camera settles
        FloorInfo floor = FirstFloor;
        var sign = FactoryViewMgr.Instance.currentFactoryView!.GetFloorViewWithInfo(floor)!.floorUI.Trans!;
        Vector3 onScreen = Camera.main!.WorldToScreenPoint(sign.position);
        int level = floor.Level;

        // The projected Y counts from the bottom of the screen and the pointer's Y from the top,
        // so it is flipped: on a screen 960 high, 700 becomes 260.
        Game.Host.PointerMove(new Vector2(onScreen.X, Screen.height - onScreen.Y));
        Game.Host.PressKey(Key.U);
        Assert.Equal(level + 1, floor.Level);

        // Five pixels below the top edge is over the sky, so the level must stay where the first
        // press left it.
        Game.Host.PointerMove(new Vector2(Screen.width / 2f, 5f));
        Game.Host.PressKey(Key.U);
        Assert.Equal(level + 1, floor.Level);
    }
}
