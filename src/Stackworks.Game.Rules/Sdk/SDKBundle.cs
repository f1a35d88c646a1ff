using System.Globalization;
using System.Text;
using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.Timing;
using Stackworks.Game.Core.Play;

namespace Stackworks.Game.Sdk;

/// <summary>
/// The ads-and-analytics facade: loads the ad settings, starts the ad manager when ads are on, composes event names
/// and forwards events to the analytics service and the social network.
/// </summary>
public static class SDKBundle
{
    public const int maxEventCount = 4;

    /// <summary>Bundle log levels: a line is written when <see cref="LogLevel"/> is at least the line's level.</summary>
    public const int LevelError = 0;
    public const int LevelWarning = 1;
    public const int LevelDebug = 2;

    private static AdSettings? settings;

    static SDKBundle() => GameReset.Register(Reset);

    /// <summary>The bundle's configured log level; debug lines are off by default.</summary>
    public static int LogLevel { get; set; } = LevelWarning;

    /// <summary>The ad settings resource, read on first use; tests install their own.</summary>
    public static AdSettings Settings
    {
        get => settings ??= AdSettings.Load();
        set => settings = value;
    }

    public static float GetInterIntervalTime() => Settings.InterstitialIntervalTime;

    /// <summary>
    /// Start-up of the bundle: events to the data folder (when given), the social network, and the ad manager, which
    /// offers ads only while they are on (the player's switch can turn them on or off during play).
    /// </summary>
    public static void Init(string? dataFolder)
    {
        if (dataFolder != null)
            Analytics.Open(dataFolder);
        SocialEvents.Start();
        if (!Settings.AdsEnabled)
            Log.Info("Ads are switched off in " + AdSettings.ResourcePath);
        AdManager.Instance.Init();
    }

    /// <summary>Per-frame step of the ad layer, called by the entry component every frame.</summary>
    public static void Update()
    {
        AdsHandler.Instance.Update(EngineTime.UnscaledDeltaTime);
        AdManager.Instance.Update();
    }

    /// <summary>Reports "production_{world}_{floor}" exactly as formatted.</summary>
    public static void GameProductionEvent(int worldID, int index) =>
        SendComposed(string.Format(CultureInfo.InvariantCulture, "production_{0}_{1}", worldID, index), ReadOnlySpan<object>.Empty);

    /// <summary>Without properties one event of that name; with properties one event "name:key:value" per entry, in order.</summary>
    public static void TrackCustomEvent(string eventName, IReadOnlyDictionary<string, object?>? eventProperties = null)
    {
        if (eventProperties == null)
        {
            Analytics.CustomEvent(eventName, null);
            Debug("Custom Event", eventName);
            return;
        }
        string last = eventName;
        foreach (KeyValuePair<string, object?> entry in eventProperties)
        {
            last = string.Format(CultureInfo.GetCultureInfo("en-US"), "{0}:{1}:{2}", eventName, entry.Key, entry.Value);
            Analytics.CustomEvent(last, new Dictionary<string, object?> { [entry.Key] = entry.Value });
        }
        Debug("Custom Event", last);
    }

    /// <summary>One event named <paramref name="eventName"/> followed by ":value" for each value; more than four values are reported with an error line.</summary>
    public static void TrackCustomEvent(string eventName, IReadOnlyList<object> values)
    {
        if (values.Count > maxEventCount)
            Write(LevelError, "Event Error", string.Format(CultureInfo.InvariantCulture, "More than  {0} events count, please use other methods!", maxEventCount));
        object[] copy = new object[values.Count];
        for (int i = 0; i < copy.Length; i++)
            copy[i] = values[i];
        SendComposed(eventName, copy);
    }

    public static void TrackSocialCustomEvent(string eventName, IReadOnlyDictionary<string, object?>? eventProperties = null) =>
        SocialEvents.LogAppEvent(eventName, eventProperties);

    internal static void Reset()
    {
        settings = null;
        LogLevel = LevelWarning;
    }

    private static void SendComposed(string eventName, ReadOnlySpan<object> values)
    {
        var name = new StringBuilder(eventName);
        CultureInfo enUs = CultureInfo.GetCultureInfo("en-US");
        foreach (object value in values)
            name.Append(':').Append(Convert.ToString(value, enUs));
        string composed = name.ToString();
        Analytics.DesignEvent(composed);
        Debug("Design Event", composed);
    }

    private static void Debug(string tag, string message) => Write(LevelDebug, tag, message);

    private static void Write(int level, string tag, string message)
    {
        if (LogLevel < level)
            return;
        string line = " SDKBundle/" + tag + ": " + message;
        if (level == LevelError)
            Log.Error(line);
        else if (level == LevelWarning)
            Log.Warning(line);
        else
            Log.Info(line);
    }
}
