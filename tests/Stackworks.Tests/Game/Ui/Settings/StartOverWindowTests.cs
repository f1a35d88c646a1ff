/*
 * Starts a played game in a real window, starts it over from inside the stage callback, and waits
 * for the new game before judging its cash, store, log and picture. The test keeps its own
 * reference to the store, so it can look afterwards for keys the reset should have removed. The
 * startedOver flag is part of the wait, since the old game could otherwise satisfy it before the
 * reset.
 */
using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.Raylib;
using Stackworks.Engine.Storage;
using Stackworks.Game.Boot;
using Stackworks.Game.Core.Saving;
using Stackworks.Game.Economy;
using Stackworks.Game.Ui.Settings;
using Stackworks.Game.Ui.Windowing;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Ui.Settings;

/// <summary>Starting over while the real window runs: the new game boots, draws and plays on the same host.</summary>
[ChildProcess]
public sealed class StartOverWindowTests : WindowTestBase
{
    public StartOverWindowTests(XvfbFixture display)
        : base(display)
    {
    }

    [WindowFact]
    public void StartingOverInTheWindowBootsAFreshGameThatDraws()
    {
        if (RanInFreshProcess())
            return;
        MemoryKeyValueStore store = GameStage.PlayedStore();
        bool startedOver = false;
        ScreenPixels pixels = ShootWhen("start-over", () => GameStage.Start(store, () =>
        {
            CurrencyMgr.Instance.Gold = 5000;
            SettingsWindow.Open();
            Assert.True(SaveTransfer.StartOver());
            startedOver = true;
        }), () => startedOver && !GameRestarter.IsPending && GameBoot.IsInMain && Settled.Window(WindowMgr.GuideWindowName),
            "the fresh game in play with its guide still after starting over");

        Assert.True(GameBoot.IsInMain);
        // Gold was 5000 just before the reset, so zero here cannot be carried over.
        Assert.Equal(0, CurrencyMgr.Instance.Gold);
        Assert.False(store.HasKey("FLOOR_LEVEL_2_1"));
        Assert.Contains("Starting the game over", Logged.Lines.Select(l => l.Message));
        Assert.DoesNotContain(Logged.Lines, l => l.Level == LogLevel.Error);
        // Samples fifty points on a diagonal from (10, 100) to (500, 884); a blank frame would
        // give a single colour.
        int colours = Enumerable.Range(0, 50).Select(i => pixels.At(10 + (i * 10), 100 + (i * 16))).Distinct().Count();
        Assert.True(colours > 5, "a drawn scene, not an empty screen: " + colours + " colours");
    }
}
