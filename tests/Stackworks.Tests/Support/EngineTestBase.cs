using Stackworks.Engine;
using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.Hosting;

namespace Stackworks.Tests.Support;

/// <summary>
/// Fresh engine state through the engine's own reset point, a captured log and a headless host of 540×960 pixels for
/// each test; nothing of the game is reset or started.
/// </summary>
[Collection(GameCollection.Name)]
public abstract class EngineTestBase : IDisposable
{
    protected EngineTestBase()
    {
        Log.ClearSinks();
        EngineReset.ResetAll();
        Logged = new MemoryLogSink();
        Log.AddSink(Logged);
        Host = new HeadlessHost();
    }

    protected HeadlessHost Host { get; }

    protected MemoryLogSink Logged { get; }

    public virtual void Dispose()
    {
        Log.RemoveSink(Logged);
        GC.SuppressFinalize(this);
    }
}
