namespace Stackworks.Tests.Support;

/// <summary>A display held for window tests. <see cref="Display"/> is null (and <see cref="Failure"/> says why) when none could be provided.</summary>
public sealed class XvfbLease : IDisposable
{
    private readonly Action release;
    private bool disposed;

    internal XvfbLease(string? display, string? failure, Action release)
    {
        Display = display;
        Failure = failure;
        this.release = release;
    }

    public string? Display { get; }

    public string? Failure { get; }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        release();
    }
}
