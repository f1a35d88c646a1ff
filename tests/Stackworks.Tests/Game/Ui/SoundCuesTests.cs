/*
 * Presses the game's buttons, or calls its methods directly, and compares the clips reaching a
 * recording audio backend with those expected. The constructor boots a game with its first floor
 * bought and then swaps the recorder in, so every test starts from the same stage. HeardDuring
 * cuts out the sounds of one action, while the longer tests run the clock and read the whole
 * record. The later tests cover the limits on repeated sounds and the fading of scene sounds with
 * distance.
 */
using System.Numerics;
using Stackworks.Engine.Audio;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Core.Audio;
using Stackworks.Game.Core.Messages;
using Stackworks.Game.Core.Settings;
using Stackworks.Game.Economy;
using Stackworks.Game.Progression;
using Stackworks.Game.Scene.Factory;
using Stackworks.Game.Scene.Overlays;
using Stackworks.Game.Sdk;
using Stackworks.Game.Ui.Ads;
using Stackworks.Game.Ui.Engagement;
using Stackworks.Game.Ui.Main;
using Stackworks.Game.Ui.Windowing;
using Stackworks.Tests.Support;
using static Stackworks.Tests.Support.MainScreen;

namespace Stackworks.Tests.Game.Ui;

/// <summary>Which clip the game's own events play, on the real game past its first floor, heard through a recording output.</summary>
public sealed class SoundCuesTests : GameTestBase
{
    private readonly RecordingAudio audio = new();

    public SoundCuesTests()
    {
        // The recorder replaces the backend after boot, so sounds played while booting are not in
        // its list. The settings are applied once it is in place.
        Game = PlayedGame.PastGuide().BuyingFirstFloor().Boot();
        AudioOutput.Backend = audio;
        SettingsApplier.Instance.Apply();
    }

    private PlayedGame Game { get; }

    private static FactoryInfo Factory => FactoryMgr.Instance.GetCurrentFactory()!;

    private static FloorInfo Floor(int id) => Factory.GetFloorInfoFromID(id)!;

    private static FloorUI Sign => FactoryViewMgr.Instance.currentFactoryView!.GetFloorViewWithID(1)!.floorUI;

    private static FactoryUI UnlockPanel => FactoryViewMgr.Instance.currentFactoryView!.FactoryUI;

    private static BottomPanelProxy Bottom => MainWindow.Instance!.bottomPanelProxy!;

    /// <summary>What was heard while <paramref name="act"/> ran (and the frame after it).</summary>
    private List<string> HeardDuring(Action act)
    {
        // Marks where the new plays begin, so the record need not be cleared: with 4 plays before
        // and 6 after, the last two are returned.
        int before = audio.Played.Count;
        act();
        Game.Host.Frame();
        // Drops plays whose scale times volume is zero, since nobody would hear them. Order and
        // repeats are kept, so a sound played twice shows up twice.
        return audio.Played.Skip(before).Where(p => p.Scale * p.Volume > 0f).Select(p => p.Name).ToList();
    }

    /// <summary>
    /// Steps the game a sixtieth of a second at a time until the condition holds, so a limit of 60
    /// seconds means about 3600 frames. The condition is tested before each frame and once more at
    /// the end, so it must have no side effects.
    /// </summary>
    private void RunUntil(Func<bool> done, double seconds, string what)
    {
        for (double t = 0; t < seconds && !done(); t += 1.0 / 60)
            Game.Host.Frame();
        Assert.True(done(), "waited " + seconds + " s for " + what);
    }

    /// <summary>
    /// Goes through the button's pointer handler instead of invoking onClick directly, so whatever
    /// the handler does around the callback is exercised too.
    /// </summary>
    private static void Click(Button? button)
    {
        Assert.NotNull(button);
        button.OnPointerClick(new PointerEventData());
    }

