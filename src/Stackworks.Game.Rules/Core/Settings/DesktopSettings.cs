using System.Globalization;
using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.Hosting;
using Stackworks.Game.Core.Formatting;
using Stackworks.Game.Core.Saving;
using Stackworks.Game.Economy;

namespace Stackworks.Game.Core.Settings;

/// <summary>
/// The desktop's own preferences beside the game's two switches: notation, interface scale, frame cap, sound and
/// volumes, the advertisement switch and the window's place. Saved under keys of their own; a value out of range
/// or unknown falls back to its default with one log line.
/// </summary>
public sealed class DesktopSettings : Singleton<DesktopSettings>
{
    /// <summary>What every key of these settings starts with.</summary>
    public const string KEY_PREFIX = "Desktop_";

    public const string NOTATION_KEY = "Desktop_Notation";
    public const string UI_SCALE_KEY = "Desktop_UiScale";
    public const string FRAME_CAP_KEY = "Desktop_FrameCap";
    public const string SOUND_KEY = "Desktop_Sound";
    public const string MUSIC_VOLUME_KEY = "Desktop_MusicVolume";
    public const string SOUND_VOLUME_KEY = "Desktop_SoundVolume";
    public const string ADS_KEY = "Desktop_Ads";
    public const string INTERSTITIALS_KEY = "Desktop_Interstitials";
    public const string WINDOW_KEY = "Desktop_Window";
    public const string BUY_AMOUNT_KEY = "Desktop_BuyAmount";
    public const string MUTE_IN_BACKGROUND_KEY = "Desktop_MuteInBackground";
    public const string REDUCE_MOTION_KEY = "Desktop_ReduceMotion";
    public const string TEXT_SIZE_KEY = "Desktop_TextSize";
    public const string HIGH_CONTRAST_KEY = "Desktop_HighContrast";

    /// <summary>The longest a window's fade lasts with reduced motion, in seconds.</summary>
    public const float REDUCED_MOTION_SECONDS = 0.15f;

    public const int MIN_UI_SCALE = 75;
    public const int MAX_UI_SCALE = 150;
    public static readonly int[] FrameCaps = [30, 60, 120, 144];

    /// <summary>The text sizes in percent a player can choose, smallest first.</summary>
    public static readonly int[] TextSizes = [100, 125, 150];

    private NumberNotation notation;
    private int uiScale = 100;
    private int frameCap = 60;
    private bool soundOn = true;
    private float musicVolume = 1f;
    private float soundVolume = 1f;
    private int ads = -1;
    private int interstitials = -1;
    private BuyAmount buyAmount;
    private bool muteInBackground = true;
    private bool reduceMotion;
    private int textSize = 100;
    private bool highContrast;

    /// <summary>Told whenever a setting changes, so the game applies it at once.</summary>
    public event Action? Changed;

    public void Init()
    {
        notation = ReadEnum(NOTATION_KEY, NumberNotation.Letters);
        uiScale = ReadInt(UI_SCALE_KEY, 100, v => v is >= MIN_UI_SCALE and <= MAX_UI_SCALE);
        frameCap = ReadInt(FRAME_CAP_KEY, 60, v => Array.IndexOf(FrameCaps, v) >= 0);
        soundOn = ReadInt(SOUND_KEY, 1, v => v is 0 or 1) == 1;
        musicVolume = ReadVolume(MUSIC_VOLUME_KEY);
        soundVolume = ReadVolume(SOUND_VOLUME_KEY);
        ads = ReadInt(ADS_KEY, -1, v => v is -1 or 0 or 1);
        interstitials = ReadInt(INTERSTITIALS_KEY, -1, v => v is -1 or 0 or 1);
        buyAmount = ReadEnum(BUY_AMOUNT_KEY, BuyAmount.One);
        muteInBackground = ReadInt(MUTE_IN_BACKGROUND_KEY, 1, v => v is 0 or 1) == 1;
        reduceMotion = ReadInt(REDUCE_MOTION_KEY, 0, v => v is 0 or 1) == 1;
        textSize = ReadInt(TEXT_SIZE_KEY, 100, v => Array.IndexOf(TextSizes, v) >= 0);
        highContrast = ReadInt(HIGH_CONTRAST_KEY, 0, v => v is 0 or 1) == 1;
    }

    public NumberNotation Notation
    {
        get => notation;
        set => Set(ref notation, value, NOTATION_KEY, (int)value);
    }

    /// <summary>The interface scale in percent, 75 to 150.</summary>
    public int UiScale
    {
        get => uiScale;
        set
        {
            int v = Math.Clamp(value, MIN_UI_SCALE, MAX_UI_SCALE);
            Set(ref uiScale, v, UI_SCALE_KEY, v);
        }
    }

    /// <summary>Frames drawn per second at most while the window has focus.</summary>
    public int FrameCap
    {
        get => frameCap;
        set => SetChoice(ref frameCap, value, FrameCaps, 60, FRAME_CAP_KEY);
    }

    public bool SoundOn
    {
        get => soundOn;
        set => Set(ref soundOn, value, SOUND_KEY, value ? 1 : 0);
    }

    public float MusicVolume
    {
        get => musicVolume;
        set => SetVolume(ref musicVolume, value, MUSIC_VOLUME_KEY);
    }

