using Stackworks.Engine.Diagnostics;
using Stackworks.Game.Core.Play;
using Stackworks.Game.Ui;

namespace Stackworks.Tests.Support;

/// <summary>Gives each test a fresh game: single instances forgotten, the windows answering the models as at start-up, an empty store, a captured log.</summary>
[Collection(GameCollection.Name)]
public abstract class GameTestBase : IDisposable
{
    protected GameTestBase()
    {
        Log.ClearSinks();
        GameReset.ResetAll();
        ScreenHooks.Install();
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
