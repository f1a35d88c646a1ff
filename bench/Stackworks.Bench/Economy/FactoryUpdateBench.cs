using BenchmarkDotNet.Attributes;
using Stackworks.Engine.Timing;
using Stackworks.Game.Economy;

namespace Stackworks.Bench.Economy;

/// <summary>
/// One frame of the economy for the first world with every floor at level 25 and full belts
/// (five factories, fifty floors). Divide by <see cref="EconomyBenchWorld.FactoryCount"/> for the cost per factory.
/// </summary>
[MemoryDiagnoser]
public class FactoryUpdateBench
{
    private const float Frame = 1f / 60f;

    [GlobalSetup]
    public void Setup()
    {
        EconomyBenchWorld.Build(new ManualWallClock(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc)));
        EconomyBenchWorld.WarmUp(Frame, 60 * 60);
    }

    [Benchmark]
    public void WorldFrame()
    {
        EngineTime.BeginFrame(Frame);
        FactoryMgr.Instance.Update();
    }

    [Benchmark]
    public void WorldFrameWithSpeedBoost()
    {
        FactoryMgr.Instance.BoostOpen = true;
        FactoryMgr.Instance.boostTime = 0f;
        EngineTime.BeginFrame(Frame);
        FactoryMgr.Instance.Update();
    }
}
