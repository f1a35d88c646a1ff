using Stackworks.Engine;
using Stackworks.Engine.Storage;

namespace Stackworks.Game.Core;

/// <summary>
/// The one reset point for a fresh game: resets the engine's services, forgets every single instance (the bus with its listeners
/// included) and points the save facade at an empty in-memory store. Subsystems with static state
/// of their own add their reset here.
/// </summary>
public static class GameReset
{
    private static readonly List<Action> extraResets = new();

    /// <summary>Registers a reset for static state that is not a single instance (registries, caches).</summary>
    public static void Register(Action reset)
    {
        if (!extraResets.Contains(reset))
            extraResets.Add(reset);
    }

    public static void ResetAll(IKeyValueStore? store = null)
    {
        EngineReset.ResetAll();
        SingletonRegistry.ForgetAll();
        foreach (Action reset in extraResets.ToArray())
            reset();
        LocalSave.Store = store ?? new MemoryKeyValueStore();
    }
}
