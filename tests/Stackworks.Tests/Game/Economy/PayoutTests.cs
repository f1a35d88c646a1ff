using Stackworks.Game.Economy;
using Stackworks.Game.Progression;
using Stackworks.Game.RefData;
using Stackworks.Tests.Support;
using static Stackworks.Tests.Support.TableFixtures;

namespace Stackworks.Tests.Game.Economy;

/// <summary>The model methods the paying windows call: what each pays, that it pays once a showing, and its refusals.</summary>
public sealed class PayoutTests : EconomyTestBase
{
    public PayoutTests()
    {
        StartEconomy();
        Currency.Gold = 1000;
        Currency.Diamond = 60;
    }

    private (double Gold, double Diamond) Balance => (Currency.Gold, Currency.Diamond);

    [Theory]
    [InlineData("ad", 1400, 60)] // twice what was stored: the stores keep theirs, the balance gets one more
    [InlineData("diamonds", 1800, 10)] // three times for 50 diamonds
    public void TheOfflineBonusPaysItsMultipleOnceAShowing(string choice, double gold, double diamonds)
    {
        var bonus = new OfflineBonus();
        bonus.Offer(400, true);
        Assert.True(choice == "ad" ? bonus.PayForAd() : bonus.PayForDiamonds() == PayResult.Paid);
        Assert.Equal((gold, diamonds), Balance);
        Assert.False(bonus.Due);

        // Nothing more from this showing by any button, nor when it is shown again with a new amount while open.
        bonus.Offer(900, false);
        Assert.False(bonus.PayForAd());
        Assert.False(bonus.Collect(3));
        Assert.Equal(PayResult.AlreadyPaid, bonus.PayForDiamonds());
        Assert.Equal((gold, diamonds), Balance);

        // The next return is a new showing.
        bonus.Offer(100, true);
        Assert.True(bonus.PayForAd());
        Assert.Equal((gold + 100, diamonds), Balance);
    }

    [Fact]
    public void DiamondsShortOfThePriceOrAMultipleOfOneBuyNothingAndLeaveTheOfferStanding()
    {
        var bonus = new OfflineBonus();
        Assert.False(bonus.PayForAd()); // nothing offered yet
        bonus.Offer(400, true);
        Currency.Diamond = OfflineBonus.DIAMOND_COST - 1;
        Assert.Equal(PayResult.NotEnoughDiamonds, bonus.PayForDiamonds());
        Assert.False(bonus.Collect(1)); // the free choice: what the stores hold is already the player's
        Assert.False(bonus.Collect(0));
        Assert.Equal((1000, 49), Balance);
        Assert.True(bonus.Due);
        Assert.True(bonus.PayForAd());
        Assert.Equal((1400, 49), Balance);
    }

    [Theory]
    [InlineData(TipGiftType.Cash, 1f)] // the take button
    [InlineData(TipGiftType.Cash, 10f)] // after the gift window's ad
    [InlineData(TipGiftType.GoldProduct, 1f)] // the treasure chest sold
    public void AGiftPaysTheValueDrawnForItsShowingOnce(TipGiftType type, float multiplier)
    {
        Load<RefTipGift>(Table("c", "Index|TipGiftType|Desc", "1|Cash|Free cash", "2|GoldProduct|Chest"));
        TipMgr.Instance.Init();
        Factories.FactorysPerSecondIncome = 10;
        TipGiftInfo gift = TipMgr.Instance.tipGift.GetGiftTip(type)!;
        Assert.False(gift.Pay(multiplier)); // no showing has drawn a value

        double value = gift.Offer();
        Assert.True(value > 0);
        Assert.True(gift.Pay(multiplier));
        double paid = Math.Round(1000 + (value * multiplier), MidpointRounding.ToEven);
        Assert.Equal(paid, Currency.Gold);
        Assert.False(gift.Pay(multiplier));
        Assert.False(gift.Pay(10));
        Assert.Equal(paid, Currency.Gold);

        gift.Offer(500);
        Assert.True(gift.Pay(1));
        Assert.Equal(paid + 500, Currency.Gold);
    }

    [Fact]
    public void AnOfferedAmountPaysOnceAndAnyMultipleOfIt()
    {
        var prize = new CashOffer();
        Assert.False(prize.Pay(1));
        prize.Offer(250);
        Assert.True(prize.Pay(1));
        Assert.False(prize.Pay(1));
        Assert.Equal(1250, Currency.Gold);
        prize.Offer(250);
        Assert.Equal(PayResult.NotEnoughDiamonds, prize.PayForDiamonds(2, 61));
        Assert.Equal(PayResult.Paid, prize.PayForDiamonds(2, 60));
        Assert.Equal((1750, 0), Balance);
    }
}
