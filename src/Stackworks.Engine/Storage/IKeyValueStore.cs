namespace Stackworks.Engine.Storage;

/// <summary>
/// The persistent key-value preference store: 32-bit integers, floats and strings under string keys.
/// Reads of a key that holds another kind of value return the default.
/// </summary>
public interface IKeyValueStore
{
    int GetInt(string key, int defaultValue);

    void SetInt(string key, int value);

    float GetFloat(string key, float defaultValue);

    void SetFloat(string key, float value);

    string GetString(string key, string defaultValue);

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteAll();

    /// <summary>Opens a transaction, or a nested level of the open one (see <see cref="StoreTransaction"/>).</summary>
    void BeginTransaction();

    /// <summary>Closes the level opened last; closing the outermost commits every write made inside it.</summary>
    void EndTransaction();

    /// <summary>Keeps a copy of the store as it is now, where the store keeps its backups; false when none was made.</summary>
    bool Backup();
}
