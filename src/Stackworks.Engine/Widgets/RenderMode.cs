namespace Stackworks.Engine.Widgets;

public enum RenderMode
{
    /// <summary>Drawn over the scene, covering the 1080×1920 reference area scaled to the window.</summary>
    ScreenSpaceOverlay = 0,

    /// <summary>A rectangle placed in the 3D scene and seen through the scene camera.</summary>
    WorldSpace = 2,
}
