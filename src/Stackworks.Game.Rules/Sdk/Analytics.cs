/*
 * Turns named events into log lines and, while a path is set, into lines appended to a file. Open
 * sets that path, and both event methods log first and then pass through Append, which builds the
 * JSON text and writes it. The path and the warning flag are static, so every caller shares them
 * until Reset clears both. An event sent before a successful Open reaches the log alone and is not
 * queued for the file.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.Timing;
using Stackworks.Game.Core.Play;

namespace Stackworks.Game.Sdk;

/// <summary>
/// The analytics service: each event goes to the log and, once a folder is opened, as one JSON line
/// (name, UTC time stamp, properties for custom events) to "analytics.jsonl" there. Reporting never fails the game.
/// </summary>
public static class Analytics
{
    public const string FileName = "analytics.jsonl";

    private static readonly Dictionary<string, object?> NoProperties = new();
    private static string? filePath;
    /// <summary>
    /// Shared by Open and Append, so a failed Open also silences the warning for later failed
    /// appends until Reset.
    /// </summary>
    private static bool writeFailureLogged;

    static Analytics() => GameReset.RegisterProcess(Reset);

    /// <summary>The JSON-lines file in use, null while events go to the log only.</summary>
    public static string? FilePath => filePath;

    /// <summary>Starts writing events to the data folder (created if needed).</summary>
    public static void Open(string dataFolder)
    {
        try
        {
            Directory.CreateDirectory(dataFolder);
            // Set only after the folder exists; if creation throws, the earlier path, or null,
            // stays in force.
            filePath = Path.Combine(dataFolder, FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            LogWriteFailureOnce(e);
        }
    }

    /// <summary>A design event: a name and nothing else.</summary>
    public static void DesignEvent(string name)
    {
        Log.Info("Analytics event: " + name);
        Append(name, null);
    }

    /// <summary>A custom event with its properties (none is an empty set).</summary>
    public static void CustomEvent(string name, IReadOnlyDictionary<string, object?>? properties)
    {
        Log.Info("Analytics custom event: " + name);
        // A null set becomes an empty one, so the line still carries "properties":{}; a design
        // event passes null and has no such key.
        Append(name, properties ?? NoProperties);
    }

    internal static void Reset()
    {
        filePath = null;
        writeFailureLogged = false;
    }

    internal static string ToJsonLine(string name, DateTime utc, IReadOnlyDictionary<string, object?>? properties)
    {
        using var buffer = new MemoryStream();
        // The writer's own block ends before the buffer is read, because disposing it flushes the
        // pending JSON into the stream.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("name", name);
            json.WriteString("time", utc.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            if (properties != null)
            {
                json.WriteStartObject("properties");
                foreach (KeyValuePair<string, object?> entry in properties)
                    WriteValue(json, entry.Key, entry.Value);
                json.WriteEndObject();
            }
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WriteValue(Utf8JsonWriter json, string key, object? value)
    {
        switch (value)
        {
            case null:
                json.WriteNull(key);
                break;
            case bool b:
                json.WriteBoolean(key, b);
                break;
            // Other integer types, such as uint, fall to the default case and are written as
            // strings.
            case int or long or short or byte:
                json.WriteNumber(key, Convert.ToInt64(value, CultureInfo.InvariantCulture));
                break;
            case float or double or decimal:
                // A float is widened first, so 0.1f is written as 0.10000000149011612.
                double d = Convert.ToDouble(value, CultureInfo.InvariantCulture);
                // JSON has no number for NaN or the infinities and the writer would throw on them,
                // so they go out as strings.
                if (double.IsFinite(d))
                    json.WriteNumber(key, d);
                else
                    json.WriteString(key, d.ToString(CultureInfo.InvariantCulture));
                break;
            default:
                json.WriteString(key, Convert.ToString(value, CultureInfo.GetCultureInfo("en-US")));
                break;
        }
    }

    private static void Append(string name, IReadOnlyDictionary<string, object?>? properties)
    {
        string? path = filePath;
        if (path == null)
            return;
        try
        {
            // The file is opened and closed for each event, and the path is kept after a failure,
            // so the next event tries again.
            File.AppendAllText(path, ToJsonLine(name, WallClock.UtcNow, properties) + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            LogWriteFailureOnce(e);
        }
    }

    private static void LogWriteFailureOnce(Exception e)
    {
        if (writeFailureLogged)
            return;
        writeFailureLogged = true;
        Log.Warning("Analytics events cannot be written and are dropped: " + e.Message);
    }
}
