namespace Stackworks.Game.Economy;

/// <summary>Whether a pooled model or view is idle or in use.</summary>
public enum ItemState
{
    None = 0,
    InUse = 1,
}
