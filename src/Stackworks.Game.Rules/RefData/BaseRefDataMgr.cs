using System.Collections;
using Stackworks.Game.Core;
using Stackworks.Game.Core.Assets;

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
        LocalAssetMgr.Instance.Load_RefData(name, text =>
        {
            var parsed = D2TableMgr.LoadTable(name, text, 2, 3);
            if (D2TableMgr.LoadByTable(_table, parsed))
                pendings--;
        });
        while (pendings > 0)
            yield return null;
    }
}
