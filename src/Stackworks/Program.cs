using System.Globalization;
using System.Runtime.InteropServices;
using Stackworks.Engine.Assets;
using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.Hosting;
using Stackworks.Engine.Notifications;
using Stackworks.Engine.Raylib;
using Stackworks.Engine.Raylib.Native;
using Stackworks.Engine.Storage;
using Stackworks.Engine.Timing;
using Stackworks.Game.Boot;
using Stackworks.Game.Core.Settings;

namespace Stackworks;

/// <summary>
/// The executable's entry. No arguments: the game in its window until it is closed. "--frames N" stops after N
/// frames, "--screenshot FILE" keeps a picture of the last one. "--headless": the same game without a window
/// (600 frames unless "--frames N"). "--preview TEMPLATE [--save FILE]": one template shown on its own (see
/// <see cref="PreviewCommand"/>). "--store-writer FILE" and "--play-probe FILE SEED": the save-store durability helpers.
/// One copy runs per data folder: another started on it says so and exits with <see cref="AlreadyRunning.ExitCode"/>.
/// </summary>
public static class Program
{
    public const int DefaultHeadlessFrames = 600;

    private const string Usage =
        "usage: Stackworks [--headless] [--frames N] [--screenshot FILE] [--layout-dump FILE] [--preview TEMPLATE [--save FILE]] | --store-writer FILE";

