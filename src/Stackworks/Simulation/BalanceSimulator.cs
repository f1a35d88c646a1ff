using System.Diagnostics;
using System.Globalization;
using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.Randomness;
using Stackworks.Engine.Storage;
using Stackworks.Engine.Timing;
using Stackworks.Game.Boot;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Core.Play;
using Stackworks.Game.Core.Saving;
using Stackworks.Game.Core.Time;
using Stackworks.Game.Economy;
using Stackworks.Game.Progression;
using Stackworks.Game.Scene.Cameras;
using Stackworks.Game.Scene.Factory;

namespace Stackworks.Simulation;

/// <summary>
/// "simulate --hours H [--seed N] [--session M --away M]": boots the game on the headless host with a fresh save
/// in memory and a manual clock, then plays the economy with the automatic player far faster than real time and
/// prints the milestone table. With sessions, the player plays M minutes, leaves for M minutes (offline earnings
/// and wall-clock timers run on), and comes back, until H hours of play are done.
/// </summary>
public static class BalanceSimulator
{
    public const float STEP_SECONDS = 0.05f;
    public const double ACT_INTERVAL = 2.0;
    private const string TUTORIAL_ID_KEY = "TutorialID";
    private const int TUTORIAL_DONE = 2;
    private const string Usage = "usage: Stackworks simulate --hours H [--seed N] [--session MINUTES --away MINUTES]";
    /// <summary>
    /// A fixed culture keeps number parsing and the report the same on every machine: "0.5" is half
    /// an hour even where the system uses a decimal comma.
    /// </summary>
    private static readonly CultureInfo EnUs = CultureInfo.GetCultureInfo("en-US");
    /// <summary>
    /// Runs start from a fixed moment rather than the current time, so code that reads the manual
    /// clock sees the same dates in each run.
    /// </summary>
    private static readonly DateTime StartDate = new(2026, 1, 1, 8, 0, 0, DateTimeKind.Utc);

    public static int Run(string[] args)
    {
        if (!TryParse(args, out SimulationOptions options))
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        // The game's log goes to its usual file in the data folder, so a run leaves the same trace as play; like play,
        // it needs the folder to itself.
        using DataFolderLock folderLock = DataFolderLock.Take(DataFolder.Default());
        if (folderLock.HeldElsewhere)
            return AlreadyRunning.Report(folderLock.Folder, window: false, 0, null);
        FileLogSink? file = OpenLog();
        try
        {
            SimulationResult result = Simulate(options);
            Console.Write(result.Report);
            return result.BootedToMain ? 0 : 1;
        }
        finally
        {
            if (file != null)
            {
                Log.RemoveSink(file);
                file.Dispose();
            }
        }
    }

    /// <summary>
    /// Returns null when the file cannot be opened for an I/O or access reason; the run then goes
    /// on without it. Other exceptions pass to the caller.
    /// </summary>
    private static FileLogSink? OpenLog()
    {
        try
        {
            FileLogSink file = FileLogSink.Open(DataFolder.Default());
            Log.AddSink(file);
            return file;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("Simulation log not written: " + e.Message);
            return null;
        }
    }

    public static SimulationResult Simulate(SimulationOptions options)
    {
        GameReset.ResetAll(new MemoryKeyValueStore());
        GameRandom.Seed(options.Seed);
        // The simulated player is past the guided first play-through, which would otherwise hold production for its taps.
        LocalSave.SetInt(TUTORIAL_ID_KEY, TUTORIAL_DONE);
        var clock = new ManualWallClock(StartDate);
        HeadlessGame game = HeadlessGame.Start(LocalSave.Store, clock);
        if (!game.RunUntilMain())
            return new SimulationResult(false, "The game did not reach its main state on the headless host.\n", new MilestoneLog());
        // The simulator steps the managers without the engine's frame, so the scene's drones and robots would stand
        // still: the views let their factories go and the supply model serves every factory, as it does off screen.
        FactoryViewMgr.Instance.Clear();
        CameraViewMgr.Instance.Clear();
        SupplyModel supply = SupplyModel.Instance;
        var log = new MilestoneLog();
        var player = new AutoPlayer(log);

        double target = options.Hours * 3600;
        double played = 0;
        double elapsed = 0;
        double nextAct = 0;
        double sessionTime = 0;
        var watch = Stopwatch.StartNew();
        while (played < target)
        {
            clock.Advance(STEP_SECONDS);
            EngineTime.BeginFrame(STEP_SECONDS);
            TimeMgr.Instance.Update();
            FactoryMgr.Instance.Update();
            BoostMgr.Instance.Update();
            TipMgr.Instance.Update();
            GrowthHistory.Instance.Update();
            played += STEP_SECONDS;
            elapsed += STEP_SECONDS;
            sessionTime += STEP_SECONDS;
            if (played >= nextAct)
            {
                player.Act();
                log.Sample(played, elapsed);
                nextAct += ACT_INTERVAL;
            }
            if (options.SessionMinutes > 0 && sessionTime >= options.SessionMinutes * 60 && played < target)
            {
                sessionTime = 0;
                OfflineMgr.Instance.OnPause(true);
                Send.SendMsg(SendType.SaveGame);
                clock.Advance(options.AwayMinutes * 60);
                elapsed += options.AwayMinutes * 60;
                OfflineMgr.Instance.OnPause(false);
                player.CollectEverywhere();
            }
        }
        watch.Stop();
        log.Sample(played, elapsed);
        double speed = played / Math.Max(watch.Elapsed.TotalSeconds, 1e-9);
        string report = Report(options, log, player, supply, speed);
        return new SimulationResult(true, report, log, played, elapsed);
    }

