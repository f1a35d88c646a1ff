using System.Numerics;
using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Core.Messages;
using Stackworks.Game.Economy;
using Stackworks.Game.Ui.Engagement;
using Stackworks.Game.Ui.Main;
using Stackworks.Game.Ui.Windowing;
using Stackworks.Tests.Support;
using static Stackworks.Tests.Support.MainScreen;

namespace Stackworks.Tests.Game.Ui.Main;

/// <summary>The balance bar: its texts, the announced close button and the flying coins.</summary>
public sealed class TopDataWindowTests : GameTestBase
{
    private static readonly Vector3 From = new(540, 900, 0);

    /// <summary>
    /// Inactive objects are included, because landed coins are switched off but stay under the
    /// canvas, and the tests must see them to prove reuse.
    /// </summary>
    private static List<FxCoinProxy> Coins() =>
        UIRootTwoD.Instance!.systemCanvas!.GetComponentsInChildren<FxCoinProxy>(true).ToList();

    [Theory]
    [InlineData(0, 0, "0", "0")]
    [InlineData(123456, 57, "123.5K", "57")]
    [InlineData(1e15, 2e6, "1aa", "2M")]
    public void BalancesShowInTheGamesNotationAndFollowEveryChange(double gold, double diamonds, string goldText, string diamondText)
    {
        PlayedGame.PastGuide().Boot();
        CurrencyMgr.Instance.Gold = gold;
        CurrencyMgr.Instance.Diamond = diamonds;
        Assert.Equal(goldText, Data.txtCoin!.text);
        Assert.Equal(diamondText, Data.txtDiamond!.text);
    }

    [Theory]
    [InlineData(1e300)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(double.NaN)]
    public void AnExtremeBalanceStillShowsAShortTextThatFitsItsPill(double gold)
    {
        PlayedGame.PastGuide().Boot();
        CurrencyMgr.Instance.Gold = gold;
        CurrencyMgr.Instance.Diamond = gold;
        foreach (Text text in new[] { Data.txtCoin!, Data.txtDiamond! })
        {
            Assert.Matches("^[0-9][0-9.]*[a-zA-Z]*$", text.text);
            Assert.True(TextMetrics.Measure(text.text, text.resizeTextMinSize, true).X <= text.rectTransform.rect.width, text.text);
        }
    }

    [Fact]
    public void CloseButtonWaitsForAWindowToAnnounceItselfAndClosesThatOne()
    {
        PlayedGame game = PlayedGame.PastGuide().Boot();
        Assert.False(Shown(Data.btnClose));
        Data.btnClose!.onClick.Invoke();
        Assert.DoesNotContain(Logged.Lines, l => l.Level == LogLevel.Error);

        // The bar lies over the full-screen windows below the modal layer, so it can close them.
        ShowTopClose.Post(nameof(MainWindow));
        Assert.True(Shown(Data.btnClose));
        game.Tap(Data.btnClose);
        Assert.False(WindowMgr.Instance.IsOpen(nameof(MainWindow)));
        Assert.False(Shown(Data.btnClose));
        Assert.Equal(nameof(MainWindow), Data.closeWindowName);

        // Each announcement replaces the name; the add buttons ask for the shop.
        ShowTopClose.Post(nameof(RateWindow));
        Assert.Equal(nameof(RateWindow), Data.closeWindowName);
        game.Tap(Data.btnAddDiamond);
        Assert.True(WindowMgr.Instance.IsOpen(nameof(ShopWindow)));
    }

    [Fact]
    public void ARewardFliesItsCoinsToTheBalanceIconAndTheNextOneReusesThem()
    {
        PlayedGame game = PlayedGame.PastGuide().Boot();
        ShowFlyCoin.Post(CurrencyType.Cash, From, 20);
        List<FxCoinProxy> first = Coins();
        Assert.Equal(20, first.Count);
        Assert.All(first, c => Assert.True(c.gameObject.activeSelf));
        Assert.All(first, c => Assert.Equal(From, c.spawnPos));
        // Each coin first springs out 0.75 units (144 canvas units) from where the reward was given.
        Assert.All(first, c => Assert.Equal(0.75f * FxCoinProxy.UnitSize, Vector3.Distance(c.spawnPos, c.flyPos), 1f));
        Assert.Equal("Atlas/UI/" + TopDataWindow.CoinSprite, first[0].imgCoin!.sprite!.path);

        game.Host.RunFor(0.5);
        Assert.All(first, c => Assert.True(c.gameObject.activeSelf));
        game.Host.RunFor(2);
        Vector3 icon = Data.imgCoin!.transform.position;
        Assert.All(first, c => Assert.False(c.gameObject.activeSelf));
        Assert.All(first, c => Assert.Equal(icon, c.transform.position));

        ShowFlyCoin.Post(CurrencyType.Diamond, From, 20);
        List<FxCoinProxy> second = Coins();
        Assert.Equal(20, second.Count);
        Assert.Equal(first.ToHashSet(), second.ToHashSet());
        Assert.All(second, c => Assert.Equal(Data.imgDiamond!.transform.position, c.targetPos));
        Assert.Equal("Atlas/UI/" + TopDataWindow.DiamondSprite, second[0].imgCoin!.sprite!.path);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void ARewardWithNoCoinsFliesNone(int count)
    {
        PlayedGame.PastGuide().Boot();
        ShowFlyCoin.Post(CurrencyType.Cash, From, count);
        Assert.Empty(Coins());
        Assert.DoesNotContain(Logged.Lines, l => l.Level == LogLevel.Error);
    }
}
