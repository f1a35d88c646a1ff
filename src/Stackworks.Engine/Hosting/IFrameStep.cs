namespace Stackworks.Engine.Hosting;

/// <summary>A service stepped once per frame in its <see cref="Phase"/> (register it with <see cref="EngineLoop.Register"/>).</summary>
public interface IFrameStep
{
    FramePhase Phase { get; }

    void Step();
}
