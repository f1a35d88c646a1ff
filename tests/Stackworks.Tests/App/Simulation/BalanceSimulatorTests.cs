/*
 * Guards the game's pacing by letting BalanceSimulator play the shipped tables and reading
 * milestone times, in game seconds, from its result. Shorter runs check how absences are added to
 * the clock and which command line arguments are accepted.
 */
using Stackworks.Simulation;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.App.Simulation;

public sealed class BalanceSimulatorTests : GameTestBase
{
    [Fact]
    public void ShippedTablesMeetTheFirstUpgradeSecondFloorAndFirstFactoryTargets()
    {
        SimulationResult result = BalanceSimulator.Simulate(new SimulationOptions { Hours = 3 });
        Assert.True(result.BootedToMain);
        // A milestone that was never reached has no time and becomes MaxValue, which lies outside
        // the range and fails. The lower limits catch milestones that come too early.
        Assert.InRange(result.Log.TimeOf("First upgrade") ?? double.MaxValue, 1, 60);
        Assert.InRange(result.Log.TimeOf("Floor 2 (factory 1, floor 2)") ?? double.MaxValue, 1, 300);
        Assert.InRange(result.Log.TimeOf("Factory 1 complete") ?? double.MaxValue, 3600, 3 * 3600);
        Assert.Contains("| Milestone | Game time |", result.Report, StringComparison.Ordinal);
        Assert.Contains("| First upgrade within a minute | ", result.Report, StringComparison.Ordinal);
    }

    [Fact]
    public void AbsencesMoveTheClockAndPayOfflineEarnings()
    {
        SimulationResult result = BalanceSimulator.Simulate(new SimulationOptions { Hours = 0.2, SessionMinutes = 5, AwayMinutes = 30 });
        Assert.InRange(result.PlayedSeconds, 0.2 * 3600, (0.2 * 3600) + 1);
        // 0.2 hours are 720 seconds of play. Sessions of 300 seconds end at 300 and 600, which
        // gives two absences, or 3600 seconds, on top.
        Assert.InRange(result.ElapsedSeconds - result.PlayedSeconds, 2 * 30 * 60, 2 * 30 * 60 + 1); // two absences of 30 minutes
        Assert.Contains("Elapsed (with absences)", result.Report, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(new[] { "simulate", "--hours", "8" }, true)]
    [InlineData(new[] { "simulate", "--hours", "2", "--session", "60", "--away", "120", "--seed", "4" }, true)]
    [InlineData(new[] { "simulate" }, true)]
    [InlineData(new[] { "simulate", "--hours" }, false)]
    [InlineData(new[] { "simulate", "--hours", "-1" }, false)]
    [InlineData(new[] { "simulate", "--days", "1" }, false)]
    public void ArgumentsAreCheckedBeforeAnythingRuns(string[] args, bool valid) =>
        Assert.Equal(valid, BalanceSimulator.TryParse(args, out _));
}
