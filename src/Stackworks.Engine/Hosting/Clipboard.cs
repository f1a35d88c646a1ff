namespace Stackworks.Engine.Hosting;

/// <summary>The clipboard the game copies to: the window host installs the system's, else the process keeps its own.</summary>
public static class Clipboard
{
    static Clipboard() => EngineReset.Register(static () => Backend = new MemoryClipboard());

    public static IClipboard Backend { get; set; } = new MemoryClipboard();
}
