using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.Storage;

namespace Stackworks.Game.Core.Play;

/// <summary>The slot of the game's restarter (installed by the start-up), for the screens that start over or load another save.</summary>
public static class GameRestart
{
    static GameRestart() => GameReset.Register(static () => Restarter = null);

    public static IGameRestarter? Restarter { get; set; }

    /// <summary>Asks for a restart after <paramref name="changeStore"/>; false (logged) when nothing can restart the game.</summary>
    public static bool Request(Action<IKeyValueStore> changeStore)
    {
        if (Restarter is not IGameRestarter restarter)
        {
            Log.Error("The game cannot be started over here: no restarter is installed");
            return false;
        }
        restarter.Restart(changeStore);
        return true;
    }
}