    public static int Main(string[] args)
    {
        if (args.Length >= 1 && args[0] == "simulate")
            return Simulation.BalanceSimulator.Run(args);
        if (args.Length == 2 && args[0] == "--store-writer")
            return StoreWriter.Run(args[1]);
        if (args.Length == 3 && args[0] == "--play-probe" && int.TryParse(args[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed))
            return PlayProbe.Run(args[1], seed);
        if (!TryParse(args, out bool headless, out int frames, out string? screenshot, out string? preview, out string? save, out string? layoutDump))
            return Fail(Usage);
        GameBoot.LayoutDumpPath = layoutDump;
        if (preview is not null)
            return PreviewCommand.Run(preview, save, headless, frames, screenshot);
        if (headless)
            return RunGame(store => RunHeadless(store, frames > 0 ? frames : DefaultHeadlessFrames), folder => AlreadyRunning.Report(folder, false, 0, null));
        // Checked before anything else: the window library crashes the process without a display.
        if (!DisplayProbe.IsDisplayReachable())
            return Fail(DisplayProbe.NoDisplayMessage);
        return RunGame(store => RunWindow(store, frames, screenshot), folder => AlreadyRunning.Report(folder, true, frames, screenshot));
    }

    private static bool TryParse(string[] args, out bool headless, out int frames, out string? screenshot, out string? preview, out string? save, out string? layoutDump)
    {
        layoutDump = null;
        headless = false;
        frames = 0;
        screenshot = null;
        preview = null;
        save = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--headless":
                    headless = true;
                    break;
                case "--frames" when i + 1 < args.Length
                    && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0:
                    frames = n;
                    i++;
                    break;
                case "--screenshot" when i + 1 < args.Length:
                    screenshot = Path.GetFullPath(args[++i]);
                    break;
                case "--preview" when i + 1 < args.Length:
                    preview = args[++i];
                    break;
                case "--layout-dump" when i + 1 < args.Length:
                    layoutDump = Path.GetFullPath(args[++i]);
                    break;
                case "--save" when i + 1 < args.Length:
                    save = Path.GetFullPath(args[++i]);
                    break;
                default:
                    return false;
            }
        }
        return !(headless && screenshot != null) && (save is null || preview is not null);
    }

    internal static int Fail(string line)
    {
        Console.Error.WriteLine(line);
        return 2;
    }

    /// <summary>
    /// Takes the data folder's lock, then opens the log and the save store in it around a run of the game. Neither
    /// stops the game: a folder that cannot be written leaves the console log and a store kept in memory, which says
    /// so. A folder held by another running copy is left alone: <paramref name="heldElsewhere"/> runs instead.
    /// </summary>
    private static int RunGame(Func<IKeyValueStore, int> run, Func<string, int> heldElsewhere)
    {
        string folder = DataFolder.Default();
        // Before the log file: opening it moves the running copy's log aside.
        using DataFolderLock folderLock = DataFolderLock.Take(folder);
        if (folderLock.HeldElsewhere)
            return heldElsewhere(folderLock.Folder);
        var console = new ConsoleLogSink();
        Log.AddSink(console);
        FileLogSink? file = null;
        try
        {
            file = OpenLogFile(folder);
            if (file != null)
                Log.AddSink(file);
            Log.Info(VersionLine());
            Stackworks.Game.Sdk.Analytics.Open(folder);
            using SqliteKeyValueStore store = SqliteKeyValueStore.Open(Path.Combine(folder, DataFolder.StoreFileName));
            return run(store);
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

    /// <summary>The log's first line: which build this is, for reading a player's log.</summary>
    internal static string VersionLine() => "Stackworks " + AppVersion.Current + " (" + RuntimeInformation.RuntimeIdentifier + ")";

    // The log file is a help, not a need: when it cannot be written the game plays on with the console log.
    private static FileLogSink? OpenLogFile(string folder)
    {
        try
        {
            return FileLogSink.Open(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Stackworks could not write its log file in " + folder + ": " + e.Message);
            return null;
        }
    }

    private static int RunWindow(IKeyValueStore store, int frames, string? screenshot)
    {
        // The window reopens where it was closed; the place is kept in the store before the store closes.
        var options = new RaylibWindowOptions
        {
            MaxFrames = frames,
            ScreenshotPath = screenshot,
            Saved = DesktopSettings.ParseWindow(store.GetString(DesktopSettings.WINDOW_KEY, "")),
            Closing = bounds => store.SetString(DesktopSettings.WINDOW_KEY, DesktopSettings.FormatWindow(bounds)),
        };
        RaylibHost? host = null;
        Action<DesktopSettings>? followCap = null;
        int code = RunInWindow(
            () =>
            {
                host = RaylibHost.Current;
                if (host is { } window)
                {
                    // The player's frame cap, from the first settings applied on.
                    followCap = s => window.SetForegroundFps(s.FrameCap);
                    SettingsApplier.Applied += followCap;
                }
                GameBoot.Start(store);
            },
            options);
        if (followCap != null)
            SettingsApplier.Applied -= followCap;
        if (code == 0)
            LogEnd("Window", host?.DrawnFrames ?? 0); // drawn frames: catching up runs more engine frames, a minimised window draws none
        return code;
    }

    /// <summary>Runs the window host around <paramref name="start"/>.</summary>
    internal static int RunInWindow(Action start, RaylibWindowOptions options)
    {
        // Ctrl+C in the terminal or a polite kill closes the window as its close button does, so the game
        // still saves on the way out.
        using PosixSignalRegistration interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, CloseWindowOnSignal);
        using PosixSignalRegistration terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, CloseWindowOnSignal);
        IClipboard before = Clipboard.Backend;
        IDesktopNotifier notifierBefore = DesktopNotifier.Backend;
        // The desktop's notification service where one is built (connecting off the frame thread); elsewhere the
        // game shows its notices itself when the player returns.
        using FreedesktopNotifier? notifier = OperatingSystem.IsLinux() && !options.Hidden ? FreedesktopNotifier.ForSession("Stackworks", "stackworks", NotificationIcon()) : null;
        try
        {
            return RaylibHost.Run(
                () =>
                {
                    Clipboard.Backend = new RaylibClipboard(); // the system clipboard, while the window is open
                    if (notifier != null)
                        DesktopNotifier.Backend = notifier;
                    start();
                },
                options);
        }
        finally
        {
            Clipboard.Backend = before;
            DesktopNotifier.Backend = notifierBefore;
        }
    }

    // The window's own icon, as a file the desktop can read.
    private static string? NotificationIcon() =>
        ResourceLoader.FindImage("Atlas/UI/icon_factory") is string file ? Path.GetFullPath(file) : null;

    private static void CloseWindowOnSignal(PosixSignalContext context)
    {
        RaylibHost? host = RaylibHost.Current;
        if (host is null)
            return; // no window yet: the default ends the process
        context.Cancel = true;
        host.RequestClose();
    }

    private static int RunHeadless(IKeyValueStore store, int frames)
    {
        var host = new HeadlessHost();
        GameBoot.Start(store);
        host.Frames(frames);
        host.Quit();
        LogEnd("Headless", frames);
        return GameBoot.IsInMain ? 0 : 1;
    }

    private static void LogEnd(string kind, long frames) =>
        Log.Info(kind + " run ended after " + frames.ToString(CultureInfo.InvariantCulture) + " frames"
            + (GameBoot.IsInMain ? " in the main state" : " before reaching the main state"));
}
