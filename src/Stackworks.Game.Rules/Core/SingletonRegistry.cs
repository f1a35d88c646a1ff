namespace Stackworks.Game.Core;

/// <summary>
/// Remembers how to forget every single instance created so far. The game never forgets one;
/// the reset point uses this to give each test a fresh game.
/// </summary>
public static class SingletonRegistry
{
    private static readonly List<Action> forgetters = new();

    public static void Track(Action forget) => forgetters.Add(forget);

    public static void ForgetAll()
    {
        // Forgetting may create nothing new, but copy anyway so a forgetter cannot disturb the walk.
        Action[] copy = forgetters.ToArray();
        forgetters.Clear();
        foreach (Action forget in copy)
            forget();
    }
}
