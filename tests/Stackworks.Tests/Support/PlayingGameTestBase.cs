using System.Numerics;
using Stackworks.Engine.Storage;
using Stackworks.Engine.Timing;
using Stackworks.Game.Boot;
using Stackworks.Game.Core;
using Stackworks.Game.Economy;
using Stackworks.Game.Sdk;
using Stackworks.Game.Ui.Engagement;

namespace Stackworks.Tests.Support;

/// <summary>
/// The whole game booted headless on the shipped tables, past the guided first play, with the first floor bought and
/// rewarded ads that take one second to watch; the flying coins and toasts are recorded.
/// </summary>
public abstract class PlayingGameTestBase : GameTestBase
{
    protected const float AdSeconds = 1f;

    protected PlayingGameTestBase()
    {
        var store = new MemoryKeyValueStore();
        GameReset.ResetAll(store);
        LocalSave.SetInt("TutorialID", 2);
        SDKBundle.Settings = new AdSettings { InterstitialIntervalTime = 30f, AdCountdownSeconds = AdSeconds, AdLoadDelaySeconds = 0f };
        Game = HeadlessGame.Start(store, new ManualWallClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc)));
        Assert.True(Game.RunUntilMain());
        FloorInfo first = FactoryMgr.Instance.GetCurrentFactory()!.Floors[0];
        CurrencyMgr.Instance.Gold = first.GetUnlockCost();
        Assert.True(first.TryUnlock(true, false));
        // Buying a floor presents it in the new-floor window; the player has acknowledged it.
        Stackworks.Game.Ui.Windowing.WindowMgr.Instance.CloseWindow<Stackworks.Game.Ui.Economy.NewFloorWindow>();
        Send.RegisterMsg(SendType.ShowFlyCoin, objs => FlyCoins.Add(Stackworks.Game.Core.Messages.ShowFlyCoin.Read(objs)));
        // Its close animation ends and the dimming mask goes back before the player taps on.
        Game.Host.RunFor(1.0);
    }

    protected HeadlessGame Game { get; }

    /// <summary>Every flying-coin effect posted since the game started: currency, start, count.</summary>
    protected List<(CurrencyType Type, Vector3 From, int Count)> FlyCoins { get; } = new();

    /// <summary>The text of the toast if it is open, else null.</summary>
    protected static string? Toast => Stackworks.Game.Ui.Windowing.WindowMgr.Instance.IsOpen(nameof(MsgTipWindow)) ? MsgTipWindow.Instance!.Title : null;

    protected void Run(double seconds) => Game.Host.RunFor(seconds);

    /// <summary>The balances as the top bar shows them: cash, diamonds.</summary>
    protected static (string Cash, string Diamonds) Shown =>
        (Stackworks.Game.Ui.Main.TopDataWindow.Instance!.txtCoin!.text, Stackworks.Game.Ui.Main.TopDataWindow.Instance.txtDiamond!.text);

    /// <summary>An amount as the top bar writes it.</summary>
    protected static string Money(double value) => ToolMgr.Instance.ACNum(value, false, 3);

    /// <summary>Runs until the ad on screen has been watched and its reward paid, then closes it.</summary>
    protected void WatchAd()
    {
        Run(AdSeconds + 0.5);
        AdsHandler.Instance.Close();
        Game.Host.Frames(2);
    }

    /// <summary>Closes the ad on screen before its countdown ends.</summary>
    protected void CloseAdEarly()
    {
        Run(AdSeconds / 3);
        AdsHandler.Instance.Close();
        Run(AdSeconds * 2);
    }

    /// <summary>Waits until a rewarded ad can be shown again.</summary>
    protected void WaitForAd()
    {
        for (int i = 0; i < 200 && !AdManager.Instance.IsRewardADReady(); i++)
            Game.Host.Frame();
        Assert.True(AdManager.Instance.IsRewardADReady());
    }
}
