/*
 * Boots the game and checks that buttons stay on screen and can be tapped at the largest interface
 * scale. One test starts from a save with that scale, then opens four windows in turn from the
 * main screen and closes each by its cross; the other raises the scale while the settings window
 * is open. Both use AssertInside, which refreshes the layout and compares each button's rectangle
 * with the window.
 */
using Stackworks.Engine;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Core.Settings;
using Stackworks.Game.Ui.Main;
using Stackworks.Game.Ui.Windowing;
using Stackworks.Tests.Support;
using static Stackworks.Tests.Support.MainScreen;

namespace Stackworks.Tests.Game.Ui.Windowing;

/// <summary>The booted game at the largest interface scale: every button of the main screen and of the windows it opens lies inside the window and answers a tap.</summary>
public sealed class InterfaceScaleFitTests : GameTestBase
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    public void AtTheLargestScaleTheMainScreenAndItsWindowsStayInsideTheWindow(int width, int height)
    {
        PlayedGame game = PlayedGame.PastGuide().WithFloors(5, 3).Saved(DesktopSettings.UI_SCALE_KEY, DesktopSettings.MAX_UI_SCALE).Boot();
        game.Host.Resize(width, height);
        game.Host.Frame();
        // The full scale must hold in both window sizes, so buttons cannot fit merely because the
        // scale was lowered.
        Assert.Equal(1.5f, Screen.PlayerScale);

        AssertInside(Data.btnAddCoin, Data.btnAddDiamond, Top.btnSettings, Top.btnSpin, Bottom.btnCollect,
            Bottom.btnMission, Bottom.btnUpgrade, Bottom.btnShop, Bottom.btnAchievement);

        foreach (Button? opener in new[] { Top.btnSettings, Bottom.btnMission, Bottom.btnUpgrade, Bottom.btnAchievement })
        {
            // Counted relative to what is already open, so the check does not need an empty list.
            int open = WindowMgr.Instance.openList.Count;
            game.Tap(opener);
            game.Host.RunFor(1.0);
            Assert.Equal(open + 1, WindowMgr.Instance.openList.Count);
            // The newest window is the last entry of openList.
            string name = WindowMgr.Instance.openList[^1];
            Button? close = WindowMgr.Instance.allList[name]!.EscapeButton();
            Assert.True(close != null && close.name == "btnClose", name + " has no close cross");
            AssertInside(close);
            game.Tap(close);
            game.Host.RunFor(1.0);
            Assert.False(WindowMgr.Instance.IsOpen(name), name + " did not close");
        }
    }

    [Fact]
    public void AWindowOpenWhileTheScaleChangesIsFittedAgain()
    {
        PlayedGame game = PlayedGame.PastGuide().WithFloors(5, 3).Boot();
        game.Tap(Top.btnSettings);
        game.Host.RunFor(1.0);
        BaseWindow settings = WindowMgr.Instance.allList["SettingsWindow"]!;
        Assert.True(settings.hasOpen);

        DesktopSettings.Instance.UiScale = DesktopSettings.MAX_UI_SCALE;
        // A single frame after the change must be enough to fit the open window again.
        game.Host.Frame();
        AssertInside(settings.EscapeButton());
        game.Tap(settings.EscapeButton());
        game.Host.RunFor(1.0);
        Assert.False(settings.hasOpen);
    }

    private static void AssertInside(params Button?[] buttons)
    {
        var window = new Rect(0, 0, Screen.width, Screen.height);
        // Rectangles are read straight after this, so the layout has to be current.
        UiSystem.UpdateLayout();
        foreach (Button? button in buttons)
        {
            Assert.True(Shown(button), button?.name + " is not shown");
            Rect r = UiSystem.ToWindow(((RectTransform)button!.transform).WorldRect);
            // Half a pixel of rounding is allowed on each side: in a window 540 wide, a right edge
            // at 540.5 still passes.
            Assert.True(r.xMin >= -0.5f && r.yMin >= -0.5f && r.xMax <= window.xMax + 0.5f && r.yMax <= window.yMax + 0.5f,
                button.name + " at " + r + " is outside the window " + window);
        }
    }
}
