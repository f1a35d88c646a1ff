namespace Stackworks.Engine;

/// <summary>
/// The engine's part of the reset point: every engine service with static state registers how to
/// return to its starting state, so each test can begin from a fresh process-like state.
/// Services that only hold what a scene is made of (objects, routines, tweens, live renderers) register as scene
/// state: <see cref="ResetScene"/> clears those alone and leaves the host's (window size, audio, clocks, input).
/// </summary>
public static class EngineReset
{
    private static readonly List<(Action Reset, bool Scene)> resets = new();

    public static void Register(Action reset) => Add(reset, scene: false);

    /// <summary>Registers a reset of scene state, run by <see cref="ResetScene"/> as well as by <see cref="ResetAll"/>.</summary>
    public static void RegisterScene(Action reset) => Add(reset, scene: true);

    public static void ResetAll()
    {
        foreach ((Action reset, _) in resets.ToArray())
            reset();
    }

    /// <summary>Forgets the scene (every object, routine, tween and interface registry) while the host keeps running.</summary>
    public static void ResetScene()
    {
        foreach ((Action reset, bool scene) in resets.ToArray())
        {
            if (scene)
                reset();
        }
    }

    private static void Add(Action reset, bool scene)
    {
        for (int i = 0; i < resets.Count; i++)
        {
            if (resets[i].Reset == reset)
                return;
        }
        resets.Add((reset, scene));
    }
}
