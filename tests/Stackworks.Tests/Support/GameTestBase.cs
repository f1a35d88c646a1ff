using Stackworks.Engine.Diagnostics;
using Stackworks.Game.Core;

namespace Stackworks.Tests.Support;

/// <summary>Gives each test a fresh game: single instances forgotten, an empty store, a captured log.</summary>
[Collection(GameCollection.Name)]
public abstract class GameTestBase : IDisposable
{
    protected GameTestBase()
    {
        Log.ClearSinks();
        GameReset.ResetAll();
        Logged = new MemoryLogSink();
        Log.AddSink(Logged);
    }

    protected MemoryLogSink Logged { get; }

    public virtual void Dispose()
    {
        Log.RemoveSink(Logged);
        GC.SuppressFinalize(this);
    }
}
