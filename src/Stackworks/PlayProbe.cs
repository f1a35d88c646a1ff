using System.Globalization;
using Stackworks.Engine.Randomness;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Storage;
using Stackworks.Engine.Timing;
using Stackworks.Game.Boot;
using Stackworks.Game.Core.Play;
using Stackworks.Game.Core.Saving;
using Stackworks.Game.Economy;
using Stackworks.Simulation;

namespace Stackworks;

/// <summary>
/// A helper mode for the kill check: the whole game plays itself on the headless host (the simulator's supply model
/// and automatic player acting inside the frames) on a store file, far faster than real time, until it is killed. It prints
/// every write before making it ("w"), every key wipe ("d"), and a line after each commit reached the file ("c"),
/// with the cash and every factory's store as the game held them at that commit. From that record the checker
/// knows exactly which states the file may hold after a kill.
/// </summary>
internal static class PlayProbe
{
    public const float FRAME_SECONDS = 0.1f;
    public const int ACT_EVERY_FRAMES = 50;

    public static int Run(string path, int seed)
    {
        using SqliteKeyValueStore file = SqliteKeyValueStore.Open(path);
        var output = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
        var store = new RecordingStore(file, output);
        file.Committed += () => output.WriteLine(CommitLine());
        GameReset.ResetAll(store);
        GameRandom.Seed(seed);
        // Past the guided first play-through, which would hold production for its taps.
        LocalSave.SetInt("TutorialID", 2);
        HeadlessGame game = HeadlessGame.Start(store, new ManualWallClock(new DateTime(2026, 1, 1, 8, 0, 0, DateTimeKind.Utc)));
        if (!game.RunUntilMain())
            return 1;
        // The scene's drones and robots supply the factory on screen, the supply model every other one.
        PlayerStep step = new GameObject("ProbePlayer").AddComponent<PlayerStep>();
        step.Player = new AutoPlayer(new MilestoneLog());
        while (true)
            game.Host.Frame(FRAME_SECONDS);
    }

    /// <summary>"c", the cash and each factory's store as the game holds them now.</summary>
    private static string CommitLine()
    {
        var line = new System.Text.StringBuilder("c ");
        line.Append(Number(CurrencyMgr.HasInstance ? CurrencyMgr.Instance.Gold : 0));
        if (FactoryMgr.HasInstance)
        {
            foreach (FactoryInfo factory in FactoryMgr.Instance.Factories)
                line.Append(' ').Append(factory.FactoryID.ToString(CultureInfo.InvariantCulture)).Append('=').Append(Number(factory.Coin));
        }
        return line.ToString();
    }

    private static string Number(double value) => value.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>The automatic player acting inside the frame as a player's taps would.</summary>
    private sealed class PlayerStep : Component
    {
        public AutoPlayer? Player;
        private int frames;

        protected override void Update()
        {
            if (!GameBoot.IsInMain)
                return;
            if (++frames % ACT_EVERY_FRAMES == 0)
                Player?.Act();
        }
    }

    /// <summary>Passes everything to the file store, printing each write just before it is made.</summary>
    private sealed class RecordingStore(SqliteKeyValueStore inner, TextWriter output) : IKeyValueStore
    {
        public int GetInt(string key, int defaultValue) => inner.GetInt(key, defaultValue);

        public float GetFloat(string key, float defaultValue) => inner.GetFloat(key, defaultValue);

        public string GetString(string key, string defaultValue) => inner.GetString(key, defaultValue);

        public bool HasKey(string key) => inner.HasKey(key);

        public void SetInt(string key, int value)
        {
            output.WriteLine("w i " + Escape(key) + " " + value.ToString(CultureInfo.InvariantCulture));
            inner.SetInt(key, value);
        }

        public void SetFloat(string key, float value)
        {
            if (float.IsFinite(value)) // the store refuses the others
                output.WriteLine("w f " + Escape(key) + " " + value.ToString("R", CultureInfo.InvariantCulture));
            inner.SetFloat(key, value);
        }

        public void SetString(string key, string value)
        {
            output.WriteLine("w s " + Escape(key) + " " + Escape(value ?? string.Empty));
            inner.SetString(key, value ?? string.Empty);
        }

        public void DeleteAll()
        {
            output.WriteLine("d");
            inner.DeleteAll();
        }

        public void BeginTransaction() => inner.BeginTransaction();

        public void EndTransaction() => inner.EndTransaction();

        public bool Backup() => inner.Backup();

        private static string Escape(string text) => Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes(text));
    }
}
