using System.Globalization;
using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.Storage;
using Stackworks.Engine.Timing;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Core.Play;
using Stackworks.Game.Core.Settings;
using Stackworks.Game.Progression;

namespace Stackworks.Game.Core.Saving;

/// <summary>
/// The save as a file the player keeps: export writes a copy, import loads one after checking it, and starting over
/// empties the save; both of the last two keep the save as it was among the backups first, then start the game again
/// on the new contents. The player's preferences (sound, notation, scale, window) stay with this computer either way.
/// Our widgets have no text field, so the files have fixed places in the data folder, or the paths in
/// <see cref="ExportVariable"/> and <see cref="ImportVariable"/>.
/// </summary>
public static class SaveTransfer
{
    /// <summary>A file (or a folder to put it in) to export to instead of the data folder.</summary>
    public const string ExportVariable = "STACKWORKS_EXPORT";

    /// <summary>The file to import instead of <see cref="ImportFileName"/> in the data folder.</summary>
    public const string ImportVariable = "STACKWORKS_IMPORT";

    public const string ImportFileName = "stackworks-import.db";
    public const string ExportPrefix = "stackworks-export-";

    // Keys every save of ours has once it has been played; they recognise a save made before stores carried our id.
    private static readonly string[] MarkerKeys = [TutorialMgr.GAME_COUNT_KEY, TutorialMgr.TUTORIAL_ID_KEY];

    /// <summary>The folder that holds the save (the data folder), where exports go and imports are looked for.</summary>
    public static string DataFolderPath =>
        LocalSave.Store is SqliteKeyValueStore file ? Path.GetDirectoryName(file.FilePath) ?? DataFolder.Default() : DataFolder.Default();

    /// <summary>Where the next export goes: the variable's file, else a new file named after the time in the data folder (or the variable's folder).</summary>
    public static string ExportPath()
    {
        string folder = DataFolderPath;
        if (Environment.GetEnvironmentVariable(ExportVariable) is { Length: > 0 } chosen)
        {
            if (!Directory.Exists(chosen))
                return Path.GetFullPath(chosen);
            folder = chosen;
        }
        string stem = Path.Combine(folder, ExportPrefix + WallClock.LocalNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture));
        string path = stem + ".db";
        for (int n = 2; File.Exists(path); n++)
            path = stem + "-" + n.ToString(CultureInfo.InvariantCulture) + ".db";
        return Path.GetFullPath(path);
    }

    /// <summary>The file an import reads: the variable's, else <see cref="ImportFileName"/> in the data folder.</summary>
    public static string ImportPath() =>
        Path.GetFullPath(Environment.GetEnvironmentVariable(ImportVariable) is { Length: > 0 } chosen ? chosen : Path.Combine(DataFolderPath, ImportFileName));

    /// <summary>Writes a copy of the save to <paramref name="path"/>; returns the line to show the player.</summary>
    public static string Export(string path)
    {
        // What the game keeps in memory between saves goes into the copy too.
        using (LocalSave.Transaction())
            Send.SendMsg(SendType.SaveGame);
        string? problem = StoreArchive.Export(LocalSave.Store, path);
        if (problem is null)
        {
            Log.Info("Save exported to " + path);
            return "Saved a copy as " + path;
        }
        Log.Warning("Save export to " + path + " failed: " + problem);
        return "No copy saved: " + problem;
    }

    /// <summary>
    /// Checks the file at <paramref name="path"/> (whole, of a save's size, every value the game reads of the right kind
    /// and in its range) and, when it is a sound save of ours, asks for the game to start again
    /// on it (the save as it is goes among the backups first). Returns the line to show and whether the import goes ahead;
    /// a refused file changes nothing.
    /// </summary>
    public static (bool Started, string Text) Import(string path)
    {
        StoreImport check = StoreArchive.Read(path, MarkerKeys);
        if (!check.IsSound)
        {
            Log.Warning("Save import of " + path + " refused: the file " + check.Problem);
            return (false, "Not imported: " + path + " " + check.Problem + ". Your save is unchanged.");
        }
        IReadOnlyDictionary<string, object?> imported = check.Values!;
        if (SavedValueRules.FirstProblem(imported) is string unusable)
        {
            Log.Warning("Save import of " + path + " refused: " + unusable);
            return (false, "Not imported: " + path + " holds a value the game cannot use: " + unusable + ". Your save is unchanged.");
        }
        bool started = GameRestart.Request(store =>
        {
            KeepCurrentAsBackup(store);
            Dictionary<string, object?> next = Preferences(StoreArchive.Snapshot(store));
            foreach (KeyValuePair<string, object?> pair in imported)
            {
                if (!IsPreference(pair.Key))
                    next[pair.Key] = pair.Value;
            }
            StoreArchive.Replace(store, next);
            Log.Info("Save imported from " + path + ": " + imported.Count.ToString(CultureInfo.InvariantCulture) + " keys");
        });
        return started ? (true, "Loading " + path) : (false, "Not imported: the game cannot start again here. Your save is unchanged.");
    }

    /// <summary>Empties the save but for the preferences and starts the game again, as on a first launch; false when it cannot.</summary>
    public static bool StartOver() => GameRestart.Request(store =>
    {
        KeepCurrentAsBackup(store);
        StoreArchive.Replace(store, Preferences(StoreArchive.Snapshot(store)));
        Log.Info("Save emptied: starting over");
    });

    /// <summary>Whether the key holds a preference of this computer rather than progress.</summary>
    public static bool IsPreference(string key) =>
        key.StartsWith(DesktopSettings.KEY_PREFIX, StringComparison.Ordinal) || key == SettingsMgr.MUSIC_KEY || key == SettingsMgr.VIRATE_KEY;

    private static Dictionary<string, object?> Preferences(Dictionary<string, object?> all)
    {
        var kept = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (KeyValuePair<string, object?> pair in all)
        {
            if (IsPreference(pair.Key))
                kept[pair.Key] = pair.Value;
        }
        return kept;
    }

    // The progress of the game being left, amounts held in memory included, kept among the rotating backups.
    private static void KeepCurrentAsBackup(IKeyValueStore store)
    {
        using (StoreTransaction.Begin(store))
            Send.SendMsg(SendType.SaveGame);
        if (!store.Backup())
            Log.Warning("No backup of the save could be kept before replacing it");
    }
}
