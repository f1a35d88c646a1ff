using Stackworks.Engine.Storage;

namespace Stackworks.Game.Core.Saving;

/// <summary>
/// What the player is told about the save store: nothing while it saves as it should; after a damaged file, what
/// replaced it and where the old one is kept; while nothing can be saved, where and why. Read from the store's own
/// health, so it is always current; <see cref="Changed"/> announces a store that stops saving during play.
/// </summary>
public sealed class SaveNotice : Singleton<SaveNotice>
{
    private SqliteKeyValueStore? watched;

    /// <summary>Raised when the store's health changes after start (a write the file refused).</summary>
    public event Action? Changed;

    /// <summary>The health of the store behind the save facade; null for a store that has none (memory).</summary>
    public StoreHealth? Health => (LocalSave.Store as SqliteKeyValueStore)?.Health;

    /// <summary>The notice to show, or empty when there is nothing to say.</summary>
    public string Text => Health is { } health ? Describe(health) : string.Empty;

    public bool HasNotice => Text.Length > 0;

    /// <summary>Whether the notice tells of a problem that lasts (nothing is saved), rather than of one already mended.</summary>
    public bool IsLasting => Health is { IsSaving: false };

    /// <summary>Follows the store now behind the facade, so a failure later in play raises <see cref="Changed"/>.</summary>
    public void Watch()
    {
        var store = LocalSave.Store as SqliteKeyValueStore;
        if (ReferenceEquals(store, watched))
            return;
        if (watched != null)
            watched.HealthChanged -= OnHealthChanged;
        watched = store;
        if (store != null)
            store.HealthChanged += OnHealthChanged;
    }

    private void OnHealthChanged(StoreHealth health) => Changed?.Invoke();

    public static string Describe(StoreHealth health) => health.Condition switch
    {
        StoreCondition.NotSaving => "Progress cannot be saved: " + (health.FaultPath ?? health.StorePath) + ": " + health.Reason,
        StoreCondition.RestoredFromBackup => "Your save was damaged. The game goes on from its latest backup. The damaged file is kept as " + health.AsidePath,
        StoreCondition.Salvaged => "Your save was damaged. The game goes on with the progress that could still be read. The damaged file is kept as " + health.AsidePath,
        StoreCondition.StartedFresh => "Your save was damaged and could not be read. A new game has begun. The damaged file is kept as " + health.AsidePath,
        _ => string.Empty,
    };
}
