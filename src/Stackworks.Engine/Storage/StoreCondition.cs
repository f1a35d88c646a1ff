namespace Stackworks.Engine.Storage;

/// <summary>What became of the save store when it was opened, or later when it failed.</summary>
public enum StoreCondition
{
    /// <summary>The file passed its check and is saving.</summary>
    Healthy = 0,

    /// <summary>The file was damaged; it was kept aside and the newest sound backup took its place.</summary>
    RestoredFromBackup = 1,

    /// <summary>The file was damaged and no backup was sound; the keys still readable in it went into a new file.</summary>
    Salvaged = 2,

    /// <summary>The file was damaged, no backup was sound and nothing could be read from it: a new store began.</summary>
    StartedFresh = 3,

    /// <summary>The file or its folder cannot be written: the game plays on values kept in memory only.</summary>
    NotSaving = 4,
}
