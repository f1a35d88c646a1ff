/*
 * Checks the prize wheel's weighted draw, its payouts and the layout of its sectors. Sectors loads
 * a small table and runs Init, which adds up the weights; DrawWith then steers the shared random
 * source so that a chosen number is drawn. Payouts are read from the currency balances.
 */
using Stackworks.Engine.Randomness;
using Stackworks.Game.Core.Play;
using Stackworks.Game.Economy;
using Stackworks.Game.Progression;
using Stackworks.Game.RefData;
using Stackworks.Tests.Support;
using static Stackworks.Tests.Support.TableFixtures;

namespace Stackworks.Tests.Game.Progression;

public sealed class SpinMgrTests : GameTestBase
{
    private static void Sectors(params string[] rows)
    {
        Load<RefSpin>(Table(["c", "Index|RewardType|Value|Probability", .. rows]));
        SpinMgr.Instance.Init();
    }

    /// <summary>Which sector a draw of <paramref name="r"/> lands on, by seeding the source to give that number.</summary>
    private static int DrawWith(int r)
    {
        for (int seed = 0; ; seed++)
        {
            GameRandom.Seed(seed);
            if (GameRandom.Range(1, SpinMgr.Instance.totalProbability + 1) != r)
                continue;
            GameRandom.Seed(seed);
            return SpinMgr.Instance.GetSpinIndex();
        }
    }

    [Theory]
    [InlineData(1, 10)]
    [InlineData(2, 20)]
    [InlineData(3, 30)]
    [InlineData(4, 30)]
    public void DrawWalksTheRunningSumOfWeights(int r, int expectedIndex)
    {
        // The weights 1, 1, 2 give running sums 1, 2, 4: a draw of 1 lands on index 10, 2 on index
        // 20, and both 3 and 4 on index 30.
        Sectors("10|Coin|60|1", "20|Diamond|5|1", "30|Item|1|2");
        Assert.Equal(4, SpinMgr.Instance.totalProbability);
        Assert.Equal(expectedIndex, DrawWith(r));
    }

    [Fact]
    public void ZeroAndNegativeWeightsAreNeverDrawnUnlessNoWeightIsPositive()
    {
        Sectors("1|Coin|60|0", "2|Diamond|5|-4", "3|Coin|10|3");
        Assert.Equal(3, SpinMgr.Instance.totalProbability);
        for (int i = 0; i < 50; i++)
            Assert.Equal(3, SpinMgr.Instance.GetSpinIndex());
        Assert.Contains(Logged.Lines, l => l.Message == "Spin sector 2 has a negative weight; counted as 0");

        GameReset();
        Sectors("1|Coin|60|0", "2|Diamond|5|0");
        // When no weight is positive the last sector is the result; with no sectors at all it is
        // index 0 and there is no prize.
        Assert.Equal(2, SpinMgr.Instance.GetSpinIndex());

        GameReset();
        Sectors();
        Assert.Equal(0, SpinMgr.Instance.GetSpinIndex());
        Assert.Null(SpinMgr.Instance.SpinAndPay());
    }

    [Fact]
    public void PrizesPayCashOnIncomeDiamondsAsIsAndItemsOrNegativeValuesNothing()
    {
        Sectors("1|Coin|60|1", "2|Diamond|5|1", "3|Item|7|1", "4|Diamond|-9|1", "5|Coin|-60|1");
        FactoryMgr.Instance.FactorysPerSecondIncome = 2.5;
        for (int index = 1; index <= 5; index++)
            SpinMgr.Instance.GetSpinInfo(index)!.GetReward();
        // Only sector 1 pays cash, 60 seconds * 2.5 = 150, and only sector 2 pays diamonds; the
        // negative rows must not reduce either balance.
        Assert.Equal(150, CurrencyMgr.Instance.Gold);
        Assert.Equal(5, CurrencyMgr.Instance.Diamond);
        // An item's reward value is 1 whatever its row says, here 7.
        Assert.Equal(1.0, SpinMgr.Instance.GetSpinInfo(3)!.GetRewardValue());

        FactoryMgr.Instance.FactorysPerSecondIncome = 0;
        Assert.Equal(0, SpinMgr.Instance.GetSpinInfo(1)!.GetRewardValue());
        Assert.Null(SpinMgr.Instance.GetSpinInfo(99));
    }

    [Fact]
    public void SectorsSitAtEvenAnglesInTableOrder()
    {
        // The angle is -360 / count * index, so one step is -45 degrees with 8 sectors and -120
        // with 3.
        Assert.Equal(0f, SpinMgr.SectorAngle(0, 8));
        Assert.Equal(-45f, SpinMgr.SectorAngle(1, 8));
        Assert.Equal(-120f, SpinMgr.SectorAngle(1, 3));
    }

    /// <summary>
    /// Inside this class the plain name means this method, so the type has to be written out in
    /// full.
    /// </summary>
    private static void GameReset() => Stackworks.Game.Core.Play.GameReset.ResetAll();
}
