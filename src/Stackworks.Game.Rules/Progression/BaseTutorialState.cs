namespace Stackworks.Game.Progression;

/// <summary>The steps of the first guided play-through, in order.</summary>
public enum BaseTutorialState
{
    None = 0,
    Welcome = 1,
    WorkerDesc = 2,
    UnlockFirstFloor = 3,
    UAVFlyToStart = 4,
    UAVFlyToLoad = 5,
    RobotFull = 6,
    UAVUnload = 7,
    Last = 8,
}
