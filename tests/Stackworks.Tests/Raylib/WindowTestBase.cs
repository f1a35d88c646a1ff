using Stackworks.Engine.Diagnostics;
using Stackworks.Game.Core;

namespace Stackworks.Tests.Raylib;

/// <summary>
/// Base of tests that open the real window: fresh game and engine state, a captured log, and a display
/// from <see cref="XvfbFixture"/>. Mark each test with <see cref="WindowFactAttribute"/>.
/// </summary>
[Collection(WindowCollection.Name)]
public abstract class WindowTestBase : IDisposable
{
    protected WindowTestBase(XvfbFixture display)
    {
        Display = display;
        Log.ClearSinks();
        GameReset.ResetAll();
        Logged = new MemoryLogSink();
        Log.AddSink(Logged);
    }

    protected XvfbFixture Display { get; }

    protected MemoryLogSink Logged { get; }

    public virtual void Dispose()
    {
        Log.RemoveSink(Logged);
        GameReset.ResetAll();
        GC.SuppressFinalize(this);
    }
}
