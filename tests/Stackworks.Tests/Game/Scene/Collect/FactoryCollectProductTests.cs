using Stackworks.Game.Economy;
using Stackworks.Game.Scene.Collect;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Scene.Collect;

public sealed class FactoryCollectProductTests : SceneTestBase
{
    [Theory]
    [InlineData(30.0, 11)]
    [InlineData(4.9, 4)]
    [InlineData(0.0, 0)]
    public void TheTableShowsTheSecondsOfIncomeWaitingUpToWhatItHolds(double seconds, int cartons)
    {
        Boot((1, 3));
        FactoryCollectProduct area = CurrentView.collectProduct;
        Assert.Equal(12, area.Table!.childCount);
        FactoryInfo factory = CurrentView.FactoryInfo!;
        factory.Coin = seconds * FactoryMgr.Instance.FactorysCurSecondIncome;
        area.ShowCollectTable();
        Assert.Equal(cartons, area.productList.Count(c => c.gameObject.activeSelf));
        Assert.Equal(cartons, area.productIndex);
    }

    [Fact]
    public void AFactoryWithoutIncomeShowsAnEmptyTableAndACollectThenDoesNothing()
    {
        Boot((1, 0), (11, 1));
        FactoryCollectProduct area = CurrentView.collectProduct;
        CurrentView.FactoryInfo!.Coin = 500;
        area.ShowCollectTable();
        Assert.DoesNotContain(area.productList, c => c.gameObject.activeSelf);
        area.Collect();
        Assert.False(area.isInAnim);
    }

    [Fact]
    public void TheIncomeLineCountsTheBoostsAndTheSpeedBoost()
    {
        Boot((1, 1));
        FactoryCollectUI sign = CurrentView.FactoryCollectUI;
        FactoryInfo factory = CurrentView.FactoryInfo!;
        factory.FloorsPerSecondIncome = 100;
        SetTotalMul(2f);
        sign.RefreshIncome();
        Assert.Equal("200/s", sign.txtEarn!.text);
        FactoryMgr.Instance.BoostOpen = true;
        sign.RefreshIncome();
        Assert.Equal("600/s", sign.txtEarn.text);
        factory.Coin = 1234567;
        Assert.Equal("1.23M", sign.txtCurCoin!.text);
    }
}
