using System.Collections;
using Stackworks.Engine.Diagnostics;
using Stackworks.Game.Core;

namespace Stackworks.Game.RefData;

/// <summary>Single-instance table loader: loads one row class's table resource into its registry as a resumable routine.</summary>
public abstract class BaseRefDataMgr<T> : Singleton<T>
    where T : BaseRefDataMgr<T>, new()
{
    /// <summary>Table loads started and not yet finished, over the whole loader.</summary>
    public static int pendings;

    public IEnumerator Co_LoadGeneric<TKey, TValue>(OrderedDictionary<TKey, TValue> _table)
        where TKey : notnull
        where TValue : RefBase, new()
    {
        pendings++;
        string name = D2TableMgr.TableName(typeof(TValue));
        Load_RefData(name, text =>
        {
            var parsed = D2TableMgr.LoadTable(name, text, 2, 3);
            if (D2TableMgr.LoadByTable(_table, parsed))
                pendings--;
        });
        while (pendings > 0)
            yield return null;
    }

    /// <summary>Reads the text resource "refdata/" + name and hands it (null when missing) to the callback at once.</summary>
    protected static void Load_RefData(string name, Action<string?> callback)
    {
        string path = "refdata/" + name;
        string? text = RefDataSource.LoadText(path);
        if (text == null)
            Log.Error("Failed Load_RefData from " + path);
        callback(text);
    }
}
