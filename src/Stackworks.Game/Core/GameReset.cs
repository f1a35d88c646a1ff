using Stackworks.Engine.Storage;

namespace Stackworks.Game.Core;

/// <summary>
/// The one reset point for a fresh game: forgets every single instance (the bus with its listeners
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
        SingletonRegistry.ForgetAll();
        foreach (Action reset in extraResets.ToArray())
            reset();
        LocalSave.Store = store ?? new MemoryKeyValueStore();
    }
}
