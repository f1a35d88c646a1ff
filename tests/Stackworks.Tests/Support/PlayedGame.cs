using System.Numerics;
using Stackworks.Engine.Hosting;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Timing;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Boot;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Economy;

namespace Stackworks.Tests.Support;

/// <summary>
/// The whole game booted headless on the shipped tables, past the guided first run, as a test plays it: taps where a
/// player would tap, a wall clock the test moves, the ads on screen, and the posts it was asked to write down.
/// Made by <see cref="PastGuide"/>.
/// </summary>
public sealed class PlayedGame
{
    private readonly HeadlessGame game;
    private readonly List<SendType> posts = new();

    internal PlayedGame(HeadlessGame game, ManualWallClock clock, float adSeconds)
    {
        this.game = game;
        Clock = clock;
        Ads = new AdViewer(this, adSeconds);
        Send.RegisterMsg(SendType.ShowFlyCoin, objs => FlyCoins.Add(Stackworks.Game.Core.Messages.ShowFlyCoin.Read(objs)));
    }

    public HeadlessHost Host => game.Host;

    public Launch Launch => game.Launch;

    /// <summary>The wall clock the game reads; it moves with the frames and jumps where the test advances it.</summary>
    public ManualWallClock Clock { get; }

    /// <summary>The player in front of the advertisement panel.</summary>
    public AdViewer Ads { get; }

    /// <summary>Every flying-coin effect posted since the game was ready to play: currency, start, count.</summary>
    public List<(CurrencyType Type, Vector3 From, int Count)> FlyCoins { get; } = new();

    /// <summary>The messages posted of the types given to <see cref="Record"/>, in order.</summary>
    public IReadOnlyList<SendType> Posts => posts;

    /// <summary>A save past the guided first run, to which the builder adds what the test needs before it boots.</summary>
    public static PlayedGameBuilder PastGuide() => new();

    /// <summary>Runs frames until start-up (after a start over, say) reaches the main state again.</summary>
    public bool RunUntilMain() => game.RunUntilMain();

    /// <summary>Starts writing down every post of these types.</summary>
    public void Record(params SendType[] types)
    {
        foreach (SendType type in types)
            Send.RegisterMsg(type, _ => posts.Add(type));
    }

    /// <summary>Taps the middle of the button where the screen's layout puts it, as a player would.</summary>
    public void Tap(Component? button)
    {
        Assert.NotNull(button);
        UiSystem.UpdateLayout();
        Assert.True(button.gameObject.activeInHierarchy, button.name + " is not on screen");
        Host.TapCanvas(((RectTransform)button.transform).WorldRect.center);
    }
}
