/*
 * Splits table text into string rows keyed by their first cell, then builds typed rows from them
 * for a registry. LoadTableByText does the first step and keeps the earlier of two rows with the
 * same raw key. LoadByTable does the second, handing each row to LoadGenericLineBySelf, which
 * derives the registry key and lets the new object read its own cells. Rows must be filed one at a
 * time, because the current cells are shared through the static RefBase.lineValue.
 */
using System.Globalization;
using Stackworks.Engine.Diagnostics;

namespace Stackworks.Game.RefData;

/// <summary>
/// Turns a tab-separated table text into rows (field name to trimmed cell) and files the rows into a row class's registry.
/// </summary>
public static class D2TableMgr
{
    /// <summary>Parses a loaded table resource; a missing resource (null text) gives an empty table without a message.</summary>
    public static OrderedDictionary<string, Dictionary<string, string>> LoadTable(string tableName, string? tableText, int fieldLine, int contentLine)
    {
        if (tableText == null)
            return new OrderedDictionary<string, Dictionary<string, string>>();
        return LoadTableByText(tableName, tableText, fieldLine, contentLine);
    }

    public static OrderedDictionary<string, Dictionary<string, string>> LoadTableByText(string tableName, string tableText, int fieldLine, int contentLine)
    {
        var table = new OrderedDictionary<string, Dictionary<string, string>>();
        string[]? fields = null;
        int lineNo = 0;
        foreach (string piece in tableText.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            // Counted after Split dropped empty pieces but before the blank check: a line with
            // nothing in it takes no number, while one holding only spaces or "\r" does. With
            // fieldLine 2, such a line in second place leaves fields null.
            lineNo++;
            if (piece.Trim().Length == 0)
                continue;

            if (lineNo == fieldLine)
            {
                string[] names = piece.Split('\t');
                if (names.Length <= 0)
                {
                    Log.Error(string.Format(CultureInfo.InvariantCulture, "ParseTable fieldCnt <= 0, name:{0}", tableName));
                    return table;
                }
                fields = new string[names.Length];
                for (int i = 0; i < names.Length; i++)
                    fields[i] = names[i].Trim();
                continue;
            }

            if (lineNo < contentLine)
                continue;

            if (fields == null)
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "ParseTable fieldCnt null(fieldLine: {0}), name: {1}", fieldLine, tableName));
                return table;
            }

            string[] cells = piece.Split('\t');
            // A line without a tab is dropped only when the table has several columns; in a
            // one-column table it is a valid row.
            if (cells.Length <= 1 && fields.Length > 1)
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "这是一个空行,表:{0} , 行:{1}", tableName, lineNo));
                continue;
            }

            var row = new Dictionary<string, string>(fields.Length, StringComparer.Ordinal);
            // Short rows are padded with empty cells, so each field name has an entry; cells
            // beyond the header are ignored.
            for (int i = 0; i < fields.Length; i++)
                row[fields[i]] = i < cells.Length ? cells[i].Trim() : string.Empty;

            // Not trimmed, unlike the cells stored in the row: "5" and "5 " both pass the
            // duplicate check, yet give the same int key when filed.
            string key = cells[0];
            if (!table.TryAdd(key, row))
            {
                Log.Error("An item with the same key has already been added. Key: " + key + " " + tableName
                    + " : 键:" + key + " , 行:" + lineNo.ToString(CultureInfo.InvariantCulture));
            }
        }
        return table;
    }

    /// <summary>Files every parsed row into the registry, later rows replacing earlier ones with the same key.</summary>
    public static bool LoadByTable<TKey, TValue>(OrderedDictionary<TKey, TValue> _table, OrderedDictionary<string, Dictionary<string, string>> tableInfo)
        where TKey : notnull
        where TValue : RefBase, new()
    {
        int n = 3;
        foreach (KeyValuePair<string, Dictionary<string, string>> entry in tableInfo)
        {
            LoadGenericLineBySelf(_table, entry.Value, n);
            n++;
        }
        Log.Info(string.Format(CultureInfo.InvariantCulture, "LoadTable:<{0}> end !!! cnt:{1}", TableName(typeof(TValue)), _table.Count));
        return true;
    }

    public static void LoadGenericLineBySelf<TKey, TValue>(OrderedDictionary<TKey, TValue> _table, Dictionary<string, string> _value, int _line)
        where TKey : notnull
        where TValue : RefBase, new()
    {
        var row = new TValue();
        // The key column is found by name and need not be the first; if it is absent, keyCell is
        // null, which MakeKey accepts.
        _value.TryGetValue(row.GetFirstKeyName(), out string? keyCell);
        TKey key = MakeKey<TKey>(keyCell);
        try
        {
            row.LoadByLine(_value, _line);
        }
        finally
        {
            // Runs even when LoadByLine throws, so later getter calls cannot read this row's
            // cells.
            RefBase.ClearData();
        }
        row.keyText = keyCell ?? string.Empty;
        _table[key] = row;
    }

    /// <summary>A row class's table name: its short name without the "Ref" prefix, in lower case ("RefFloor" gives "floor").</summary>
    public static string TableName(Type rowType)
    {
        string name = rowType.Name;
        return (name.Length > 3 ? name[3..] : string.Empty).ToLowerInvariant();
    }

    /// <summary>
    /// The casts go through object because C# has no direct conversion from int to TKey. An
    /// unreadable cell does not fail: "abc" gives int key 0, so several such rows share one entry
    /// and the last stays.
    /// </summary>
    private static TKey MakeKey<TKey>(string? cell)
        where TKey : notnull
    {
        if (typeof(TKey) == typeof(int))
            return (TKey)(object)RefBase.ParseInt(cell);
        if (typeof(TKey) == typeof(string))
            return (TKey)(object)(cell ?? string.Empty);
        if (typeof(TKey).IsEnum)
        {
            if (cell != null && Enum.TryParse(typeof(TKey), cell, ignoreCase: true, out object? parsed))
                return (TKey)parsed;
            return default!;
        }
        throw new NotSupportedException("Unsupported table key type " + typeof(TKey).Name);
    }
}
