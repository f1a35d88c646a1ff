using Stackworks.Game.Progression;
using Stackworks.Game.Ui.Tutorial;

namespace Stackworks.Tests.Support;

/// <summary>The guide played headless as a fresh game meets it, for tests of its later steps.</summary>
internal static class GuideScript
{
    /// <summary>
    /// Taps the two opening cards away, then plays the scene's events (take-off, first carton, first product, the
    /// robot full) with a <paramref name="tap"/> on each card they bring.
    /// </summary>
    public static void PlayToTheFullRobot(Action tap)
    {
        TutorialMgr tutorial = TutorialMgr.Instance;
        tap();
        tap();
        tutorial.NextBaseTutorial(BaseTutorialState.UnlockFirstFloor);
        GuideWindow.Instance!.NextHint();
        tap();
        tutorial.NextBaseTutorial(BaseTutorialState.UAVFlyToStart);
        tutorial.NextBaseTutorial(BaseTutorialState.UAVFlyToLoad);
        GuideWindow.Instance!.NextHint();
        tap();
        tutorial.NextBaseTutorial(BaseTutorialState.RobotFull);
    }
}
