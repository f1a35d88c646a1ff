using Stackworks.Game.Core.Play;

namespace Stackworks.Game.Scene;

/// <summary>The slot through which the scene reaches the windows; empty, the scene plays on and opens nothing.</summary>
public static class SceneScreens
{
    static SceneScreens() => GameReset.Register(static () => Screens = null);

    public static ISceneScreens? Screens { get; set; }
}
