using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Stackworks.Engine.Diagnostics;
using Stackworks.Game.Boot;
using Stackworks.Game.Core.Play;

namespace Stackworks.Bench.Core;

/// <summary>The whole headless start-up, from the entry object to the main state: tables, managers, first windows.</summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, iterationCount: 20, warmupCount: 3)]
public class StartUpBench
{
    [IterationSetup]
    public void Reset()
    {
        Log.ClearSinks();
        GameReset.ResetAll();
    }

    [Benchmark]
    public bool BootToMain() => HeadlessGame.Start().RunUntilMain();
}
