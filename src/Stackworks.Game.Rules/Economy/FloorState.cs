namespace Stackworks.Game.Economy;

/// <summary>Where a floor stands on its way from bought to producing.</summary>
public enum FloorState
{
    Lock = 0,
    Unlock = 1,
    WaitCutDown = 2,
    CompleteCutDown = 3,
}
