using Stackworks.Game.RefData;

namespace Stackworks.Tests.Support;

/// <summary>Loads inline table texts into a row class's registry the way the loader does.</summary>
internal static class TableFixtures
{
    /// <summary>Joins lines with tabs written as '|' for readability; line 1 is a free comment.</summary>
    public static string Table(params string[] lines) => string.Join("\n", lines).Replace('|', '\t');

    public static void Load<T>(string text)
        where T : RefTable<T>, new()
    {
        var parsed = D2TableMgr.LoadTableByText(D2TableMgr.TableName(typeof(T)), text, 2, 3);
        D2TableMgr.LoadByTable(RefTable<T>.cacheMap, parsed);
    }
}
