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

    /// <summary>
    /// Where a test keeps its screenshot: a folder of this test process, so runs in other checkouts at the same
    /// time can neither overwrite nor delete it.
    /// </summary>
    protected static string ShotPath(string name)
    {
        string folder = Path.Combine(Path.GetTempPath(), "stackworks-shots-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Directory.CreateDirectory(folder);
        return Path.Combine(folder, name + ".png");
    }

    protected MemoryLogSink Logged { get; }

    public virtual void Dispose()
    {
        Log.RemoveSink(Logged);
        GameReset.ResetAll();
        GC.SuppressFinalize(this);
    }
}
