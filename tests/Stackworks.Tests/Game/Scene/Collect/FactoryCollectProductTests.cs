/*
 * Checks the collect area: the cartons on its table, the income its sign shows and the time a
 * collect takes until the van leaves. Tests set the factory's Coin and then call ShowCollectTable,
 * which derives the cartons from Coin and the income per second. Collect starts an animation that
 * later frames carry on; isInAnim tells that the arm is busy and isShowCar that the van is there,
 * so the timing helper polls both.
 */
using Stackworks.Game.Economy;
using Stackworks.Game.Scene.Collect;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Scene.Collect;

public sealed class FactoryCollectProductTests : SceneTestBase
{
    /// <summary>
    /// One carton stands for one whole second of income: 4.9 seconds show 4, and 30 seconds stop at
    /// the limit of 11.
    /// </summary>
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
        // Money waits although the income per second is zero, so the number of seconds has no
        // meaningful value; the table must stay empty.
        CurrentView.FactoryInfo!.Coin = 500;
        area.ShowCollectTable();
        Assert.DoesNotContain(area.productList, c => c.gameObject.activeSelf);
        area.Collect();
        Assert.False(area.isInAnim);
    }

    [Fact]
    public void TheIncomeLineIsTheSteadyIncomeWithTheBoostsAndFollowsEveryChange()
    {
        Boot((1, 25), (2, 25));
        FactoryCollectUI sign = CurrentView.FactoryCollectUI;
        FactoryInfo factory = CurrentView.FactoryInfo!;
        // Expected texts come from the game's own number format, so these checks compare amounts.
        // The 1.23M at the end pins the format itself.
        string Shown(double v) => Stackworks.Game.Core.Formatting.ToolMgr.Instance.ACNum(v, false, 3) + "/s";
        double plain = SteadyIncome.PerSecond(factory);
        Assert.Equal(Shown(plain), sign.txtEarn!.text);
        // The floors' own signs add up to it.
        Assert.Equal(plain, SteadyIncome.PerSecond(Floor(1)) + SteadyIncome.PerSecond(Floor(2)), 6);

        // A boost that starts refreshes it at once, with no floor message.
        BoostMgr.Instance.AddTime(BoostType.Boost_x2, 100);
        Assert.Equal(Shown(plain * 2), sign.txtEarn.text);
        Assert.Equal(Shown(SteadyIncome.PerSecond(Floor(1))), FloorView(1).floorUI.txtIncome!.text);

        // So does an achievement that raises the floors' profit.
        Floor(1).achieveProfit = 3f;
        Floor(2).achieveProfit = 3f;
        Stackworks.Game.Core.Bus.Send.SendMsg(Stackworks.Game.Core.Bus.SendType.AchievementProfitChange);
        // The doubling from the boost is still running, so the factor is 2 times 3.
        Assert.Equal(Shown(plain * 6), sign.txtEarn.text);

        // The speed boost quickens every part of the line, so the factory earns more.
        FactoryMgr.Instance.OpenBoost();
        Assert.Equal(Shown(SteadyIncome.PerSecond(factory)), sign.txtEarn.text);
        Assert.True(SteadyIncome.PerSecond(factory) > plain * 6);
        factory.Coin = 1234567;
        Assert.Equal("1.23M", sign.txtCurCoin!.text);
    }

    /// <summary>Seconds from a collect until the van drives off, with more presses every few frames while the arm works.</summary>
    private double SecondsUntilTheVanLeaves(FactoryCollectProduct area, bool pressAgain)
    {
        CurrentView.FactoryInfo!.Coin = 30 * FactoryMgr.Instance.FactorysCurSecondIncome;
        area.ShowCollectTable();
        area.Collect();
        Assert.True(area.isInAnim);
        double seconds = 0;
        while (area.isShowCar && seconds < 30)
        {
            // Presses again just while the arm is busy, since a press after that could start a new
            // collect and spoil the measurement.
            if (pressAgain && area.isInAnim)
                area.Collect();
            Run(0.1);
            seconds += 0.1;
        }
        Assert.False(area.isShowCar);
        RunUntil(() => !area.isInAnim, 5, "the table is back and the arm at rest");
        Assert.Equal(area.defaultTablePos, area.Table!.localPosition);
        // Waiting for the van's return leaves the scene as it was found, so the helper can be
        // called again without a new boot.
        RunUntil(() => area.isShowCar, 15, "the van comes back");
        return seconds;
    }

    [Fact]
    public void PressesWhileTheArmWorksAreIgnoredSoTheVanStillLeavesOnTime()
    {
        Boot((1, 3));
        FactoryCollectProduct area = CurrentView.collectProduct;
        double once = SecondsUntilTheVanLeaves(area, pressAgain: false);
        double pressed = SecondsUntilTheVanLeaves(area, pressAgain: true);
        // Time is counted in steps of 0.1, so a tolerance of 0.15 lets the two runs differ by one
        // step but not by two.
        Assert.InRange(pressed, once - 0.15, once + 0.15);
    }
}
