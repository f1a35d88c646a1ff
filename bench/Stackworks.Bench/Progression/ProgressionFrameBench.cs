using BenchmarkDotNet.Attributes;
using Stackworks.Bench.Economy;
using Stackworks.Engine.Timing;
using Stackworks.Game.Economy;
using Stackworks.Game.Progression;
using Stackworks.Game.Sdk;

namespace Stackworks.Bench.Progression;

/// <summary>
/// The progression's share of a frame over the first world at level 25: the world's frame with the mission and
/// achievement listeners on the bus, then the tips and the ad layer; and one cash collection feeding the board.
/// </summary>
[MemoryDiagnoser]
public class ProgressionFrameBench
{
    private const float Frame = 1f / 60f;

    [GlobalSetup]
    public void Setup()
    {
        EconomyBenchWorld.Build(new ManualWallClock(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc)));
        MissionMgr.Instance.Init();
        AchievementMgr.Instance.Init();
        TipMgr.Instance.Init();
        SDKBundle.Settings = new AdSettings { AdsEnabled = true };
        SDKBundle.Init(null);
        EconomyBenchWorld.WarmUp(Frame, 60 * 60);
    }

    [Benchmark]
    public void WorldFrameWithProgression()
    {
        EngineTime.BeginFrame(Frame);
        FactoryMgr.Instance.Update();
        TipMgr.Instance.Update();
        SDKBundle.Update();
    }

    [Benchmark]
    public void CollectFeedsTheBoard() => CurrencyMgr.Instance.AddCoin(1000);
}
