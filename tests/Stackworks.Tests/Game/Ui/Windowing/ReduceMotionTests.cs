/*
 * Tests the reduce-motion setting by watching positions, scale and alpha while frames run. The
 * first test shows a card growing, turns the switch on in the settings and opens the same card
 * again to see it only fade. The second sets the option directly and follows coins and the flying
 * reward, which must not travel. The last starts the game again on a stored value, good or bad.
 */
using System.Numerics;
using Stackworks.Engine.Hosting;
using Stackworks.Engine.Storage;
using Stackworks.Game.Boot;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Core.Play;
using Stackworks.Game.Core.Saving;
using Stackworks.Game.Core.Settings;
using Stackworks.Game.Economy;
using Stackworks.Game.Ui.Main;
using Stackworks.Game.Ui.Settings;
using Stackworks.Game.Ui.Tips;
using Stackworks.Game.Ui.Windowing;
using Stackworks.Tests.Support;
using static Stackworks.Tests.Support.MainScreen;

namespace Stackworks.Tests.Game.Ui.Windowing;

/// <summary>The reduce-motion setting on the real game: cards fade briefly instead of growing, coins and the flying reward do not travel, and the switch is kept.</summary>
public sealed class ReduceMotionTests : GameTestBase
{
    /// <summary>
    /// One frame at 60 per second, used both as the step and as slack when waiting for a fade to
    /// end.
    /// </summary>
    private const float Frame = 1 / 60f;

    public ReduceMotionTests() => Game = PlayedGame.PastGuide().WithFloors(3).Boot();

    private PlayedGame Game { get; }

    [Fact]
    public void A_growing_card_only_fades_in_and_out_briefly_once_the_switch_in_the_settings_is_on()
    {
        // The same card object is observed through both openings, so the only difference between
        // them is the setting.
        BaseWindow card = WindowMgr.Instance.GetWindow(nameof(GoldItemWindow))!;
        Assert.Equal(OpenAnimType.Scale, card.windowInfo.openAnimType); // the fixture: a card that grows as it opens

        WindowMgr.Instance.OpenWindow(nameof(GoldItemWindow));
        Game.Host.RunFrame(Frame);
        // This is the control: one frame in, the card must still be clearly smaller than full
        // size, or the constant scale checked later would prove nothing.
        Assert.True(card.transform.localScale.X < 0.9f, "without the setting the card grows: scale " + card.transform.localScale.X);
        Game.Host.RunFor(1.0);
        WindowMgr.Instance.CloseWindow(nameof(GoldItemWindow));
        Game.Host.RunFor(1.0);

        SettingsWindow.Open();
        Game.Host.RunFor(1.0);
        Game.Tap(SettingsWindow.Instance!.btnReduceMotion);
        Assert.True(DesktopSettings.Instance.ReduceMotion, "the switch turned it on");
        Assert.Equal(1, LocalSave.GetInt(DesktopSettings.REDUCE_MOTION_KEY, 0));
        WindowMgr.Instance.CloseWindow(nameof(SettingsWindow));
        Game.Host.RunFor(1.0);

        WindowMgr.Instance.OpenWindow(nameof(GoldItemWindow));
        float alpha = 0f;
        // Runs two frames past the set duration so that rounding in the steps cannot leave the
        // fade unfinished. Scale is checked on each frame, which catches even a brief growth.
        for (float t = 0f; t < DesktopSettings.REDUCED_MOTION_SECONDS + (2 * Frame); t += Frame)
        {
            Game.Host.RunFrame(Frame);
            Assert.Equal(1f, card.transform.localScale.X);
            // Equal values are allowed, since alpha stays at 1 once the fade has ended.
            Assert.True(card.canvasGroup!.alpha >= alpha, "the fade only rises");
            alpha = card.canvasGroup.alpha;
        }
        Assert.Equal(1f, alpha);
        WindowMgr.Instance.CloseWindow(nameof(GoldItemWindow));
        for (float t = 0f; t < DesktopSettings.REDUCED_MOTION_SECONDS + (2 * Frame); t += Frame)
        {
            Game.Host.RunFrame(Frame);
            Assert.Equal(1f, card.transform.localScale.X);
        }
        Assert.False(card.gameObject.activeSelf, "the card is gone once its short fade ends");
    }

