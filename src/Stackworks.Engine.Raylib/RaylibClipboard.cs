using Stackworks.Engine.Hosting;

namespace Stackworks.Engine.Raylib;

/// <summary>The system clipboard through the window library; usable only while the window is open.</summary>
public sealed class RaylibClipboard : IClipboard
{
    public void SetText(string text) => Raylib_cs.Raylib.SetClipboardText(text ?? string.Empty);

    public string GetText() => Raylib_cs.Raylib.GetClipboardText_() ?? string.Empty;
}
