namespace Stackworks.Game.Scene.Drones;

/// <summary>A drone's round: idle on its apron, taking off, flying out to the pick-up, flying back with a carton, dropping it.</summary>
public enum UAVState
{
    None = 0,
    Idle = 1,
    IdleToFly = 2,
    FlyToLoad = 3,
    FlyToUnload = 4,
    Unload = 5,
}
