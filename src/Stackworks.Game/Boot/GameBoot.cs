using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Storage;
using Stackworks.Game.Core.Play;
using Stackworks.Game.Core.Saving;
using Stackworks.Game.Ui;
using Stackworks.Game.Ui.Main;
using Stackworks.Game.Ui.Settings;

namespace Stackworks.Game.Boot;

/// <summary>
/// Builds the whole game on the current host: the save store behind <see cref="LocalSave"/> and the entry object
/// carrying <see cref="Launch"/>, marked as the frame's entry. The host's frames then run start-up and play.
/// </summary>
public static class GameBoot
{
    public const string EntryObjectName = "Launch";

    /// <summary>Where the game writes its button layout for pointer-driven tests, or null (see <see cref="LayoutDump"/>).</summary>
    public static string? LayoutDumpPath { get; set; }

    /// <summary>Boots the game; with <paramref name="insteadOfPlay"/> start-up ends after the managers and runs it instead (see <see cref="Launch.InsteadOfPlay"/>).</summary>
    public static Launch Start(IKeyValueStore store, Action? insteadOfPlay = null)
    {
        LocalSave.Store = store;
        ScreenHooks.Install();
        GameRestarter.Install();
        var entry = new GameObject(EntryObjectName);
        Launch launch = entry.AddComponent<Launch>();
        launch.InsteadOfPlay = insteadOfPlay;
        entry.AddComponent<Sdk.SDKBundleLauncher>();
        entry.AddComponent<SettingsShortcut>();
        entry.AddComponent<MainScreenShortcuts>();
        entry.AddComponent<KeyboardFocus>();
        if (LayoutDumpPath is { } dump)
            entry.AddComponent<LayoutDump>().path = dump;
        SceneManager.SetEntry(launch);
        return launch;
    }

    /// <summary>Whether start-up has finished: the main state is entered and play runs.</summary>
    public static bool IsInMain =>
        GameStateMgr.HasInstance && GameStateMgr.Instance.curState == GameState.Main && BattleMgr.Instance.state == BattleState.Game;
}
