using System.Globalization;
using Stackworks.Engine.Diagnostics;

namespace Stackworks.Engine.Storage;

/// <summary>How stores read a value that may be of another kind than asked for.</summary>
internal static class StoreValues
{
    /// <summary>The value when it is a <typeparamref name="T"/>; otherwise the default, with a log line, leaving the value untouched.</summary>
    public static T Read<T>(Dictionary<string, object?> values, string key, T defaultValue, string wanted)
    {
        if (!values.TryGetValue(key, out object? v))
            return defaultValue;
        if (v is T typed)
            return typed;
        Log.Warning("Save key " + key + " holds " + Describe(v) + " where " + wanted + " belongs; using the default");
        return defaultValue;
    }

    private static string Describe(object? v) => v switch
    {
        null => "nothing",
        string s => "the text \"" + s + "\"",
        _ => "the value " + Convert.ToString(v, CultureInfo.InvariantCulture),
    };
}
