using Stackworks.Game.Core;

namespace Stackworks.Game.Progression;

/// <summary>Placeholder until its feature is built: initialises with nothing to do.</summary>
public sealed class TutorialMgr : Singleton<TutorialMgr>
{
    public void Init()
    {
    }

    /// <summary>Whether the first guided play-through is still running.</summary>
    public bool InBaseTutorial() => false;

    /// <summary>Whether the tutorial lets floors produce.</summary>
    public bool CanProduct() => true;
}
