namespace Stackworks.Game.Progression;

/// <summary>Scope of a mission goal (a table column without effect on behaviour).</summary>
public enum MissionMethod
{
    Global = 0,
    Single = 1,
}
