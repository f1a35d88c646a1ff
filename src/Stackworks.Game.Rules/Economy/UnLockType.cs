namespace Stackworks.Game.Economy;

/// <summary>How something is unlocked or paid for.</summary>
public enum UnLockType
{
    None = 0,
    Gold = 1,
    Task = 2,
    AD = 3,
    Diamond = 4,
}
