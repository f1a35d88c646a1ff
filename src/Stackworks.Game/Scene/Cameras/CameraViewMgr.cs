using Stackworks.Game.Core;

namespace Stackworks.Game.Scene.Cameras;

/// <summary>Placeholder until its feature is built: initialises with nothing to do.</summary>
public sealed class CameraViewMgr : Singleton<CameraViewMgr>
{
    public void Init()
    {
    }

    public void Update()
    {
    }
}
