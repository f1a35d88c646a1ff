/*
 * Boots a game, switches advertisements off through the player's setting and checks what the gift
 * window, the spin window and the flying reward still do. The income is set to a fixed 100 for the
 * tests. The constructor registers the listener for hide messages before a test asks for a flight,
 * so a message sent in answer to that request is counted.
 */
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Core.Settings;
using Stackworks.Game.Economy;
using Stackworks.Game.Progression;
using Stackworks.Game.Sdk;
using Stackworks.Game.Ui.Engagement;
using Stackworks.Game.Ui.Main;
using Stackworks.Game.Ui.Tips;
using Stackworks.Game.Ui.Windowing;
using Stackworks.Tests.Support;
using static Stackworks.Tests.Support.MainScreen;

namespace Stackworks.Tests.Game.Ui.Engagement;

/// <summary>With rewarded ads switched off by the player, bonuses for watching one are not offered at all.</summary>
public sealed class AdsOffTests : GameTestBase
{
    private readonly PlayedGame game;
    private int hides;

    public AdsOffTests()
    {
        game = PlayedGame.PastGuide().BuyingFirstFloor().Boot();
        DesktopSettings.Instance.AdsEnabled = false;
        FactoryMgr.Instance.FactorysPerSecondIncome = 100;
        Send.RegisterMsg(SendType.HideFlyReward, _ => hides++);
    }

    [Fact]
    public void The_gift_offers_only_its_free_take_which_pays_the_amount_shown()
    {
        TipGift gifts = TipMgr.Instance.tipGift;
        gifts.ChangeShowCount(1);
        TipGiftWindow.OpenWindow(gifts.GetGiftTip(TipGiftType.Cash));
        TipGiftWindow window = TipGiftWindow.Instance!;
        Assert.False(window.btnAD!.gameObject.activeSelf);
        Assert.True(window.btnOK!.gameObject.activeSelf);
        // Both amounts are read before the tap, because taking the gift changes the balance.
        double cash = CurrencyMgr.Instance.Gold, v = window.reward;
        window.btnOK.onClick.Invoke();
        // The balance holds whole numbers, so the expected sum is rounded the same way, halves to
        // even.
        Assert.Equal(Math.Round(cash + v, MidpointRounding.ToEven), CurrencyMgr.Instance.Gold);
    }

    [Fact]
    public void The_spin_wheel_says_why_it_cannot_turn_and_the_flying_reward_stays_away()
    {
        WindowMgr.Instance.OpenWindow<SpinWindow>();
        SpinWindow spin = SpinWindow.Instance!;
        Assert.False(spin.btnSpin!.gameObject.activeSelf);
        Assert.True(spin.txtAdsOff!.gameObject.activeSelf);
        Assert.Equal(SpinWindow.AdsOffText, spin.txtAdsOff.text);
        spin.CloseWindow();

        FlyRewardProxy fly = MainWindow.Instance!.flyRewardProxy!;
        Send.SendMsg(SendType.ShowFlyReward);
        // No frame runs after the message: the request is answered within the send, by a hide
        // message in place of a flight.
        Assert.False(fly.IsShown);
        // The boost manager counts to the next flight as after one that came and went.
        Assert.Equal(1, hides);
        Assert.False(BoostMgr.Instance.IsShowFly);
        // Two seconds leave time for a late toast or advertisement to appear before both are ruled
        // out.
        game.Host.RunFor(2);
        Assert.NotEqual(RewardedAd.NotReadyText, Toast);
        Assert.Equal(0, AdManager.Instance.RewardAdCount);
    }
}
