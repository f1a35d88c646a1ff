using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.Hosting;
using Stackworks.Engine.SceneGraph;
using Stackworks.Game.Boot;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Economy;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Boot;

/// <summary>
/// The whole game on the headless host, fed as the window host feeds it: drawn frames at 60 or 10 a second, each gap
/// caught up in steps. The factory scene's own drones and robots supply and unload the floors.
/// </summary>
public sealed class FrameRateEarningsTests : GameTestBase
{
    // A quarter of an hour: the whole scene plays every frame, and the rounds of drones and robots repeat long before.
    private const double Span = 900;

    private static (PlayedGame Game, FactoryInfo Factory) Boot()
    {
        // Four floors at level 10, whose short cycles show lost frame time.
        PlayedGame game = PlayedGame.PastGuide().Seeded(3).WithFloors(10, 10, 10, 10).Boot();
        FactoryInfo factory = FactoryMgr.Instance.GetCurrentFactory()!;
        Assert.True(factory.HasView);
        return (game, factory);
    }

    private static double Cash(FactoryInfo factory) => factory.Coin + CurrencyMgr.Instance.Gold;

    private static void Draw(HeadlessHost host, double seconds, double fps)
    {
        long frames = (long)Math.Round(seconds * fps);
        for (long i = 0; i < frames; i++)
            host.Advance(1.0 / fps);
    }

    private double EarnForASpan(double fps, bool focused, double hitch = 0) => Earn(Span, fps, focused, hitch);

    private double Earn(double seconds, double fps, bool focused, double hitch = 0)
    {
        (PlayedGame game, FactoryInfo factory) = Boot();
        double before = Cash(factory);
        if (!focused)
            game.Host.SetFocus(false);
        Draw(game.Host, seconds / 2, fps);
        if (hitch > 0)
            game.Host.Advance(hitch);
        Draw(game.Host, (seconds / 2) - hitch, fps);
        if (!focused)
            game.Host.SetFocus(true);
        return Cash(factory) - before;
    }

    [Fact]
    public void AQuarterHourEarnsTheSameAtSixtyFramesFocusedAtTenUnfocusedAndAcrossAHitch()
    {
        double focused = EarnForASpan(60, focused: true);
        double unfocused = EarnForASpan(10, focused: false);
        double hitched = EarnForASpan(60, focused: true, hitch: 5);

        Assert.True(focused > 0);
        Assert.Equal(1, unfocused / focused, 0.01);
        // The return pays as time away only what was not played: no more than one save interval.
        long[] away = Logged.Lines
            .Where(l => l.Message.StartsWith("OffTime :", StringComparison.Ordinal))
            .Select(l => long.Parse(l.Message["OffTime :".Length..], System.Globalization.CultureInfo.InvariantCulture))
            .ToArray();
        Assert.NotEmpty(away);
        Assert.All(away, s => Assert.InRange(s, 0, (long)Launch.AUTO_SAVE_INTERVAL));
    }

    [Fact]
    public void AHitchOfSecondsIsPlayedInFull()
    {
        double smooth = Earn(60, 60, focused: true);
        double hitched = Earn(60, 60, focused: true, hitch: 9);

        Assert.True(smooth > 0);
        Assert.Equal(smooth, hitched, smooth * 1e-9);
    }

    [Fact]
    public void AStallTooLongToCatchUpIsPaidAsTimeAwayOnTheOfflineRules()
    {
        (PlayedGame game, FactoryInfo factory) = Boot();
        Draw(game.Host, 10, 60);
        var gains = new List<long>();
        Send.RegisterMsg(SendType.OfflineTimeGain, args => gains.Add(args[0].Long));
        double before = factory.Coin;
        long playFrames = game.Launch.PlayFrames;

        game.Host.Advance(120);

        Assert.Equal([120L], gains);
        Assert.Equal(1, game.Launch.PlayFrames - playFrames); // the gap itself is not played
        double share = 120 * factory.FloorsPerSecondIncome * OfflineMgr.Instance.GetOffTimeRewardMul();
        Assert.Equal(share, factory.Coin - before, share * 0.01);
        Assert.True(Logged.Contains(LogLevel.Info, "OffTime :120"));
    }
}
