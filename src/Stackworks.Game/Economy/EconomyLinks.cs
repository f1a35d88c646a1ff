using Stackworks.Game.Core;

namespace Stackworks.Game.Economy;

/// <summary>
/// The few calls the economy makes into features built elsewhere (a window, the achievement bonuses), each kept
/// behind one replaceable delegate so that the models compile and run headless before those features exist.
/// </summary>
public static class EconomyLinks
{
    private static readonly Func<int, float> NoAchievementProfit = static _ => 0f;
    private static readonly Action<long> NoOfflineWindow = static _ => { };

    static EconomyLinks() => GameReset.Register(Reset);

    /// <summary>Achievement profit factor of a world key (0 when the world has no record).</summary>
    public static Func<int, float> AchievementProfit { get; set; } = NoAchievementProfit;

    /// <summary>Opens the offline window for an absence of the given counted seconds.</summary>
    public static Action<long> OpenOfflineWindow { get; set; } = NoOfflineWindow;

    public static void Reset()
    {
        AchievementProfit = NoAchievementProfit;
        OpenOfflineWindow = NoOfflineWindow;
    }
}
