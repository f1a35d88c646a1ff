using Stackworks.Game.Core;

namespace Stackworks.Game.Economy;

/// <summary>Placeholder until its feature is built: initialises with nothing to do.</summary>
public sealed class OfflineMgr : Singleton<OfflineMgr>
{
    public void Init()
    {
    }

    /// <summary>Called with true when play pauses (focus lost, quit) and false when it resumes.</summary>
    public void OnPause(bool pause)
    {
        _ = pause;
    }
}
