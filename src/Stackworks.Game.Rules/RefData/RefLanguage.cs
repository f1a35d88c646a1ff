using System.Globalization;
using Stackworks.Engine.Diagnostics;
using Stackworks.Game.Core.Bus;

namespace Stackworks.Game.RefData;

/// <summary>
/// Key-to-text rows and the process-wide current language. The game ships no language table: every text is authored
/// in English, so lookups fall back to the key itself.
/// </summary>
public sealed class RefLanguage : RefBase
{
    private static SystemLanguage curLang = SystemLanguage.English;

    /// <summary>Every row by key, in table order; empty unless a language table is loaded.</summary>
    public static readonly OrderedDictionary<string, RefLanguage> cacheMap = new();

    static RefLanguage() => RefDataMgr.RegisterRegistry(cacheMap.Clear);

    public string Key = string.Empty;
    public string CN = string.Empty;

    /// <summary>The current language; setting it logs the change and posts <see cref="SendType.LangChange"/>.</summary>
    public static SystemLanguage CurLang
    {
        get => curLang;
        set
        {
            Log.Info("Set Language :" + value);
            curLang = value;
            Send.SendMsg(SendType.LangChange);
        }
    }

    /// <summary>The language the device reports; the desktop reads it from the user interface culture.</summary>
    public static SystemLanguage DeviceLanguage
    {
        get
        {
            CultureInfo culture = CultureInfo.CurrentUICulture;
            if (culture.TwoLetterISOLanguageName == "zh")
                return culture.Name is "zh-TW" or "zh-HK" or "zh-MO" or "zh-Hant" ? SystemLanguage.ChineseTraditional : SystemLanguage.ChineseSimplified;
            if (culture.TwoLetterISOLanguageName == "en")
                return SystemLanguage.English;
            return SystemLanguage.Unknown;
        }
    }

    public override string GetFirstKeyName() => "Key";

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        CurLang = DeviceLanguage;
        Key = GetString("Key");
        CN = GetString("CN");
    }

    public static RefLanguage? GetRef(string key)
    {
        if (cacheMap.TryGetValue(key, out RefLanguage? row))
            return row;
        Log.Error("error RefLanguage key:" + key);
        return null;
    }

    /// <summary>The text for a key in the current language; the key itself when the table has no text for it.</summary>
    public static string GetValue(string _key)
    {
        if (string.IsNullOrEmpty(_key))
            return string.Empty;
        string result = string.Empty;
        if (cacheMap.TryGetValue(_key, out RefLanguage? row))
        {
            bool chinese = curLang is SystemLanguage.Chinese or SystemLanguage.ChineseSimplified;
            result = (chinese ? row.CN : row.Key).Replace("\\n", "\n", StringComparison.Ordinal);
        }
        if (result.Length == 0)
        {
            if (row == null)
                Log.Info("error RefLanguage key:" + _key);
            return _key;
        }
        return result;
    }

    /// <summary>The text for a key, formatted with the arguments; a missing argument list yields the unformatted text, logged.</summary>
    public static string GetValueParam(string _key, object[]? _obj)
    {
        string text = GetValue(_key);
        if (_obj == null)
        {
            Log.Error("RefLanguage.GetValueParam without arguments, key:" + _key);
            return text;
        }
        try
        {
            return string.Format(CultureInfo.GetCultureInfo("en-US"), text, _obj);
        }
        catch (FormatException e)
        {
            Log.Error("RefLanguage.GetValueParam bad format, key:" + _key + " " + e.Message);
            return text;
        }
    }

    internal static void ResetLanguage()
    {
        curLang = SystemLanguage.English;
    }
}
