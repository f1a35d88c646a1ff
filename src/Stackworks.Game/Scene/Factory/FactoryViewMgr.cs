using Stackworks.Game.Core;

namespace Stackworks.Game.Scene.Factory;

/// <summary>Placeholder until its feature is built: initialises with nothing to do.</summary>
public sealed class FactoryViewMgr : Singleton<FactoryViewMgr>
{
    public void Init()
    {
    }

    public void Update()
    {
    }
}
