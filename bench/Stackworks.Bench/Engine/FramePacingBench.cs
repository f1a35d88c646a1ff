using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Stackworks.Engine.Hosting;
using Stackworks.Engine.Raylib.Native;

namespace Stackworks.Bench.Engine;

/// <summary>
/// Paced frames of no work on the system timer (a sleep, then a spin of 0.2 ms at most): the mean should be just
/// under 16.667 ms in the foreground and 100 ms in the background, with a deviation of a tenth of a millisecond.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 15)]
public class FramePacingBench
{
    // Frames in a row per measurement: the harness's pause between measurements shortens only the first wait.
    private const int Frames = 30;
    private FramePacer pacer = null!;

    [Params(false, true)]
    public bool Background { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        pacer = new FramePacer(new SystemFrameTimer());
        pacer.BeginFrame();
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public double Frame()
    {
        double sum = 0;
        for (int i = 0; i < Frames; i++)
        {
            pacer.WaitForNextFrame(Background);
            sum += pacer.BeginFrame();
        }
        return sum;
    }
}
