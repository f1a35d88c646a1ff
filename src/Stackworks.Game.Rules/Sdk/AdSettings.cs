using System.Globalization;
using System.Text.Json;
using Stackworks.Engine.Assets;
using Stackworks.Engine.Diagnostics;

namespace Stackworks.Game.Sdk;

/// <summary>The ad settings resource ("settings/ads"): on/off switches, interstitial pacing and the desktop ad panel's timings.</summary>
public sealed class AdSettings
{
    public const string ResourcePath = "settings/ads";

    /// <summary>Whether rewarded ads are offered; when off every rewarded request is "not ready".</summary>
    public bool AdsEnabled { get; init; } = true;

    /// <summary>Whether interstitials (ads the player did not ask for) are shown; off unless the file says so.</summary>
    public bool InterstitialsEnabled { get; init; }

    /// <summary>Seconds between two interstitials.</summary>
    public float InterstitialIntervalTime { get; init; } = 120f;

    /// <summary>Seconds an ad stays up before a rewarded one has been watched to the end.</summary>
    public float AdCountdownSeconds { get; init; } = 5f;

    /// <summary>Seconds after an ad closes until the next one counts as loaded.</summary>
    public float AdLoadDelaySeconds { get; init; } = 3f;

    /// <summary>Reads the packaged resource "settings/ads"; a missing or unreadable one is logged and gives the defaults.</summary>
    public static AdSettings Load()
    {
        string? text = ResourceLoader.LoadText(ResourcePath);
        if (text == null)
        {
            Log.Warning("Ad settings " + ResourcePath + " not found, using defaults");
            return new AdSettings();
        }
        return Parse(text);
    }

    /// <summary>Parses the JSON object; unknown keys are ignored, bad values keep their default with a log line.</summary>
    public static AdSettings Parse(string json)
    {
        var defaults = new AdSettings();
        try
        {
            using JsonDocument doc = JsonDocument.Parse(json);
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Log.Warning("Ad settings are not a JSON object, using defaults");
                return defaults;
            }
            return new AdSettings
            {
                AdsEnabled = ReadBool(root, "adsEnabled", defaults.AdsEnabled),
                InterstitialsEnabled = ReadBool(root, "interstitialsEnabled", defaults.InterstitialsEnabled),
                InterstitialIntervalTime = ReadSeconds(root, "interstitialIntervalTime", defaults.InterstitialIntervalTime),
                AdCountdownSeconds = ReadSeconds(root, "adCountdownSeconds", defaults.AdCountdownSeconds),
                AdLoadDelaySeconds = ReadSeconds(root, "adLoadDelaySeconds", defaults.AdLoadDelaySeconds),
            };
        }
        catch (JsonException e)
        {
            Log.Warning("Ad settings are not valid JSON, using defaults: " + e.Message);
            return defaults;
        }
    }

    private static bool ReadBool(JsonElement root, string name, bool fallback)
    {
        if (!root.TryGetProperty(name, out JsonElement value))
            return fallback;
        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False)
            return value.GetBoolean();
        Log.Warning("Ad setting " + name + " is not true or false, using " + (fallback ? "true" : "false"));
        return fallback;
    }

    private static float ReadSeconds(JsonElement root, string name, float fallback)
    {
        if (!root.TryGetProperty(name, out JsonElement value))
            return fallback;
        if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float seconds) && float.IsFinite(seconds) && seconds >= 0f)
            return seconds;
        Log.Warning("Ad setting " + name + " is not a number of seconds >= 0, using " + fallback.ToString(CultureInfo.InvariantCulture));
        return fallback;
    }
}
