namespace Stackworks.Game.Scene.Collect;

/// <summary>The collect arm's clip events: the cartons are lifted, put into the car, and the car closes.</summary>
public enum MechanicalState
{
    LiftUp = 0,
    PutDown = 1,
    None = 2,
}
