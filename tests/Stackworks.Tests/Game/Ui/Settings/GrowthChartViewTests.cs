using System.Numerics;
using Stackworks.Engine;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Core.Formatting;
using Stackworks.Game.Core.Messages;
using Stackworks.Game.Economy;
using Stackworks.Game.Progression;
using Stackworks.Game.Ui.Settings;
using Stackworks.Tests.Support;
using static Stackworks.Tests.Support.MainScreen;

namespace Stackworks.Tests.Game.Ui.Settings;

/// <summary>The statistics window's growth chart on the real game.</summary>
public sealed class GrowthChartViewTests : GameTestBase
{
    public GrowthChartViewTests() => Game = PlayedGame.PastGuide().BuyingFirstFloor().Boot();

    private PlayedGame Game { get; }

    private static GrowthHistory History => GrowthHistory.Instance;

    private GrowthChartView OpenChart()
    {
        StatisticsWindow.Open();
        Game.Host.Frame();
        Game.Host.TapCanvas(StatisticsWindow.Instance!.btnGrowth!.GetComponent<RectTransform>()!.WorldRect.center);
        GrowthChartView view = StatisticsWindow.Instance.Growth!;
        Assert.True(view.IsShowing);
        return view;
    }

    // Minutes of play with the first factory earning the given income each minute, and one coin earned each minute
    // before it (so the first minute has earned something too).
    private static void Play(params double[] incomes)
    {
        foreach (double income in incomes)
        {
            FactoryMgr.Instance.Factories[0].FloorsPerSecondIncome = income;
            MissionValueAdd.Post(MissionType.Earn, 1.0, 0);
            History.Advance(GrowthHistory.SAMPLE_SECONDS);
        }
    }

    [Fact]
    public void AChartWithOneSampleOrNoneSaysSo()
    {
        GrowthChartView view = OpenChart();
        Assert.Equal(GrowthChartView.NoSamples, view.EmptyText);
        Assert.False(view.Chart!.gameObject.activeSelf);

        // A sample taken while the page shows is taken in at once.
        Play(5);
        Game.Host.Frame();
        Assert.Equal(GrowthChartView.OneSample, view.EmptyText);
        Assert.Equal(string.Empty, view.ReadoutText);

        Play(6);
        Game.Host.Frame();
        Assert.Equal(string.Empty, view.EmptyText);
        Assert.True(view.Chart.gameObject.activeSelf);
        Assert.Equal(2, view.Chart.Points(GrowthChartView.IncomeSeries).Length);
    }

    [Theory]
    [InlineData(-1, 3)]
    [InlineData(0, 3)]
    [InlineData(-1, 0)]
    public void TheChartsPointsAreTheSampledValuesOnALogarithmicAxis(int world, int range)
    {
        // From below one to the largest amounts; a minute without income leaves a gap.
        double[] incomes = [0.5, 3, 0, 2e6, 7.5e150, 1e300];
        Play(incomes);
        GrowthChartView view = OpenChart();
        view.Choose(world, range);

        (int first, int count) = view.Shown;
        Assert.Equal((0, History.Count), (first, count));
        Assert.Equal((0, 300), view.Axis);
        for (int i = 0; i < count; i++)
        {
            Assert.Equal(History.Time(i), view.PointTime(i), 1e-3);
            double income = History.Income(i, world);
            double shown = view.PointValue(GrowthChartView.IncomeSeries, i);
            if (income == 0)
                Assert.True(double.IsNaN(shown));
            else
                Assert.Equal(Math.Log10(Math.Max(income, 1)), Math.Log10(shown), 1e-4);
            Assert.Equal(Math.Log10(History.Cash(i, world)), Math.Log10(view.PointValue(GrowthChartView.CashSeries, i)), 1e-4);
        }
        // The newest sample is marked and written out until the pointer chooses another.
        Assert.Equal(count - 1, view.Chart!.MarkerIndex);
        Assert.Contains(ToolMgr.Instance.ACNum(1e300, false, 3) + " per second", view.ReadoutText);
    }

    [Fact]
    public void TheRangesShowTheLastHourDayOrWeekOfPlayAndAnUnplayedWorldSaysSo()
    {
        Play(Enumerable.Range(1, 180).Select(m => (double)m).ToArray());
        GrowthChartView view = OpenChart();
        // The last hour is a minute apart; what came before it has been merged.
        int n = History.Count;
        Assert.True(n < 180);
        view.Choose(-1, 0);
        Assert.Equal((n - 61, 61), view.Shown);
        Assert.Equal((180 * 60 - 3600, 180 * 60), view.Span);
        view.Choose(-1, 1);
        Assert.Equal((0, n), view.Shown);
        Assert.Equal((History.Time(0), 180 * 60), view.Span);

        // A world not played yet has samples but nothing to draw on a logarithmic axis.
        view.Choose(1, 3);
        Assert.Equal(GrowthChartView.NothingEarned, view.EmptyText);
        Assert.False(view.Chart!.gameObject.activeSelf);
    }

    [Fact]
    public void PointingAtTheChartWritesTheValuesOfTheNearestSample()
    {
        Play(10, 20, 30, 40, 50);
        GrowthChartView view = OpenChart();
        Rect rect = view.Chart!.rectTransform.WorldRect;
        // A quarter of the way along: the second of five samples.
        Game.Host.PointerMoveCanvas(new Vector2(rect.xMin + (rect.width * 0.27f), rect.center.Y));
        Game.Host.Frame();
        Assert.Equal(1, view.Chart.MarkerIndex);
        string cash = ToolMgr.Instance.ACNum(History.Cash(1, -1), false, 3);
        Assert.Equal("All worlds at 2m 00s of play:\n20 per second, " + cash + " earned", view.ReadoutText);

        // Leaving the chart keeps the chosen point; the world buttons name the world.
        Game.Host.PointerMoveCanvas(new Vector2(rect.xMin - 50, rect.yMin - 50));
        Game.Host.Frame();
        Assert.Equal(1, view.Chart.MarkerIndex);
        Game.Host.TapCanvas(view.WorldButtons[0].GetComponent<RectTransform>()!.WorldRect.center);
        Assert.StartsWith(Stackworks.Game.RefData.RefWorld.GetRef(History.WorldIds[0])!.WorldName + " at 5m 00s", view.ReadoutText);
    }

    [Fact]
    public void FollowingThePointerOverAShownChartAllocatesNothing()
    {
        Play(Enumerable.Range(1, 120).Select(m => (double)m).ToArray());
        GrowthChartView view = OpenChart();
        Rect rect = view.Chart!.rectTransform.WorldRect;
        Game.Host.PointerMoveCanvas(rect.center);
        Game.Host.Frames(3);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
            view.Update();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
