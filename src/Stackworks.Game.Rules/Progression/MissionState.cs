namespace Stackworks.Game.Progression;

/// <summary>Progress of a mission table row.</summary>
public enum MissionState
{
    Idle = 0,
    Doing = 1,
    Complete = 2,
}
