/*
 * Checks the order of the analytics events sent by buying floors, read back from the log lines
 * with their prefix cut off.
 */
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Sdk;

public sealed class AnalyticsFlowTests : EconomyTestBase
{
    // The world is named by its table key (100), as the factory manager reports it.
    private List<string> Events() =>
        Logged.Lines.Where(l => l.Message.StartsWith("Analytics event: ", StringComparison.Ordinal)).Select(l => l.Message[17..]).ToList();

    [Fact]
    public void FirstFloorOfAFactoryReportsTheFactoryThenTheFloorAndOtherFloorsOnlyTheFloor()
    {
        StartEconomy();
        foreach (int id in new[] { 1, 2, 11 })
        {
            // Set anew to the exact price for each floor. Floor 11 is the first of the second
            // factory, so it reports the factory too.
            Currency.Gold = Floor(id).GetUnlockCost();
            Assert.True(Floor(id).TryUnlock(true, false));
        }
        Assert.Equal(["FactoryUnlock:0001", "production_100_1", "production_100_2", "FactoryUnlock:0002", "production_100_11"], Events());
    }
}
