using System.Globalization;
using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.Hosting;
using Stackworks.Engine.Raylib;
using Stackworks.Engine.Raylib.Native;
using Stackworks.Engine.Storage;
using Stackworks.Game.Core;

namespace Stackworks;

/// <summary>
/// The executable's entry. No arguments: the game in its window. "--headless [--frames N]": the same game without
/// a window for N frames. "--store-writer FILE": the save-store durability helper.
/// </summary>
public static class Program
{
    public const int DefaultHeadlessFrames = 600;

    private const string Usage = "usage: Stackworks [--headless [--frames N]] | --store-writer FILE";

    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == "--store-writer")
            return StoreWriter.Run(args[1]);
        if (args.Length >= 1 && args[0] == "--headless")
        {
            int frames = DefaultHeadlessFrames;
            if (args.Length == 3 && args[1] == "--frames" && int.TryParse(args[2], NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0)
                frames = n;
            else if (args.Length != 1)
                return Fail(Usage);
            return RunGame(store => RunHeadless(store, frames));
        }
        if (args.Length != 0)
            return Fail(Usage);
        // Checked before anything else: the window library crashes the process without a display.
        if (!DisplayProbe.IsDisplayReachable())
            return Fail(DisplayProbe.NoDisplayMessage);
        return RunGame(RunWindow);
    }

    private static int Fail(string line)
    {
        Console.Error.WriteLine(line);
        return 2;
    }

    /// <summary>Opens the log and the save store in the data folder around a run of the game.</summary>
    private static int RunGame(Func<IKeyValueStore, int> run)
    {
        string folder = DataFolder.Default();
        var console = new ConsoleLogSink();
        Log.AddSink(console);
        FileLogSink? file = null;
        try
        {
            DataFolder.Ensure(folder);
            file = FileLogSink.Open(folder);
            Log.AddSink(file);
            using SqliteKeyValueStore store = SqliteKeyValueStore.Open(Path.Combine(folder, DataFolder.StoreFileName));
            return run(store);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            Log.Error("Stackworks could not use its data folder " + folder + ": " + e.Message);
            return 1;
        }
        finally
        {
            Log.RemoveSink(console);
            if (file != null)
            {
                Log.RemoveSink(file);
                file.Dispose();
            }
        }
    }

    private static int RunWindow(IKeyValueStore store) => RaylibHost.Run(() => GameBoot.Start(store));

    private static int RunHeadless(IKeyValueStore store, int frames)
    {
        var host = new HeadlessHost();
        GameBoot.Start(store);
        host.Frames(frames);
        host.Quit();
        bool main = GameBoot.IsInMain;
        Log.Info("Headless run ended after " + frames.ToString(CultureInfo.InvariantCulture) + " frames" + (main ? " in the main state" : " before reaching the main state"));
        return main ? 0 : 1;
    }
}
