namespace Stackworks.Game.Sdk;

/// <summary>The full-screen panel that shows the desktop advertisement the handler runs.</summary>
public interface IAdScreen
{
    /// <summary>Opens or closes the panel to match the ad on screen; called every frame.</summary>
    void Follow(AdsHandler handler);
}
