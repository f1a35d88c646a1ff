using Stackworks.Engine;
using Stackworks.Engine.Storage;
using Stackworks.Game.Core.Saving;

namespace Stackworks.Game.Core.Play;

/// <summary>
/// The one reset point for a fresh game: resets the engine's services, forgets every single instance (the bus with its listeners
/// included) and points the save facade at an empty in-memory store. Subsystems with static state
/// of their own add their reset here.
/// </summary>
public static class GameReset
{
    private static readonly List<(Action Reset, bool Process)> extraResets = new();

    /// <summary>Registers a reset for static state that is not a single instance (registries, caches).</summary>
    public static void Register(Action reset) => Add(reset, process: false);

    /// <summary>
    /// Registers a reset of state that belongs to the process rather than to one game (where the analytics file is):
    /// a fresh process gets it, a game started over on the same host keeps it.
    /// </summary>
    public static void RegisterProcess(Action reset) => Add(reset, process: true);

    public static void ResetAll(IKeyValueStore? store = null)
    {
        EngineReset.ResetAll();
        SingletonRegistry.ForgetAll();
        foreach ((Action reset, _) in extraResets.ToArray())
            reset();
        LocalSave.Store = store ?? new MemoryKeyValueStore();
    }

    /// <summary>
    /// Forgets the game while the host runs on: the scene, every single instance and the game's static state, leaving
    /// the window, audio, clocks and process state as they are; the save facade then points at <paramref name="store"/>.
    /// Booting again afterwards starts the game as at launch.
    /// </summary>
    public static void ResetGame(IKeyValueStore store)
    {
        EngineReset.ResetScene();
        SingletonRegistry.ForgetAll();
        foreach ((Action reset, bool process) in extraResets.ToArray())
        {
            if (!process)
                reset();
        }
        LocalSave.Store = store;
    }

    private static void Add(Action reset, bool process)
    {
        foreach ((Action known, _) in extraResets)
        {
            if (known == reset)
                return;
        }
        extraResets.Add((reset, process));
    }
}