    /// <summary>
    /// Each row names a case of the switch below and the exact sounds it should give, in order. A
    /// name that matches no case would press nothing and fail, because every row expects a sound.
    /// </summary>
    [Theory]
    [InlineData("collect a little", new[] { "collect" })]
    [InlineData("collect a lot", new[] { "collect_big" })]
    [InlineData("collect nothing", new[] { "click" })]
    [InlineData("upgrade one level", new[] { "upgrade" })]
    [InlineData("upgrade ten levels", new[] { "upgrade_bulk" })]
    [InlineData("upgrade without the cash", new[] { "refuse" })]
    [InlineData("unlock without the cash", new[] { "refuse" })]
    [InlineData("start a timed unlock", new[] { "unlock_start" })]
    [InlineData("open a floor", new[] { "unlock" })]
    [InlineData("prestige", new[] { "prestige" })]
    [InlineData("open the shop", new[] { "click" })]
    [InlineData("claim a mission", new[] { "mission" })]
    [InlineData("claim an achievement", new[] { "achievement" })]
    public void EachPressIsHeardAsItsOwnSoundAndATapOnlyWhereItHasNone(string what, string[] heard)
    {
        // The lower limit of one keeps the store above zero without income: an income of 0 gives
        // 5, an income of 40 gives 200.
        Factory.Coin = 5 * Math.Max(1, FactoryMgr.Instance.FactorysCurSecondIncome); // a few seconds of income in the store
        // The floors below the first one with an unlock timer are bought first, out of earshot of the press.
        FloorInfo? timed = null;
        if (what == "start a timed unlock")
        {
            // Searches floors 2 to 10, nine ids starting at 2. First throws if none of them has an
            // unlock time, so the case cannot pass without a timed floor.
            timed = Enumerable.Range(2, 9).Select(Floor).First(f => f.TotalUnlockTime > 0f);
            for (int id = 2; id < timed.GetFloorID(); id++)
            {
                // Gold is set to the exact price before each purchase, so no floor depends on what
                // the previous one left over.
                CurrencyMgr.Instance.Gold = Floor(id).GetUnlockCost();
                Assert.True(Floor(id).TryUnlock(true, false));
            }
            // Time passes here so that the sounds of these purchases fall before the count
            // HeardDuring starts from.
            Game.Host.RunFor(0.5);
        }
        List<string> played = HeardDuring(() =>
        {
            switch (what)
            {
                case "collect a little":
                    Click(Bottom.btnCollect);
                    break;
                case "collect a lot":
                    // A thousand seconds of income against the five set above, 40,000 against 200
                    // at 40 a second; the press is the same, so the amount decides between the two
                    // sounds.
                    Factory.Coin = 1000 * FactoryMgr.Instance.FactorysCurSecondIncome;
                    Click(Bottom.btnCollect);
                    break;
                case "collect nothing":
                    // Empties the store so the tap finds nothing to collect. This runs inside
                    // HeardDuring, so a sound made by the emptying would fail the case too.
                    Factory.CollectCoin();
                    Click(Bottom.btnCollect);
                    break;
                case "upgrade one level":
                    CurrencyMgr.Instance.Gold = 1e12;
                    Click(Sign.btnUpgrade);
                    break;
                case "upgrade ten levels":
                    // Press and cash match the single upgrade, which leaves the buy amount to
                    // account for the different sound.
                    DesktopSettings.Instance.BuyAmount = BuyAmount.Ten;
                    CurrencyMgr.Instance.Gold = 1e12;
                    Click(Sign.btnUpgrade);
                    break;
                case "upgrade without the cash":
                    CurrencyMgr.Instance.Gold = 0;
                    Click(Sign.btnUpgrade);
                    break;
                case "unlock without the cash":
                    CurrencyMgr.Instance.Gold = 0;
                    UnlockPanel.OnUnlockClick();
                    // The notice shows that the press was turned down for lack of cash and not for
                    // another reason.
                    Assert.Equal("Not much cash", Toast);
                    break;
                case "start a timed unlock":
                    CurrencyMgr.Instance.Gold = timed!.GetUnlockCost();
                    UnlockPanel.OnUnlockClick();
                    // The timed floor is non-null here because it was looked up under this same
                    // case name. Its state confirms that a countdown began instead of the floor
                    // opening at once.
                    Assert.Equal(FloorState.WaitCutDown, timed.State);
                    break;
                case "open a floor":
                    CurrencyMgr.Instance.Gold = 1e12;
                    UnlockPanel.OnUnlockClick();
                    break;
                case "prestige":
                    Floor(1).PrestigeUpgrade();
                    break;
                case "open the shop":
                    Click(Bottom.btnShop);
                    break;
                case "claim an achievement":
                    WindowMgr.Instance.OpenWindow<AchievementWindow>();
                    Game.Host.Frames(2);
                    AchievementWindow window = AchievementWindow.Instance!;
                    AchievementData first = window.dataList[0];
                    first.AddValue(first.refAchievement.AchievementType, 1, first.GetCondition());
                    // The entry was changed behind the list's back, so the list is refreshed
                    // before the cell is looked up.
                    window.circularScroll!.UpdateList();
                    // Finds the cell by the entry it holds, not by position. Single fails if two
                    // active cells show the same entry.
                    AchievementView cell = window.SR!.content!.gameObject.GetComponentsInChildren<AchievementView>().Single(c => c.data == first && c.gameObject.activeInHierarchy);
                    Click(cell.btnComplete);
                    break;
                case "claim a mission":
                    WindowMgr.Instance.OpenWindow<MissionWindow>();
                    Click(MissionWindow.Instance!.Views[0].btnComplete);
                    break;
            }
        });
        // Closing a notice or a window that the press opened is not part of what the press sounds like.
        Assert.Equal(heard, played.Where(p => p is not SoundNames.CoinLand and not SoundNames.DiamondLand));
    }

