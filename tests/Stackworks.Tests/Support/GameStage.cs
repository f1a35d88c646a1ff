using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Storage;
using Stackworks.Game.Boot;

namespace Stackworks.Tests.Support;

/// <summary>
/// Boots the whole game on a store prepared by the test and, once play has started, sets the scene with one action:
/// the way window tests stage a screen in the real window.
/// </summary>
public sealed class GameStage : Component
{
    private Action? onMain;

    /// <summary>True once the last started stage has run its set-up in play.</summary>
    public static bool Staged { get; private set; }

    /// <summary>A save past the guided first run, with the first floors of the first factory bought.</summary>
    public static MemoryKeyValueStore PlayedStore() => PlayedGame.PastGuide().WithFloors(5, 3).Save;

    /// <summary>Boots the game on <paramref name="store"/> and runs <paramref name="setUp"/> in the first frame of play.</summary>
    public static void Start(IKeyValueStore store, Action setUp)
    {
        Staged = false;
        GameBoot.Start(store);
        new GameObject("Stage").AddComponent<GameStage>().onMain = setUp;
    }

    protected override void Update()
    {
        if (onMain == null || !GameBoot.IsInMain)
            return;
        Action run = onMain;
        onMain = null;
        run();
        Staged = true;
    }
}
