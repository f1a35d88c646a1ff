namespace Stackworks.Engine.Storage;

/// <summary>The state of the save store: whether it saves, and, after damage, where the old file went and what replaced it.</summary>
/// <param name="Condition">What happened.</param>
/// <param name="StorePath">The store's file.</param>
/// <param name="AsidePath">Where a damaged file was kept, when one was.</param>
/// <param name="BackupPath">The backup that replaced a damaged file, when one did.</param>
/// <param name="SalvagedKeys">How many keys were read out of a damaged file.</param>
/// <param name="Reason">Why the file was damaged or cannot be written.</param>
/// <param name="FaultPath">The file or folder that cannot be written (the store's file unless its folder is at fault).</param>
public sealed record StoreHealth(
    StoreCondition Condition,
    string StorePath,
    string? AsidePath = null,
    string? BackupPath = null,
    int SalvagedKeys = 0,
    string? Reason = null,
    string? FaultPath = null)
{
    public bool IsSaving => Condition != StoreCondition.NotSaving;
}
