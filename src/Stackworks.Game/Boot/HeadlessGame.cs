using Stackworks.Engine.Hosting;
using Stackworks.Engine.Storage;
using Stackworks.Engine.Timing;

namespace Stackworks.Game.Boot;

/// <summary>The whole game on the headless host, for tests and the simulator: boot, run frames, look inside.</summary>
public sealed class HeadlessGame
{
    private HeadlessGame(HeadlessHost host, Launch launch)
    {
        Host = host;
        Launch = launch;
    }

    public HeadlessHost Host { get; }

    public Launch Launch { get; }

    /// <summary>Boots on a new headless host; without a store the game saves to memory, with a clock the wall clock moves with the frames.</summary>
    public static HeadlessGame Start(IKeyValueStore? store = null, ManualWallClock? clock = null)
    {
        var host = new HeadlessHost(clock: clock);
        Launch launch = GameBoot.Start(store ?? new MemoryKeyValueStore());
        return new HeadlessGame(host, launch);
    }

    /// <summary>Runs frames until start-up reaches the main state; false if it has not after <paramref name="maxFrames"/>.</summary>
    public bool RunUntilMain(int maxFrames = 600, float frameSeconds = HeadlessHost.DefaultFrame)
    {
        for (int i = 0; i < maxFrames && !GameBoot.IsInMain; i++)
            Host.RunFrame(frameSeconds);
        return GameBoot.IsInMain;
    }
}
