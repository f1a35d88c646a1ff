namespace Stackworks.Game.Scene.Robots;

/// <summary>Where a floor robot is in its round: waiting, walking to the belt, loading, down to the collect table, unloading, back up.</summary>
public enum RobotState
{
    Wait = 0,
    MoveToLoad = 1,
    Loading = 2,
    MoveToUnload = 3,
    Unloading = 4,
    MoveToWait = 5,
}
