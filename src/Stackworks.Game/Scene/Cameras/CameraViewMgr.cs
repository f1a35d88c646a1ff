using Stackworks.Game.Core;

namespace Stackworks.Game.Scene.Cameras;

/// <summary>Placeholder until its feature is built: initialises with nothing to do.</summary>
public sealed class CameraViewMgr : Singleton<CameraViewMgr>
{
    /// <summary>Whether the camera is near enough to the stack for the new-floor hint; without a camera it always is.</summary>
    public bool IsClosest { get; internal set; } = true;

    public void Init()
    {
    }

    public void Update()
    {
    }
}
