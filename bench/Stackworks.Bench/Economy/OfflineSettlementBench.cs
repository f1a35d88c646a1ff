using BenchmarkDotNet.Attributes;
using Stackworks.Engine.Timing;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Core.Time;
using Stackworks.Game.Economy;

namespace Stackworks.Bench.Economy;

/// <summary>One return after ten minutes away, with two boosts still running at the leave, over the first world at level 25.</summary>
[MemoryDiagnoser]
public class OfflineSettlementBench
{
    private readonly ManualWallClock clock = new(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc));

    [GlobalSetup]
    public void Setup()
    {
        EconomyBenchWorld.Build(clock);
        BoostMgr.Instance.AddTime(BoostType.Boost_x2, 100);
        BoostMgr.Instance.AddTime(BoostType.Boost_x5, 150);
        Send.SendMsg(SendType.SaveGame);
    }

    [Benchmark]
    public void ReturnAfterTenMinutes()
    {
        OfflineMgr.Instance.OfflineDate = TimeMgr.GetTimeStamp(true) - 600;
        OfflineMgr.Instance.OnPause(false);
    }
}
