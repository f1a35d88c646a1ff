using Stackworks.Engine.Diagnostics;

namespace Stackworks.Game.RefData;

/// <summary>
/// Row class base with an integer key: holds the class's registry, in table order, and the lookup.
/// </summary>
public abstract class RefTable<T> : RefBase
    where T : RefTable<T>, new()
{
    private static readonly string MissingKeyPrefix = "error " + typeof(T).Name + " key:";

    /// <summary>Every row of the table by key, in the order the keys first appeared.</summary>
    public static readonly OrderedDictionary<int, T> cacheMap = new();

    static RefTable() => RefDataMgr.RegisterRegistry(cacheMap.Clear);

    /// <summary>The row with this key, or null (logged) when the table has none.</summary>
    public static T? GetRef(int key)
    {
        if (cacheMap.TryGetValue(key, out T? row))
            return row;
        Log.Error(MissingKeyPrefix + key.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return null;
    }
}
