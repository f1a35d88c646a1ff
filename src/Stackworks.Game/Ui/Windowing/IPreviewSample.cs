namespace Stackworks.Game.Ui.Windowing;

/// <summary>
/// A window that is normally given its content by whoever opens it (a floor, an amount): shown on its own by the
/// preview command, it fills itself with an example so the picture shows what a player sees.
/// </summary>
public interface IPreviewSample
{
    void ShowSample();
}
