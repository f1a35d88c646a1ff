using Stackworks.Game.Core;

namespace Stackworks.Game.Progression;

/// <summary>Placeholder until its feature is built: initialises with nothing to do.</summary>
public sealed class MissionMgr : Singleton<MissionMgr>
{
    public void Init()
    {
    }
}