    private static string Report(SimulationOptions options, MilestoneLog log, AutoPlayer player, SupplyModel supply, double speed)
    {
        bool sessions = options.SessionMinutes > 0;
        var text = new System.Text.StringBuilder();
        text.Append(string.Format(EnUs, "Stackworks balance simulation: {0} h of play from a fresh save, seed {1}", options.Hours, options.Seed));
        if (sessions)
            text.Append(string.Format(EnUs, ", sessions of {0} min with {1} min away", options.SessionMinutes, options.AwayMinutes));
        text.AppendLine().AppendLine();
        text.Append(log.Format(sessions));
        text.AppendLine();
        text.AppendLine("| Target | Reached | Met |");
        text.AppendLine("|---|---:|---|");
        // The second text must match a MilestoneLog label exactly, or the target shows as not
        // reached. The two numbers are the allowed range in seconds of play.
        Target(text, log, "First upgrade within a minute", "First upgrade", 0, 60);
        Target(text, log, "Second floor within five minutes", "Floor 2 (factory 1, floor 2)", 0, 300);
        Target(text, log, "First factory complete in one to three hours", "Factory 1 complete", 3600, 3 * 3600);
        text.AppendLine();
        text.AppendLine(string.Format(
            EnUs,
            "Purchases {0}, prestiges {1}, rewarded ads {2}, mission diamonds {3}, time warps {4}, belt stops while no robot could load {5}.",
            player.Purchases, log.Prestiges, player.AdsWatched, log.Diamonds, log.TimeWarps, supply.BeltStops));
        text.AppendLine(string.Format(EnUs, "Simulated {0:#,0} game seconds per wall second.", speed));
        return text.ToString();
    }

    private static void Target(System.Text.StringBuilder text, MilestoneLog log, string name, string label, double from, double to)
    {
        double? at = log.TimeOf(label);
        string reached = at.HasValue ? MilestoneLog.Duration(at.Value) : "not reached";
        // Both limits are inclusive. For the range 3600 to 10800, 3000 gives "early", 5400 gives
        // "yes", and 12000 or a milestone never reached gives "no".
        string met = at.HasValue && at.Value <= to ? (at.Value >= from ? "yes" : "early") : "no";
        text.Append("| ").Append(name).Append(" | ").Append(reached).Append(" | ").Append(met).AppendLine(" |");
    }

    public static bool TryParse(string[] args, out SimulationOptions options)
    {
        options = new SimulationOptions();
        if (args.Length == 0 || args[0] != "simulate")
            return false;
        // Options come in name and value pairs, hence the step of two. A repeated option keeps its
        // last value, and an omitted one keeps the default from SimulationOptions.
        for (int i = 1; i < args.Length; i += 2)
        {
            // Refuses a name without a value, text that is no number, negatives and infinity.
            // Writing !(value >= 0) also catches NaN, which value < 0 would let through.
            if (i + 1 >= args.Length || !double.TryParse(args[i + 1], NumberStyles.Float, EnUs, out double value) || !(value >= 0) || !double.IsFinite(value))
                return false;
            switch (args[i])
            {
                case "--hours":
                    options.Hours = value;
                    break;
                case "--seed":
                    // The cast drops any fraction, so 7.9 becomes seed 7.
                    options.Seed = (int)value;
                    break;
                case "--session":
                    options.SessionMinutes = value;
                    break;
                case "--away":
                    options.AwayMinutes = value;
                    break;
                default:
                    return false;
            }
        }
        // Zero hours is refused here, while "simulate" alone passes with the default of 8.
        return options.Hours > 0;
    }
}
