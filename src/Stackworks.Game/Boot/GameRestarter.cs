using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.Hosting;
using Stackworks.Engine.Storage;
using Stackworks.Game.Core.Play;
using Stackworks.Game.Core.Saving;

namespace Stackworks.Game.Boot;

/// <summary>
/// Starts the game over on the host that runs it. A request waits for the frame's routines to finish (no component,
/// click or routine of the old game is running then), changes the store, forgets the old game and boots a new one
/// on the same store, which reads everything again as at launch. The old game is dropped without its quit or
/// save steps, so nothing it held in memory reaches the changed store.
/// </summary>
public sealed class GameRestarter : IGameRestarter, IFrameStep
{
    private static readonly GameRestarter Shared = new();

    private Action<IKeyValueStore>? pending;

    static GameRestarter() => GameReset.Register(static () => Shared.pending = null);

    private GameRestarter()
    {
    }

    public FramePhase Phase => FramePhase.Routines;

    /// <summary>Whether a restart waits for its moment.</summary>
    public static bool IsPending => Shared.pending is not null;

    /// <summary>Puts the restarter in the game's slot; its frame step is registered once for the process.</summary>
    public static void Install()
    {
        GameRestart.Restarter = Shared;
        EngineLoop.Register(Shared);
    }

    public void Restart(Action<IKeyValueStore> changeStore)
    {
        if (pending is not null)
        {
            Log.Warning("A restart is already on its way; the second request is ignored");
            return;
        }
        pending = changeStore;
    }

    public void Step()
    {
        if (pending is not Action<IKeyValueStore> change)
            return;
        pending = null;
        IKeyValueStore store = LocalSave.Store;
        change(store);
        Log.Info("Starting the game over");
        GameReset.ResetGame(store);
        GameBoot.Start(store);
    }
}
