using Stackworks.Engine.SceneGraph;

namespace Stackworks.Game.Sdk;

/// <summary>The ad layer's start-up component: starts the bundle once, runs the ads' per-frame step and keeps the ad panel in step.</summary>
public sealed class SDKBundleLauncher : Component
{
    protected override void Start() => SDKBundle.Init(null);

    protected override void Update()
    {
        SDKBundle.Update();
        AdsHandler.Screen?.Follow(AdsHandler.Instance);
    }
}
