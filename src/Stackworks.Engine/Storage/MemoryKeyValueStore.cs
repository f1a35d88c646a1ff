namespace Stackworks.Engine.Storage;

/// <summary>A store that lives only in memory: the default before a file store is opened, and for tests.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, object?> values = new(StringComparer.Ordinal);

    /// <summary>Everything held, for an export.</summary>
    internal IReadOnlyDictionary<string, object?> Values => values;

    public int GetInt(string key, int defaultValue) => StoreValues.Read(values, key, defaultValue, "an integer");

    public void SetInt(string key, int value) => values[key] = value;

    public float GetFloat(string key, float defaultValue) => StoreValues.Read(values, key, defaultValue, "a float");

    public void SetFloat(string key, float value) => values[key] = value;

    public string GetString(string key, string defaultValue) => StoreValues.Read(values, key, defaultValue, "a string");

    public void SetString(string key, string value) => values[key] = value ?? string.Empty;

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteAll() => values.Clear();

    // Memory has nothing to commit and nowhere to keep a copy.
    public void BeginTransaction()
    {
    }

    public void EndTransaction()
    {
    }

    public bool Backup() => false;
}
