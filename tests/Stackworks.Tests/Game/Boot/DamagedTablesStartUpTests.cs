/*
 * Boots the whole game headless on bad input and checks that it still reaches the main state and
 * runs 120 frames more. One theory swaps a single reference table for nothing or for text with
 * unknown columns; the other fills a fresh store with one kind of value before the start. Both end
 * in AssertNothingFailed, which searches the captured log for failure lines, so the log must hold
 * the current run.
 */
using Stackworks.Engine.Assets;
using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.Storage;
using Stackworks.Game.Boot;
using Stackworks.Game.Core.Play;
using Stackworks.Game.RefData;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Boot;

public sealed class DamagedTablesStartUpTests : GameTestBase
{
    [Theory]
    [InlineData("floor")]
    [InlineData("product")]
    [InlineData("units")]
    [InlineData("world")]
    [InlineData("map")]
    [InlineData("ceo")]
    [InlineData("ceoskill")]
    [InlineData("boost")]
    [InlineData("shop")]
    [InlineData("mission")]
    [InlineData("spin")]
    [InlineData("upgrade")]
    [InlineData("achievement")]
    [InlineData("tipgift")]
    [InlineData("tipguide")]
    [InlineData("tipnews")]
    public void StartUpReachesPlayWithATableMissingOrDamaged(string table)
    {
        foreach (string? replacement in new[] { null, "damaged\r\nNo\tSuch\tColumns\r\n1\r\n" })
        {
            // Each replacement needs its own boot and an empty log; otherwise the "cnt:0" line
            // left by the missing table would also satisfy the check for the damaged one.
            GameReset.ResetAll();
            Logged.Clear();
            string path = "refdata/" + table;
            // Only the table under test is replaced, with null playing the missing file; every
            // other path still loads its real text, so a failure points at this table.
            RefDataSource.Loader = p => p == path ? replacement : ResourceLoader.LoadText(p);
            HeadlessGame game = HeadlessGame.Start();
            Assert.True(game.RunUntilMain(), table);
            game.Host.Frames(120);
            // Both forms have to end as an empty table: the damaged text carries one row, "1", but
            // under unknown columns it must not be counted.
            Assert.True(Logged.Contains(LogLevel.Info, "LoadTable:<" + table + "> end !!! cnt:0"), table);
            AssertNothingFailed();
        }
    }

    // One key of every kind the game saves, by the owners' patterns.
    private static readonly string[] SavedKeys =
    [
        "FLOOR_LEVEL_1_1", "FLOOR_PRESTIGE_LEVEL_1_1", "FLOOR_UNLOCK_TIME_2_1", "Factory_FACTORY_COIN_KEY1",
        "CURRENT_FACTORY_ID_KEY", "CUR_WORLD_ID_KEY", "Gold", "Diamond", "BoostBackpack_1", "BoostTotalTime_Boost_x2",
        "BoostLastTime_Boost_x2", "CEOLv_1", "HireCEOCount", "1_UpgradeLv", "OfflineDate", "Grade", "MissionDataID_0",
        "MissionType_0", "MissionTarget_0", "MissionReward_0", "MissionCur_0", "MissionState_0", "Earn", "PlayTime",
        "AchievementState_1", "AchievementCurValue_1", "TutorialID", "GameCount", "CountMinute", "OpenMusic",
        "OpenVirate", "PLAYER_AD_COUNT", "PLAYER_INTERSTITIAL_AD_COUNT",
    ];

    [Theory]
    [InlineData("text")]
    [InlineData("numbers")]
    [InlineData("extremes")]
    public void StartUpReachesPlayWhateverKindOfValueTheStoreHolds(string kind)
    {
        var store = new MemoryKeyValueStore();
        foreach (string key in SavedKeys)
        {
            // Each kind is written to all keys alike, so most owners meet something they did not
            // save: a word where a number belongs, or 7 where OfflineDate belongs.
            switch (kind)
            {
                case "text":
                    store.SetString(key, "seven");
                    break;
                case "numbers":
                    store.SetInt(key, 7);
                    break;
                default:
                    // The parity of the key's length spreads two extremes over the keys: "Gold"
                    // has 4 letters and gets a number beyond the largest double, "Diamond" has 7
                    // and gets one below the range of a 64-bit integer.
                    store.SetString(key, key.Length % 2 == 0 ? "1e999" : "-99999999999999999999");
                    break;
            }
        }
        HeadlessGame game = HeadlessGame.Start(store);
        Assert.True(game.RunUntilMain());
        game.Host.Frames(120);
        AssertNothingFailed();
    }

    // The engine logs a failing step or routine and goes on, so a crash shows only as that line.
    private void AssertNothingFailed() =>
        Assert.DoesNotContain(Logged.Lines, l => l.Message.Contains(" failed on ", StringComparison.Ordinal)
            || (l.Message.StartsWith("Routine ", StringComparison.Ordinal) && l.Message.Contains(" failed", StringComparison.Ordinal)));
}
