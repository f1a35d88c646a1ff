/*
 * Boots a played game for each test case and drives it through the host, by taps at a widget's
 * centre, a key press or a direct change of game data. The results are read from static instances
 * such as MainWindow.Instance and WindowMgr.Instance, so the constructor's boot has to come first.
 * Two frames run after each such step and before the checks, which gives the game time to react.
 */
using Stackworks.Engine.Inputs;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Economy;
using Stackworks.Game.Ui.Main;
using Stackworks.Game.Ui.Research;
using Stackworks.Game.Ui.Windowing;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Ui.Engagement;

/// <summary>The main screen's buttons open the feature windows by a tap of the pointer, and Esc closes the top one.</summary>
public sealed class FeatureWindowOpeningTests : GameTestBase
{
    /// <summary>
    /// xUnit builds the class anew for each case, so each one starts from its own boot. Buying the
    /// first floor brings the income that the button panels wait for.
    /// </summary>
    public FeatureWindowOpeningTests() => Game = PlayedGame.PastGuide().BuyingFirstFloor().Boot();

    private PlayedGame Game { get; }

    /// <summary>
    /// Paths are looked up from MainWindow's transform and must match its node names letter for
    /// letter, Misson included. Two buttons, btnShop and btnMultiple, lead to the same ShopWindow.
    /// </summary>
    public static TheoryData<string, string> Buttons() => new()
    {
        { "Root/Bottom/Misson_BG/btnMisson", "MissionWindow" },
        { "Root/Bottom/Upgrade_BG/btnUpgrade", "UpgradeWindow" },
        { "Root/Bottom/Shop_BG/btnShop", "ShopWindow" },
        { "Root/Bottom/Achievement_BG/btnAchievement", "AchievementWindow" },
        { "Root/Top/btnSpin", "SpinWindow" },
        { "Root/Top/btnMultiple", "ShopWindow" },
        { "Root/Top/btnSettings", "SettingsWindow" },
        { "Root/Top/LeftPanel/CEO/Ceo00/BtnCeo", "CEOWindow" },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void Tap_on_a_main_screen_button_opens_its_window_and_Esc_closes_it(string button, string window)
    {
        Assert.True(MainWindow.Instance!.isShowBtn, "the panels show with the first income");
        var rect = (RectTransform)MainWindow.Instance.transform.Find(button)!;
        Game.Host.TapCanvas(rect.WorldRect.center);
        Game.Host.Frames(2);
        Assert.True(WindowMgr.Instance.IsOpen(window), window + " opens");

        Game.Host.PressKey(Key.Escape);
        Game.Host.Frames(2);
        Assert.False(WindowMgr.Instance.IsOpen(window), window + " closes on Esc");
        Assert.True(WindowMgr.Instance.IsOpen(nameof(MainWindow)));
    }

    [Fact]
    public void Amounts_kept_by_the_collect_button_and_sign_follow_a_change_of_notation()
    {
        FactoryInfo factory = FactoryMgr.Instance.GetCurrentFactory()!;
        factory.Coin = 1.5e15;
        Stackworks.Game.Core.Messages.FactoryCoinChange.Post(factory.FactoryID);
        Game.Host.Frames(2);
        Text gold = MainWindow.Instance!.bottomPanelProxy!.txtGold!;
        string letters = gold.text;

        // No coin message is posted this time, so the label has to pick up the new notation by
        // itself; 1.5e15 is then written with an e15 exponent.
        Stackworks.Game.Core.Settings.DesktopSettings.Instance.Notation = Stackworks.Game.Core.Formatting.NumberNotation.Scientific;
        Game.Host.Frames(2);
        Assert.NotEqual(letters, gold.text);
        Assert.Equal(Stackworks.Game.Core.Formatting.ToolMgr.Instance.ACNum(factory.Coin, false, 3), gold.text);
        Assert.Contains("e15", gold.text);
    }

    [Fact]
    public void Tap_on_a_hired_CEO_opens_that_CEO_in_detail()
    {
        CEOInfo ceo = CEOMgr.Instance.infoList[3];
        ceo.Upgrade(true);
        Game.Host.Frames(2);
        // Single throws unless exactly one icon stands for this CEO, so a missing or doubled view
        // fails here.
        CEOPanelBtnView icon = MainWindow.Instance!.topPanelProxy!.ceoPanelProxy.viewList.Single(v => v.info == ceo);
        var rect = (RectTransform)icon.btnCeo!.transform;
        UiSystem.UpdateLayout(); // the column places the icon beside the CEO button when it is next laid out
        Game.Host.TapCanvas(rect.WorldRect.center);
        Game.Host.Frames(2);
        Assert.True(WindowMgr.Instance.IsOpen(nameof(CEOUpgradeWindow)));
        Assert.Same(ceo, CEOUpgradeWindow.Instance!.ceoInfo);
        Assert.Equal(ceo.refCEO.Name, CEOUpgradeWindow.Instance.txtTitle!.text);
    }
}
