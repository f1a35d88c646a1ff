using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Storage;
using Stackworks.Engine.Timing;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Boot;
using Stackworks.Game.Core;
using Stackworks.Game.Economy;
using Stackworks.Game.Sdk;
using Stackworks.Game.Ui.Ads;
using Stackworks.Game.Ui.Main;
using Stackworks.Game.Ui.Windowing;

namespace Stackworks.Tests.Support;

/// <summary>
/// The whole game booted headless on the shipped tables, past the guided first run, with ads that load at once:
/// for flows through the main screen and the windows it opens, driven by taps where a player would tap.
/// </summary>
public abstract class PlayTestBase : GameTestBase
{
    protected static readonly DateTime Start = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly List<SendType> posts = new();

    protected PlayTestBase()
    {
        Clock = new ManualWallClock(Start);
    }

    protected ManualWallClock Clock { get; }

    protected HeadlessGame Game { get; private set; } = null!;

    /// <summary>The messages posted of the types given to <see cref="Record"/>, in order.</summary>
    protected IReadOnlyList<SendType> Posts => posts;

    protected static MainWindow Main => MainWindow.Instance!;

    protected static TopPanelProxy Top => Main.topPanelProxy!;

    protected static BottomPanelProxy Bottom => Main.bottomPanelProxy!;

    protected static TopDataWindow Data => TopDataWindow.Instance!;

    protected static FactoryMgr Factories => FactoryMgr.Instance;

    /// <summary>A save past the guided first run; <paramref name="prepare"/> adds what the test needs.</summary>
    protected static MemoryKeyValueStore Save(Action<MemoryKeyValueStore>? prepare = null)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("TutorialID", 2);
        prepare?.Invoke(store);
        return store;
    }

    /// <summary>A save whose first factory has its first two floors bought: the game has an income.</summary>
    protected static MemoryKeyValueStore Earning(Action<MemoryKeyValueStore>? prepare = null) => Save(store =>
    {
        store.SetInt("FLOOR_LEVEL_1_1", 5);
        store.SetInt("FLOOR_LEVEL_2_1", 3);
        prepare?.Invoke(store);
    });

    /// <summary>Boots the game on <paramref name="store"/>; without <paramref name="ads"/> no advertisement is ever ready.</summary>
    protected HeadlessGame Boot(IKeyValueStore store, bool ads = true)
    {
        GameReset.ResetAll(store);
        Stackworks.Game.Ui.ScreenHooks.Install();
        SDKBundle.Settings = new AdSettings { InterstitialIntervalTime = 30f, AdCountdownSeconds = 3f, AdLoadDelaySeconds = 0f, AdsEnabled = ads };
        Game = HeadlessGame.Start(store, Clock);
        Assert.True(Game.RunUntilMain());
        Game.Host.Frame();
        return Game;
    }

    /// <summary>Watches the rewarded advertisement on screen to its end and closes it; the reward follows.</summary>
    protected void WatchAd()
    {
        Assert.True(WindowMgr.Instance.IsOpen(nameof(AdPanelWindow)));
        Game.Host.RunFor(3.2);
        Tap(AdPanelWindow.Instance!.btnClose);
        Game.Host.RunFor(0.5);
    }

    /// <summary>Starts writing down every post of these types.</summary>
    protected void Record(params SendType[] types)
    {
        foreach (SendType type in types)
            Send.RegisterMsg(type, _ => posts.Add(type));
    }

    /// <summary>Taps the middle of the button where the screen's layout puts it, as a player would.</summary>
    protected void Tap(Component? button)
    {
        Assert.NotNull(button);
        UiSystem.UpdateLayout();
        Assert.True(button.gameObject.activeInHierarchy, button.name + " is not on screen");
        Game.Host.TapCanvas(((RectTransform)button.transform).WorldRect.center);
    }

    protected static bool Shown(Component? widget) => widget != null && widget.gameObject.activeInHierarchy;

    protected static bool Shown(GameObject? go) => go != null && go.activeInHierarchy;
}