    [Fact]
    public void ARewardChimesOnceAndItsBurstOfCoinsLandsAsAFewSoftTicksNotOnePerCoin()
    {
        // The chime has to be alone in the first frame, which also means that no coin may have
        // landed yet.
        Assert.Equal(["reward"], HeardDuring(() => ShowFlyCoin.Post(CurrencyType.Cash, Vector3.Zero, 100)));
        Game.Host.RunFor(3);
        int landings = audio.Heard.Count(n => n == SoundNames.CoinLand);
        Assert.InRange(landings, 1, 15); // a hundred coins within about a second: one tick per guard interval at most
        // Zero diamond landings at this point ties the one found below to the second burst.
        Assert.Equal(0, audio.Heard.Count(n => n == SoundNames.DiamondLand));
        ShowFlyCoin.Post(CurrencyType.Diamond, Vector3.Zero, 5);
        Game.Host.RunFor(3);
        Assert.Contains(SoundNames.DiamondLand, audio.Heard);
    }

    [Fact]
    public void TheWheelTicksAsItTurnsThenStopsAndTheAdSaysWhenItsCountdownIsDone()
    {
        WindowMgr.Instance.OpenWindow<SpinWindow>();
        SpinWindow spin = SpinWindow.Instance!;
        Game.Ads.WaitUntilReady();
        spin.btnSpin!.onClick.Invoke();
        // Runs just past the countdown, leaving the finished ad on screen for a fifth of a second
        // in which a repeated chime would show.
        Game.Host.RunFor(PlayedGameBuilder.AdSeconds + 0.2);
        // Asking for the first sound also demands silence from the opening of the wheel to the end
        // of the countdown.
        Assert.Equal("ad_done", audio.Heard.First());
        Assert.Single(audio.Heard, n => n == SoundNames.AdDone); // one chime, not one per frame left on the panel
        AdsHandler.Instance.Close();
        Game.Host.Frames(2);
        // The turn is timed from the closing of the ad, with half a second to spare for the stop
        // sound.
        Game.Host.RunFor(SpinWindow.TurnTime + 0.5);
        // Skips the ad's chime, shown above to be the first entry, and the landings, so that the
        // stop must come last.
        List<string> heard = audio.Heard.Skip(1).Where(n => n is not SoundNames.CoinLand and not SoundNames.DiamondLand).ToList();
        Assert.Equal(SoundNames.SpinStop, heard[^1]);
        int ticks = heard.Count(n => n == SoundNames.SpinTick);
        // Over three full turns of eight sectors, the fast part thinned out by the guard interval.
        Assert.InRange(ticks, 10, 27);
        Assert.DoesNotContain(SoundNames.Reward, heard); // the stop is the prize's sound

        // An ad closed before its countdown ends does not chime.
        Game.Ads.WaitUntilReady();
        // The record already holds the first ad's chime, so the search starts from this count.
        int before = audio.Played.Count;
        AdManager.Instance.ShowRewardAD("Other", null, null);
        Game.Ads.CloseEarly();
        Assert.DoesNotContain(SoundNames.AdDone, audio.Played.Skip(before).Select(p => p.Name));
    }

