namespace Stackworks.Game.Progression;

/// <summary>
/// What the tutorial asks of the screens it steers. The interface registers an implementation at start-up, so the
/// script can drive the guide and the main window without knowing their types.
/// </summary>
public interface ITutorialScreens
{
    /// <summary>Shows the guide's next hint.</summary>
    void NextHint();

    /// <summary>Opens the main window.</summary>
    void OpenMainWindow();

    /// <summary>Closes the guide window.</summary>
    void CloseGuide();

    /// <summary>Shows every button of the main window's bottom panel, as after the tutorial.</summary>
    void ShowBottomButtons();
}
