using Stackworks.Engine.Inputs;
using Stackworks.Game.Economy;
using Stackworks.Game.Ui.Economy;
using Stackworks.Game.Ui.Engagement;
using Stackworks.Game.Ui.Main;
using Stackworks.Game.Ui.Windowing;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Ui.Economy;

/// <summary>The offline window as a returning player meets it: opened by the offline manager, each choice paying once.</summary>
public sealed class OfflineWindowTests : GameTestBase
{
    private PlayedGame Game { get; set; } = null!;

    private static OfflineWindow Offline => OfflineWindow.Instance!;

    private static bool IsOpen => WindowMgr.Instance.IsOpen(nameof(OfflineWindow));

    private void AwayFor(int seconds)
    {
        Game.Host.SetFocus(false);
        Game.Clock.Advance(TimeSpan.FromSeconds(seconds));
        Game.Host.SetFocus(true);
        Game.Host.RunFor(0.5);
    }

    [Fact]
    public void ReturningAfterAMinuteOrMoreOffersTheIncomeOfTheCountedTime()
    {
        Game = PlayedGame.PastGuide().WithFloors(5, 3).Boot();
        double income = FactoryMgr.Instance.FactorysPerSecondIncome;
        Assert.True(income > 0);
        AwayFor(45);
        Assert.False(IsOpen);

        AwayFor(600);
        Assert.True(IsOpen);
        // Five minutes count without CEOs.
        Assert.Equal(income * 300, Offline.reward);
        Assert.Equal(Stackworks.Game.Core.ToolMgr.Instance.ACNum(income * 300, false, 3), Offline.txtCount!.text);
        Assert.Equal("50", Offline.txtCost!.text);
    }

    [Fact]
    public void ReturningWithoutIncomeOpensNoWindow()
    {
        Game = PlayedGame.PastGuide().Boot();
        AwayFor(90);
        Assert.False(IsOpen);
    }

    [Theory]
    [InlineData("close", 0, 60, 60)]
    [InlineData("escape", 0, 60, 60)]
    [InlineData("ad", 2, 60, 60)]
    [InlineData("diamonds", 3, 50, 0)]
    [InlineData("diamonds", 0, 49, 49)]
    public void EachChoicePaysItsMultipleOnce(string choice, int multiple, int diamonds, int diamondsAfter)
    {
        Game = PlayedGame.PastGuide().WithFloors(5, 3).Saved("Diamond", diamonds.ToString(System.Globalization.CultureInfo.InvariantCulture)).Boot();
        AwayFor(120);
        Assert.True(IsOpen);
        double reward = Offline.reward;
        double before = CurrencyMgr.Instance.Gold;
        switch (choice)
        {
            case "close":
                Game.Tap(Offline.btnClose);
                break;
            case "escape":
                Game.Host.PressKey(Key.Escape);
                break;
            case "ad":
                Game.Tap(Offline.btnAD);
                Game.Ads.Watch();
                break;
            default:
                Game.Tap(Offline.btnDiamond);
                break;
        }
        Game.Host.RunFor(0.5);
        // Balances are whole numbers.
        double paid = Math.Round(before + (reward * multiple), MidpointRounding.ToEven);
        Assert.Equal(paid, CurrencyMgr.Instance.Gold);
        Assert.Equal(diamondsAfter, CurrencyMgr.Instance.Diamond);
        if (multiple == 0 && choice == "diamonds")
        {
            Assert.Equal("Not much diamonds", MsgTipWindow.Instance!.Title);
            Assert.True(IsOpen);
            return;
        }
        Assert.False(IsOpen);
        // The window shown again for the same absence (a second focus change) pays nothing more by itself.
        Offline.Collect(multiple);
        Assert.Equal(paid, CurrencyMgr.Instance.Gold);
        if (multiple > 0)
            Assert.NotEmpty(UIRootTwoD.Instance!.systemCanvas!.GetComponentsInChildren<FxCoinProxy>(true));
    }

    [Fact]
    public void WithoutAReadyAdvertisementTheAdButtonSaysSoAndPaysNothing()
    {
        Game = PlayedGame.PastGuide().WithFloors(5, 3).WithoutAds().Boot();
        AwayFor(120);
        double before = CurrencyMgr.Instance.Gold;
        Game.Tap(Offline.btnAD);
        Game.Host.RunFor(4);
        Assert.Equal("Please wait, AD not ready", MsgTipWindow.Instance!.Title);
        Assert.Equal(before, CurrencyMgr.Instance.Gold);
        Assert.True(IsOpen);
    }
}