    [Fact]
    public void ASceneSoundPattersNoFasterThanItsGapWhicheverFloorItComesFrom()
    {
        Vector3 ground = FactoryViewMgr.Instance.currentFactoryView!.GetFloorViewWithID(1)!.Trans.position;
        int Drops() => audio.Played.Count(p => p.Name == SoundNames.DroneDrop);
        SoundMgr.Instance.playRecord.Remove(SoundNames.DroneDrop); // as if no drone had dropped for a while
        int before = Drops();
        Stackworks.Game.Scene.Cameras.SceneSound.Play(SoundNames.DroneDrop, ground);
        Game.Host.RunFor(0.15); // past the guard of every sound, within the scene sounds' gap
        // A second spot ten units away shows that the gap belongs to the clip and not to the
        // place.
        Stackworks.Game.Scene.Cameras.SceneSound.Play(SoundNames.DroneDrop, ground + new Vector3(0, 0, 10));
        Assert.Equal(before + 1, Drops());
        Game.Host.RunFor(Stackworks.Game.Scene.Cameras.SceneSound.Gap);
        Stackworks.Game.Scene.Cameras.SceneSound.Play(SoundNames.DroneDrop, ground);
        // Open at the top because the game keeps running, and one of its own drones may drop in
        // the meantime.
        Assert.True(Drops() >= before + 2);
    }

    [Fact]
    public void DronesAndTheVanSoundQuietlyAndFainterFurtherFromTheView()
    {
        // Products reach the collect table; on the way every drone's drop is heard, quietly.
        Stackworks.Game.Scene.Collect.FactoryCollectProduct area = FactoryViewMgr.Instance.currentFactoryView!.collectProduct;
        RunUntil(() => area.productList.Any(c => c.gameObject.activeSelf), 60, "cartons on the collect table");
        (string Name, float Scale, float Volume)[] drops = audio.Played.Where(p => p.Name == SoundNames.DroneDrop).ToArray();
        Assert.NotEmpty(drops);
        // The lower bound keeps a drop audible, the upper one keeps it below full scale.
        Assert.All(drops, d => Assert.InRange(d.Scale, 0.05f, 0.8f));
        Click(Bottom.btnCollect);
        RunUntil(() => audio.Played.Any(p => p.Name == SoundNames.Van), 6, "the van leaving");
        // Single also fails if the van is heard twice for one collection.
        Assert.InRange(audio.Played.Single(p => p.Name == SoundNames.Van).Scale, 0.05f, 0.8f);

        // Scrolled far up the stack, the ground floor's drone is much fainter than with the camera beside it.
        Vector3 at = FactoryViewMgr.Instance.currentFactoryView!.GetFloorViewWithID(1)!.Trans.position;
        // Measured twice for the same point, with the camera moved 200 units in between, so
        // distance alone explains the drop.
        float near = Stackworks.Game.Scene.Cameras.SceneSound.VolumeAt(at);
        Stackworks.Game.Scene.Cameras.CameraViewMgr.Instance.m_camera!.transform.position += new Vector3(0, 0, 200);
        float far = Stackworks.Game.Scene.Cameras.SceneSound.VolumeAt(at);
        Assert.True(far < near / 2, "near " + near + ", far " + far);
    }
}
