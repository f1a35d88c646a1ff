namespace Stackworks.Engine;

/// <summary>
/// The engine's part of the reset point: every engine service with static state registers how to
/// return to its starting state, so each test can begin from a fresh process-like state.
/// </summary>
public static class EngineReset
{
    private static readonly List<Action> resets = new();

    public static void Register(Action reset)
    {
        if (!resets.Contains(reset))
            resets.Add(reset);
    }

    public static void ResetAll()
    {
        foreach (Action reset in resets.ToArray())
            reset();
    }
}
