using Stackworks.Engine.Storage;

namespace Stackworks.Game.Core.Saving;

/// <summary>
/// The game's facade over the key-value store. Booleans are stored as 1 or 0 and read back
/// as true only for exactly 1.
/// </summary>
public static class LocalSave
{
    private static IKeyValueStore store = new MemoryKeyValueStore();

    /// <summary>The store behind the facade; start-up points it at the player's file store.</summary>
    public static IKeyValueStore Store
    {
        get => store;
        set => store = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static int GetInt(string key, int defaultValue) => store.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => store.SetInt(key, value);

    public static bool GetBool(string key, bool defaultValue) => store.GetInt(key, defaultValue ? 1 : 0) == 1;

    public static void SetBool(string key, bool value) => store.SetInt(key, value ? 1 : 0);

    public static string GetString(string key, string defaultValue) => store.GetString(key, defaultValue);

    public static void SetString(string key, string value) => store.SetString(key, value);

    public static float GetFloat(string key, float defaultValue) => store.GetFloat(key, defaultValue);

    public static void SetFloat(string key, float value) => store.SetFloat(key, value);

    public static bool HasKey(string key) => store.HasKey(key);

    public static void DeleteAll() => store.DeleteAll();

    /// <summary>
    /// A scope whose writes are committed together: an amount moved from one saved value to another is never saved
    /// half-moved (<c>using (LocalSave.Transaction()) { ... }</c>).
    /// </summary>
    public static StoreTransaction Transaction() => StoreTransaction.Begin(store);

    /// <summary>Keeps a copy of the store in its backups folder; false when the store keeps none.</summary>
    public static bool Backup() => store.Backup();
}
