namespace Stackworks.Game.Progression;

/// <summary>The number of the guided play-through to run; a saved 2 means the base one is over.</summary>
public enum TutorialType
{
    Null = 0,
    BaseTutorial = 1,
}
