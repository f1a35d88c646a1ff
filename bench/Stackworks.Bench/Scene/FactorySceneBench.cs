using BenchmarkDotNet.Attributes;
using Stackworks.Bench.Render;
using Stackworks.Engine.Timing;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Boot;
using Stackworks.Game.Core.Play;
using Stackworks.Game.Core.Saving;

namespace Stackworks.Bench.Scene;

/// <summary>
/// One headless frame of the real game showing factory 1 with all ten floors at level 25: the economy, every drone,
/// robot, belt and pop-up of the scene, the tweens and clips, the main screen and the draw list it hands the window.
/// </summary>
[MemoryDiagnoser]
public class FactorySceneBench
{
    private const float Frame = 1f / 60f;
    private HeadlessGame game = null!;

    [GlobalSetup]
    public void Setup()
    {
        GameReset.ResetAll(FactorySave.TenFloorsAtTopLevel());
        game = HeadlessGame.Start(LocalSave.Store, new ManualWallClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc)));
        if (!game.RunUntilMain())
            throw new InvalidOperationException("the game did not reach its main state");
        // Two minutes of play: every machine has its drone, both robots have done their rounds, pools are full.
        game.Host.RunFor(120, Frame);
    }

    [Benchmark]
    public void SceneFrame()
    {
        game.Host.Frame(Frame);
        UiSystem.CollectDrawList();
    }
}
