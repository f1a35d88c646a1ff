namespace Stackworks.Engine.Hosting;

/// <summary>A clipboard of the process's own, where no host offers the system's (headless runs, tests).</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string text = string.Empty;

    public void SetText(string text) => this.text = text ?? string.Empty;

    public string GetText() => text;
}
