using System.Globalization;
using Stackworks.Engine.Diagnostics;

namespace Stackworks.Game.RefData;

/// <summary>
/// Base of every table row class. A row class fills its fields inside <see cref="LoadByLine"/> with the typed getters,
/// which read the current row's cells with fixed defaults and log authoring mistakes.
/// </summary>
public abstract class RefBase
{
    private static readonly CultureInfo EnUs = CultureInfo.GetCultureInfo("en-US");

    /// <summary>The row being read; only valid inside <see cref="LoadByLine"/>.</summary>
    public static Dictionary<string, string>? lineValue;

    /// <summary>The row's number as passed to <see cref="LoadByLine"/>, used in error lines.</summary>
    public int line;

    /// <summary>Name of the field whose cell is the row's key.</summary>
    public virtual string GetFirstKeyName() => "refbase";

    public virtual void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        lineValue = _value;
        line = _line;
    }

    public static void ClearData() => lineValue = null;

    /// <summary>The row's key cell as written, for error lines.</summary>
    public string keyText = string.Empty;

    private bool faultSaid;

    /// <summary>
    /// The first column whose value no model can make sense of (an id, level or count that is not positive, a value
    /// past its range), or null when the row is sound.
    /// </summary>
    public virtual string? FindFault() => null;

    /// <summary>
    /// Whether a model may be made of this row. Those who turn rows into models ask it and leave the row out when it
    /// is not; the first to ask writes the one error line naming the table, the key and the column.
    /// </summary>
    public bool Usable()
    {
        string? column = FindFault();
        if (column == null)
            return true;
        if (!faultSaid)
        {
            faultSaid = true;
            Log.Error(string.Format(EnUs, "Table {0}, key {1}: column {2} holds a value that cannot be used; the row is left out",
                D2TableMgr.TableName(GetType()), keyText, column));
        }
        return false;
    }

    /// <summary>The column of the first check that fails, or null.</summary>
    protected static string? FirstFault(params ReadOnlySpan<(string Column, bool Sound)> checks)
    {
        foreach ((string column, bool sound) in checks)
        {
            if (!sound)
                return column;
        }
        return null;
    }

    public int GetInt(string key)
    {
        if (!TryGetCell(key, out string cell) || cell.Length == 0)
            return 0;
        return ParseInt(cell);
    }

    public float GetFloat(string key)
    {
        if (!TryGetCell(key, out string cell) || cell.Length == 0)
            return 0f;
        return ParseFloat(cell);
    }

    public string GetString(string key)
    {
        TryGetCell(key, out string cell);
        return cell;
    }

    public bool GetBool(string key)
    {
        if (!TryGetCell(key, out string cell) || cell.Length == 0)
            return false;
        if (bool.TryParse(cell, out bool value))
            return value;
        LogCellError(key, cell);
        return false;
    }

    public T GetEnum<T>(string key)
        where T : struct, Enum
    {
        if (!TryGetCell(key, out string cell))
        {
            LogEnumError<T>(key, cell);
            return default;
        }
        if (cell.Length == 0)
            return default;
        if (TryParseEnum(cell, out T value))
            return value;
        LogEnumError<T>(key, cell);
        return default;
    }

    /// <summary>A 32-bit integer in en-US form, 0 when the text is not one.</summary>
    internal static int ParseInt(string? text) =>
        int.TryParse(text, NumberStyles.Integer, EnUs, out int value) ? value : 0;

    /// <summary>A finite single-precision number in en-US form, 0 when the text is not one.</summary>
    internal static float ParseFloat(string? text)
    {
        // Overflowing or symbolic cells ("1e99", "NaN") would poison every amount derived from them.
        if (float.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, EnUs, out float value) && float.IsFinite(value))
            return value;
        return 0f;
    }

    /// <summary>An enumeration value by name (letter case ignored) or by decimal number.</summary>
    internal static bool TryParseEnum<T>(string? text, out T value)
        where T : struct, Enum
    {
        value = default;
        if (string.IsNullOrWhiteSpace(text) || text.Contains(',', StringComparison.Ordinal))
            return false;
        return Enum.TryParse(text, ignoreCase: true, out value);
    }

    private bool TryGetCell(string key, out string cell)
    {
        if (lineValue != null && lineValue.TryGetValue(key, out string? found))
        {
            cell = found;
            return true;
        }
        cell = string.Empty;
        LogCellError(key, cell);
        return false;
    }

    private void LogCellError(string key, string cell) =>
        Log.Error(string.Format(EnUs, "表\"{0}\"：第{1}行第{2}列数据填写错误: {3}", GetType().Name, line, key, cell));

    private static void LogEnumError<T>(string key, string cell) =>
        Log.Error(string.Format(EnUs, "字段名{0}:填写错误 {1}枚举不存在{2}这个值, 将返回一个默认值", key, typeof(T).Name, cell));
}
