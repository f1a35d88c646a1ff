using Stackworks.Engine.SceneGraph;
using Stackworks.Game.Economy;

namespace Stackworks.Game.Scene;

/// <summary>
/// What the factory scene asks of the windows: the scene opens no window itself, it asks through this slot, which the
/// interface fills at start-up (see <see cref="SceneScreens"/>).
/// </summary>
public interface ISceneScreens
{
    /// <summary>Opens the offer of the next world while the camera looks at its portal.</summary>
    void OpenNewWorld();

    /// <summary>Closes the offer of the next world as the camera leaves the portal.</summary>
    void CloseNewWorld();

    /// <summary>Opens the window that shows a floor just opened.</summary>
    void OpenNewFloor(FloorInfo floor);

    /// <summary>Opens the prestige window of a floor.</summary>
    void OpenPrestige(FloorInfo? floor);

    /// <summary>Whether the notice on the screen is the one titled <paramref name="title"/>.</summary>
    bool ShowsNotice(string title);

    /// <summary>The guide's highlight around a button of a floor's sign.</summary>
    void HighlightSignButton(GameObject button);

    /// <summary>The guide's highlight around the main screen's collect button.</summary>
    void HighlightCollectButton();

    /// <summary>Takes the guide's highlight away.</summary>
    void CloseHighlight();
}
