using Stackworks.Engine.Assets;
using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.Storage;
using Stackworks.Game.Boot;
using Stackworks.Game.Core.Play;
using Stackworks.Game.Economy;
using Stackworks.Game.RefData;
using Stackworks.Simulation;

namespace Stackworks.Tests.Game.RefData;

/// <summary>
/// Feeds a shipped table with one damaged cell and plays the whole game on it headless: from a save well into the
/// game, with the automatic player buying and collecting, for a few hundred frames.
/// </summary>
public static class TableSweep
{

    /// <summary>Negative, zero, huge, not a number, empty.</summary>
    public static readonly string[] BadValues = ["-1", "0", "2147483647", "NaN", ""];

    public static readonly string[] Tables =
        ["floor", "product", "units", "world", "map", "ceo", "ceoskill", "boost", "shop", "mission", "spin", "upgrade", "achievement", "tipgift", "tipguide", "tipnews"];

    /// <summary>The table's column names and its number of rows.</summary>
    public static (string[] Columns, int Rows) Shape(string table)
    {
        string[] lines = Lines(table);
        return (lines[1].Split('\t'), lines.Length - 2);
    }

    /// <summary>The table with the cell at <paramref name="row"/> (0 = first row of content) and <paramref name="column"/> set to <paramref name="value"/>.</summary>
    public static string Damage(string table, int row, int column, string value)
    {
        string[] lines = Lines(table);
        string[] cells = lines[row + 2].Split('\t');
        cells[column] = value;
        lines[row + 2] = string.Join('\t', cells);
        return string.Join("\r\n", lines) + "\r\n";
    }

    private static string[] Lines(string table) =>
        ResourceLoader.LoadText("refdata/" + table)!.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>A save a few hours into the game: the first two factories bought and upgraded, research, CEOs, boosts.</summary>
    public static MemoryKeyValueStore PlayedSave()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("TutorialID", 2);
        for (int floor = 1; floor <= 10; floor++)
            store.SetInt("FLOOR_LEVEL_" + floor + "_1", 25 - floor);
        store.SetInt("FLOOR_LEVEL_11_2", 3);
        store.SetInt("FLOOR_PRESTIGE_LEVEL_1_1", 1);
        store.SetString("FLOOR_UNLOCK_TIME_12_2", "1767254400");
        store.SetString("Gold", "1000000");
        store.SetString("Diamond", "500");
        store.SetInt("1_UpgradeLv", 2);
        store.SetInt("CEOLv_1", 2);
        store.SetInt("HireCEOCount", 2);
        store.SetInt("BoostBackpack_1", 1);
        return store;
    }

    /// <summary>
    /// Plays the game on the table text given for <paramref name="frames"/> frames after start-up, the automatic player
    /// acting every 50; the failures it shows (a step that threw, a start that never ended), or none.
    /// </summary>
    public static List<string> Play(string table, string text, MemoryLogSink log, int frames)
    {
        GameReset.ResetAll();
        log.Clear();
        string path = "refdata/" + table;
        RefDataSource.Loader = p => p == path ? text : ResourceLoader.LoadText(p);
        var failures = new List<string>();
        try
        {
            HeadlessGame game = HeadlessGame.Start(PlayedSave(), new Stackworks.Engine.Timing.ManualWallClock(new DateTime(2026, 1, 2, 8, 0, 0, DateTimeKind.Utc)));
            if (!game.RunUntilMain())
                failures.Add("start-up never reached play");
            // The scene's drones and robots supply the factory on screen, the supply model the others.
            var player = new AutoPlayer(new MilestoneLog());
            for (int frame = 1; frame <= frames; frame++)
            {
                game.Host.Frame(0.1f);
                if (frame % 50 == 0)
                    player.Act();
            }
            if (!GameBoot.IsInMain)
                failures.Add("play left the main state");
        }
        catch (Exception e)
        {
            failures.Add("threw " + e.GetType().Name + ": " + e.Message + " " + e.StackTrace?.Split('\n').FirstOrDefault());
        }
        // The engine logs a failing step or routine and goes on, so a crash inside a frame shows only as that line.
        failures.AddRange(log.Lines.Where(l => l.Message.Contains(" failed on ", StringComparison.Ordinal)
            || (l.Message.StartsWith("Routine ", StringComparison.Ordinal) && l.Message.Contains(" failed", StringComparison.Ordinal))
            || l.Message.StartsWith("Frame step ", StringComparison.Ordinal)).Select(l => l.Message.Split('\n')[0]));
        return failures;
    }
}
