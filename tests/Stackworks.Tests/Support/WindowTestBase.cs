using System.Runtime.CompilerServices;
using Stackworks.Engine.Diagnostics;
using Stackworks.Game.Core;
using Stackworks.Game.Ui;

namespace Stackworks.Tests.Support;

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
        ScreenHooks.Install();
        Logged = new MemoryLogSink();
        Log.AddSink(Logged);
    }

    protected XvfbFixture Display { get; }

    /// <summary>
    /// Where a test keeps its screenshot: a folder of this checkout's test build, so runs in other checkouts at the
    /// same time can neither overwrite nor delete it.
    /// </summary>
    protected static string ShotPath(string name)
    {
        byte[] hash = System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(AppContext.BaseDirectory));
        string folder = Path.Combine(Path.GetTempPath(), "stackworks-shots-" + Convert.ToHexString(hash, 0, 4).ToLowerInvariant());
        Directory.CreateDirectory(folder);
        return Path.Combine(folder, name + ".png");
    }

    protected MemoryLogSink Logged { get; }

    /// <summary>
    /// First call of a test that opens the window: in the test host it runs the test again in a fresh
    /// process (see <see cref="FreshProcess"/>) and returns true, so the caller returns at once; in that
    /// process it returns false and the test body runs.
    /// </summary>
    protected bool RanInFreshProcess([CallerMemberName] string test = "")
    {
        Display.RequireDisplay();
        if (FreshProcess.IsChild)
            return false;
        FreshProcess.Run(GetType(), test, Display.Display);
        return true;
    }

    public virtual void Dispose()
    {
        Log.RemoveSink(Logged);
        GameReset.ResetAll();
        GC.SuppressFinalize(this);
    }
}
