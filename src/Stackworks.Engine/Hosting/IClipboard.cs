namespace Stackworks.Engine.Hosting;

/// <summary>The system clipboard as the host offers it: text only.</summary>
public interface IClipboard
{
    void SetText(string text);

    /// <summary>The clipboard's text, empty when it holds none.</summary>
    string GetText();
}
