using System.Globalization;
using Stackworks.Engine.Hosting;
using Stackworks.Engine.Randomness;
using Stackworks.Engine.Storage;
using Stackworks.Engine.Timing;
using Stackworks.Game.Boot;
using Stackworks.Game.Core.Play;
using Stackworks.Game.Economy;
using Stackworks.Game.Sdk;
using Stackworks.Game.Ui.Economy;
using Stackworks.Game.Ui.Windowing;

namespace Stackworks.Tests.Support;

/// <summary>
/// Sets up a <see cref="PlayedGame"/>: the save it boots on (past the guided first run, with the floors and keys the
/// test adds), ads that load at once and take <see cref="AdSeconds"/> to watch, and a wall clock at
/// <see cref="Start"/> that only the frames and the test move.
/// </summary>
public sealed class PlayedGameBuilder
{
    private static readonly DateTime Start = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>How long an advertisement's countdown runs.</summary>
    public const float AdSeconds = 1f;

    private readonly MemoryKeyValueStore store = new();
    private bool ads = true;
    private bool buyFirstFloor;
    private int? seed;

    internal PlayedGameBuilder() => store.SetInt("TutorialID", 2);

    /// <summary>The save as written so far, for a game that boots on it elsewhere (in the real window, say).</summary>
    public MemoryKeyValueStore Save => store;

    /// <summary>The first factory's floors, from the bottom, saved as bought at these levels: the game has an income.</summary>
    public PlayedGameBuilder WithFloors(params int[] levels)
    {
        for (int i = 0; i < levels.Length; i++)
            WithFloor(i + 1, levels[i]);
        return this;
    }

    /// <summary>A floor saved as bought at a level.</summary>
    public PlayedGameBuilder WithFloor(int floorID, int level) => Saved(FloorKey(floorID), level);

    /// <summary>The save key of a floor's level: floors 1 to 10 belong to factory 1, 11 to 20 to factory 2, and so on.</summary>
    public static string FloorKey(int floorID) =>
        "FLOOR_LEVEL_" + floorID.ToString(CultureInfo.InvariantCulture) + "_" + (((floorID - 1) / 10) + 1).ToString(CultureInfo.InvariantCulture);

    public PlayedGameBuilder Saved(string key, int value)
    {
        store.SetInt(key, value);
        return this;
    }

    public PlayedGameBuilder Saved(string key, string value)
    {
        store.SetString(key, value);
        return this;
    }

    /// <summary>No advertisement is ever ready.</summary>
    public PlayedGameBuilder WithoutAds()
    {
        ads = false;
        return this;
    }

    /// <summary>The engine's random source starts from this seed, so what the game draws repeats from run to run.</summary>
    public PlayedGameBuilder Seeded(int value)
    {
        seed = value;
        return this;
    }

    /// <summary>Once play starts the player buys the current factory's first floor for exactly its price and acknowledges it.</summary>
    public PlayedGameBuilder BuyingFirstFloor()
    {
        buyFirstFloor = true;
        return this;
    }

    /// <summary>Boots the game from a fresh state on the save and runs it until play has started.</summary>
    public PlayedGame Boot()
    {
        GameReset.ResetAll(store);
        if (seed is int value)
            GameRandom.Seed(value);
        SDKBundle.Settings = new AdSettings { InterstitialIntervalTime = 30f, AdCountdownSeconds = AdSeconds, AdLoadDelaySeconds = 0f, AdsEnabled = ads };
        var clock = new ManualWallClock(Start);
        HeadlessGame game = HeadlessGame.Start(store, clock);
        Assert.True(game.RunUntilMain(), "the game reaches its main state");
        // The first frame of play lays the main screen out as the player first sees it.
        game.Host.Frame();
        if (buyFirstFloor)
            BuyFirstFloor(game.Host);
        return new PlayedGame(game, clock, AdSeconds);
    }

    private static void BuyFirstFloor(HeadlessHost host)
    {
        FloorInfo first = FactoryMgr.Instance.GetCurrentFactory()!.Floors[0];
        CurrencyMgr.Instance.Gold = first.GetUnlockCost();
        Assert.True(first.TryUnlock(true, false), "the first floor is bought");
        // Buying a floor presents it in the new-floor window; the player has acknowledged it.
        WindowMgr.Instance.CloseWindow<NewFloorWindow>();
        // Its close animation ends and the dimming mask goes back before the player taps on.
        host.RunFor(1.0);
    }
}
