namespace Stackworks.Tests.Support;

/// <summary>
/// Collection fixture of <see cref="WindowCollection"/>: holds a display (starting Xvfb when DISPLAY is
/// unset) for the collection's tests and stops the server afterwards.
/// </summary>
public sealed class XvfbFixture : IDisposable
{
    private readonly XvfbLease lease = XvfbDisplay.Acquire();

    public XvfbFixture()
    {
        if (!FreshProcess.IsChild && lease.Display is not null)
            FreshProcess.StartAll(lease.Display);
    }

    public string? Display => lease.Display;

    /// <summary>Call first in a window test: fails with the reason when a display was expected but could not be started.</summary>
    public void RequireDisplay()
    {
        if (lease.Display is null)
            Assert.Fail("no display for the window test: " + lease.Failure);
    }

    public void Dispose() => lease.Dispose();
}