    public float SoundVolume
    {
        get => soundVolume;
        set => SetVolume(ref soundVolume, value, SOUND_VOLUME_KEY);
    }

    /// <summary>Whether music and sounds fall quiet while the window is in the background (the music pausing where it was).</summary>
    public bool MuteInBackground
    {
        get => muteInBackground;
        set => Set(ref muteInBackground, value, MUTE_IN_BACKGROUND_KEY, value ? 1 : 0);
    }

    /// <summary>Whether sliding and growing windows only fade in briefly and flying coins jump to where they land.</summary>
    public bool ReduceMotion
    {
        get => reduceMotion;
        set => Set(ref reduceMotion, value, REDUCE_MOTION_KEY, value ? 1 : 0);
    }

    /// <summary>How large texts are drawn, in percent of their authored size, as far as their boxes hold (one of <see cref="TextSizes"/>).</summary>
    public int TextSize
    {
        get => textSize;
        set => SetChoice(ref textSize, value, TextSizes, 100, TEXT_SIZE_KEY);
    }

    /// <summary>Whether texts are drawn white on dark backings and translucent panels opaque.</summary>
    public bool HighContrast
    {
        get => highContrast;
        set => Set(ref highContrast, value, HIGH_CONTRAST_KEY, value ? 1 : 0);
    }

    /// <summary>The player's rewarded-advertisement switch: null follows the settings file, else on or off.</summary>
    public bool? AdsEnabled
    {
        get => ads < 0 ? null : ads == 1;
        set => SetSwitch(ref ads, value, ADS_KEY);
    }

    /// <summary>The player's interstitial switch: null follows the settings file (off on the desktop), else on or off.</summary>
    public bool? InterstitialsEnabled
    {
        get => interstitials < 0 ? null : interstitials == 1;
        set => SetSwitch(ref interstitials, value, INTERSTITIALS_KEY);
    }

    private void SetSwitch(ref int field, bool? value, string key)
    {
        int v = value is null ? -1 : value.Value ? 1 : 0;
        Set(ref field, v, key, v);
    }

    /// <summary>What the floors' upgrade buttons buy, one choice for every floor. Kept, not applied: the signs read it.</summary>
    public BuyAmount BuyAmount
    {
        get => buyAmount;
        set
        {
            buyAmount = Enum.IsDefined(value) ? value : BuyAmount.One;
            LocalSave.SetInt(BUY_AMOUNT_KEY, (int)buyAmount);
        }
    }

    /// <summary>The window's last place and size, or null before the first close.</summary>
    public (int X, int Y, int Width, int Height)? Window
    {
        get => ParseWindow(LocalSave.GetString(WINDOW_KEY, ""));
        set
        {
            if (value is { } w)
                LocalSave.SetString(WINDOW_KEY, FormatWindow(w));
        }
    }

    /// <summary>The saved text of a window's place and size ("x,y,width,height").</summary>
    public static string FormatWindow((int X, int Y, int Width, int Height) w) =>
        string.Join(',', [w.X, w.Y, w.Width, w.Height]);

    /// <summary>A window's place and size from its saved text, or null for anything else (or a size the window cannot take).</summary>
    public static (int X, int Y, int Width, int Height)? ParseWindow(string text)
    {
        string[] parts = text.Split(',');
        if (parts.Length != 4)
            return null;
        Span<int> v = stackalloc int[4];
        for (int i = 0; i < 4; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out v[i]))
                return null;
        }
        // Only a size the window itself can take: the window's bounds, not a second rule of our own.
        if (v[2] is < WindowPlacement.MinWidth or > WindowPlacement.MaxSide || v[3] is < WindowPlacement.MinHeight or > WindowPlacement.MaxSide)
            return null;
        return (v[0], v[1], v[2], v[3]);
    }

    private void Set<T>(ref T field, T value, string key, int saved)
    {
        field = value;
        LocalSave.SetInt(key, saved);
        Changed?.Invoke();
    }

    // One of a fixed list of choices; anything else is the default.
    private void SetChoice(ref int field, int value, int[] choices, int fallback, string key)
    {
        int v = Array.IndexOf(choices, value) >= 0 ? value : fallback;
        Set(ref field, v, key, v);
    }

    private void SetVolume(ref float field, float value, string key)
    {
        field = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
        LocalSave.SetFloat(key, field);
        Changed?.Invoke();
    }

    private static int ReadInt(string key, int fallback, Func<int, bool> valid)
    {
        if (!LocalSave.HasKey(key))
            return fallback;
        int v = LocalSave.GetInt(key, fallback);
        if (valid(v))
            return v;
        Log.Warning("setting " + key + " out of range: " + v.ToString(CultureInfo.InvariantCulture) + ", using " + fallback.ToString(CultureInfo.InvariantCulture));
        return fallback;
    }

    private static T ReadEnum<T>(string key, T fallback)
        where T : struct, Enum =>
        (T)(object)ReadInt(key, Convert.ToInt32(fallback, CultureInfo.InvariantCulture), v => Enum.IsDefined(typeof(T), v));

    private static float ReadVolume(string key)
    {
        float v = LocalSave.GetFloat(key, 1f);
        if (float.IsFinite(v) && v is >= 0f and <= 1f)
            return v;
        Log.Warning("setting " + key + " out of range, using 1");
        return 1f;
    }
}
