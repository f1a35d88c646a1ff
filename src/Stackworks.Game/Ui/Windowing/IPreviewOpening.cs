namespace Stackworks.Game.Ui.Windowing;

/// <summary>
/// A window that shows nothing without something to show (a tip, a prize, a CEO): the preview command opens it
/// through <see cref="OpenForPreview"/>, with a sample the fresh game has, instead of opening it empty.
/// </summary>
public interface IPreviewOpening
{
    /// <summary>Opens the window as the game would, on a sample of what it shows.</summary>
    void OpenForPreview();
}
