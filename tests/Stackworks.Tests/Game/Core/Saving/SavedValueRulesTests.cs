/*
 * Plays three simulated hours with a fixed seed, sends SaveGame, and runs the whole stored
 * snapshot through SavedValueRules.FirstProblem, where null means that no value broke a rule.
 */
using Stackworks.Engine.Storage;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Core.Saving;
using Stackworks.Simulation;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Core.Saving;

public sealed class SavedValueRulesTests : GameTestBase
{
    [Fact]
    public void EveryValueOfASavePlayedForHoursFitsWhatTheGameReads()
    {
        SimulationResult result = BalanceSimulator.Simulate(new SimulationOptions { Hours = 3, Seed = 7 });
        Assert.True(result.BootedToMain);
        Send.SendMsg(SendType.SaveGame);
        Dictionary<string, object?> saved = StoreArchive.Snapshot(LocalSave.Store);
        // Without these two checks the test could pass on a save that holds no mission or
        // achievement values.
        Assert.Contains(saved.Keys, k => k.StartsWith("MissionCur_", StringComparison.Ordinal));
        Assert.Contains(saved.Keys, k => k.StartsWith("AchievementState_", StringComparison.Ordinal));
        Assert.Null(SavedValueRules.FirstProblem(saved));
    }
}