    [Fact]
    public void With_reduced_motion_coins_jump_to_their_icon_and_the_flying_reward_stays_in_one_place()
    {
        // Set before the coins are sent, so that they start out under reduced motion.
        DesktopSettings.Instance.ReduceMotion = true;
        var from = new Vector3(300f, 500f, 0f);
        Data.FlyCoins(CurrencyType.Cash, from, 5);
        // Passing false leaves out inactive coins, so exactly the five just sent are found. The
        // list is taken before any frame runs, so coins that are switched off on landing are still
        // followed.
        List<FxCoinProxy> coins = UIRootTwoD.EnsureRoot().systemCanvas!.GetComponentsInChildren<FxCoinProxy>(false).ToList();
        Assert.Equal(5, coins.Count);
        // The first coin's target serves for all five.
        Vector3 icon = coins[0].targetPos;
        for (float t = 0f; t < 1f; t += Frame)
        {
            Game.Host.RunFrame(Frame);
            // Never anywhere in between: where they came from, or at the balance.
            Assert.All(coins, c => Assert.True(c.transform.position == from || c.transform.position == icon, "a coin in flight at " + c.transform.position));
        }
        // A coin may have been switched off or be resting at the icon; it fails only if it is
        // still visible where it started.
        Assert.All(coins, c => Assert.False(c.gameObject.activeInHierarchy && c.transform.position == from, "every coin landed"));

        FlyRewardProxy fly = MainWindow.Instance!.flyRewardProxy!;
        Send.SendMsg(SendType.ShowFlyReward);
        Assert.True(fly.IsShown);
        Vector3 rest = fly.Position;
        // Position is sampled every quarter second until about one second before the reward is due
        // to go. The 1.5 seconds after the loop then carry the game past that time.
        for (float t = 0f; t < FlyRewardProxy.REWARD_DISAPPEAR_TIME - 1f; t += 0.25f)
        {
            Game.Host.RunFor(0.25);
            Assert.Equal(rest, fly.Position);
        }
        Game.Host.RunFor(1.5);
        Assert.False(fly.IsShown, "it leaves at its time, without sliding out");
    }

    /// <summary>
    /// Only 0 and 1 are switch values. 7 and -1 both read as off, and each must leave one log line.
    /// </summary>
    [Theory]
    [InlineData(1, true, false)]
    [InlineData(0, false, false)]
    [InlineData(7, false, true)]
    [InlineData(-1, false, true)]
    public void The_switch_is_read_back_at_the_next_start_and_a_bad_stored_value_falls_back_with_one_line(int stored, bool on, bool logged)
    {
        IKeyValueStore store = LocalSave.Store;
        store.SetInt(DesktopSettings.REDUCE_MOTION_KEY, stored);
        // The stored value must be in place before the reset and the new start, and the log is
        // emptied just before that start so older lines are not counted.
        GameReset.ResetAll(store);
        Logged.Clear();
        Assert.True(HeadlessGame.Start(store).RunUntilMain());
        Assert.Equal(on, DesktopSettings.Instance.ReduceMotion);
        // The whole message has to match; for 7 it ends in "out of range: 7, using 0".
        string line = "setting Desktop_ReduceMotion out of range: " + stored + ", using 0";
        Assert.Equal(logged ? 1 : 0, Logged.Lines.Count(l => l.Message == line));
        Assert.True(SaveTransfer.IsPreference(DesktopSettings.REDUCE_MOTION_KEY), "kept by export, import and start over as a preference");
    }
}
