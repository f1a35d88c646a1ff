using System.Globalization;
using Stackworks.Engine.Animation;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Core;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Core.Formatting;
using Stackworks.Game.Core.Messages;
using Stackworks.Game.Economy;
using Stackworks.Game.Progression;
using Stackworks.Game.Ui.Engagement;
using Stackworks.Game.Ui.Research;
using Stackworks.Game.Ui.Tutorial;
using Stackworks.Game.Ui.Windowing;

namespace Stackworks.Game.Ui.Main;

/// <summary>
/// The lower part of the main screen: the feature buttons with their badges, the collect button with the current
/// factory's stored cash, and the buttons that step between factories and into the portal.
/// </summary>
public sealed class BottomPanelProxy
{
    /// <summary>The clip of the collect effect.</summary>
    public const string CollectFxClip = "FX_box_ui";

    public readonly GameObject? go;

    /// <summary>The band behind the buttons; it comes and goes with the collect button.</summary>
    public readonly GameObject? band;

    public readonly GameObject? missionBG;
    public readonly Button? btnMission;
    public readonly GameObject? missionTip;
    public readonly Text? txtMissionTip;
    public readonly GameObject? upgradeBG;
    public readonly Button? btnUpgrade;
    public readonly GameObject? shopBG;
    public readonly Button? btnShop;
    public readonly GameObject? achievementBG;
    public readonly Button? btnAchievement;
    public readonly GameObject? achievementTip;
    public readonly Text? txtAchievementTip;
    public readonly Button? btnCollect;
    public readonly Text? txtGold;
    public readonly AnimationPlayer? fxCollect;
    public readonly Button? btnNext;
    public readonly Button? btnPre;
    public readonly Button? btnPortal;

    private readonly MainWindow window;
    /// <summary>
    /// The amount txtGold was last built from. NaN equals nothing, not even itself, so the first
    /// refresh always writes the text, and OnNotationChange sets it back to NaN to force a rebuild.
    /// </summary>
    private double shownCoin = double.NaN;

    public BottomPanelProxy(MainWindow window, Transform? root)
    {
        // The paths below must match the node names exactly, including the spelling "Misson". A
        // null root leaves the object fields null, which is why later code tests or null-checks
        // them before use.
        this.window = window;
        go = root?.gameObject;
        band = root?.Find("Band")?.gameObject;
        missionBG = root?.Find("Misson_BG")?.gameObject;
        btnMission = UiLookup.Get<Button>(root, "Misson_BG/btnMisson");
        missionTip = root?.Find("Misson_BG/btnMisson/tip")?.gameObject;
        txtMissionTip = UiLookup.Get<Text>(root, "Misson_BG/btnMisson/tip/Text");
        upgradeBG = root?.Find("Upgrade_BG")?.gameObject;
        btnUpgrade = UiLookup.Get<Button>(root, "Upgrade_BG/btnUpgrade");
        shopBG = root?.Find("Shop_BG")?.gameObject;
        btnShop = UiLookup.Get<Button>(root, "Shop_BG/btnShop");
        achievementBG = root?.Find("Achievement_BG")?.gameObject;
        btnAchievement = UiLookup.Get<Button>(root, "Achievement_BG/btnAchievement");
        achievementTip = root?.Find("Achievement_BG/btnAchievement/tip")?.gameObject;
        txtAchievementTip = UiLookup.Get<Text>(root, "Achievement_BG/btnAchievement/tip/Text");
        btnCollect = UiLookup.Get<Button>(root, "btnCollect");
        txtGold = UiLookup.Get<Text>(root, "btnCollect/txtGold");
        // The effect is decoration: without it collecting works the same.
        fxCollect = Util.GetChildControl<AnimationPlayer>(go, "btnCollect/FX_box_ui");
        btnNext = UiLookup.Get<Button>(root, "btnNext");
        btnPre = UiLookup.Get<Button>(root, "btnPre");
        btnPortal = UiLookup.Get<Button>(root, "btnPortal");
        // Collect button and band start hidden and stay so until ShowBtn(true) is called.
        Util.SetExpandActive(btnCollect?.gameObject, false);
        Util.SetExpandActive(band, false);
    }

    public void ShowBtn(bool isShow)
    {
        Util.SetExpandActive(btnCollect?.gameObject, isShow);
        // A landscape window has no band: its buttons stand at the sides (see MainScreenLayout).
        Util.SetExpandActive(band, isShow && !MainScreenLayout.IsLandscape);
        // During the first guided run only the collect button comes; the tutorial shows the rest when it ends.
        if (TutorialMgr.InBaseTutorial() && isShow)
            return;
        Util.SetExpandActive(shopBG, isShow);
        Util.SetExpandActive(missionBG, isShow);
        Util.SetExpandActive(upgradeBG, isShow);
        Util.SetExpandActive(achievementBG, isShow);
    }

    public void OnOpen()
    {
        // Messages report only later changes, so whatever changed while the window was closed has
        // to be read here. The bindings below are made anew on each opening, matching their
        // removal when the window closes.
        Refresh();
        window.Bind(btnPre, OnPreClick);
        window.Bind(btnNext, OnNextClick);
        window.Bind(btnPortal, OnPortalClick);
        window.Bind(btnShop, OnShopClick);
        window.Bind(btnMission, OnMissionClick);
        window.Bind(btnCollect, OnCollectClick);
        window.Bind(btnUpgrade, OnUpgradeClick);
        window.Bind(btnAchievement, OnAchievementClick);
        window.Listen(SendType.FactoryChange, OnFactoryChange);
        window.Listen(SendType.FloorUnlock, OnFloorUnlock);
        window.Listen(SendType.FactoryCoinChange, OnFactoryCoinChange);
        window.Listen(SendType.NotationChange, OnNotationChange);
        window.Listen(SendType.MissionTip, OnMissionTip);
        // Three different events can alter how many achievements are ready, so they share one
        // handler that counts again.
        window.Listen(SendType.WorldChange, OnAchievementChange);
        window.Listen(SendType.AchievementProfitChange, OnAchievementChange);
        window.Listen(SendType.AchievementCanComplete, OnAchievementChange);
        window.Listen(SendType.UnlockAllView, OnUnlockAllView);
        window.Listen(SendType.RefreshButton, OnRefreshButton);
    }

    /// <summary>The window drops the handlers and subscriptions made while it was open.</summary>
    public void OnClose()
    {
    }

    public void Refresh()
    {
        RefreshMissionTip();
        RefreshFactoryCoin();
        RefreshWorldButtons();
        RefreshAchievement();
    }

    /// <summary>
    /// With a count of 3 the badge appears reading "3"; with 0 it is hidden and its old text stays
    /// in the hidden label, to be overwritten before it matters again.
    /// </summary>
    public void RefreshMissionTip()
    {
        int count = MissionMgr.Instance.CompleteCount;
        Util.SetExpandActive(missionTip, count > 0);
        if (count > 0)
            SetCount(txtMissionTip, count);
    }

    /// <summary>
    /// Works like the mission badge, but asks the manager to count the achievements that can be
    /// completed on each call.
    /// </summary>
    public void RefreshAchievement()
    {
        int count = AchievementMgr.Instance.GetCanCompleteCount();
        Util.SetExpandActive(achievementTip, count > 0);
        if (count > 0)
            SetCount(txtAchievementTip, count);
    }

    public void RefreshFactoryCoin()
    {
        FactoryInfo? factory = FactoryMgr.Instance.GetCurrentFactory();
        if (factory == null || txtGold == null)
            return;
        // The store changes with every product sold; the text is rebuilt only when the amount does.
        if (factory.Coin == shownCoin)
            return;
        shownCoin = factory.Coin;
        txtGold.text = ToolMgr.Instance.ACNum(factory.Coin, false, 3);
    }

    /// <summary>Next and previous factory, and the portal at the last factory of a world that has a next one.</summary>
    public void RefreshWorldButtons()
    {
        FactoryMgr factories = FactoryMgr.Instance;
        Util.SetExpandActive(btnNext?.gameObject, factories.IsShowNextWorld());
        Util.SetExpandActive(btnPre?.gameObject, factories.IsShowPreWorld());
        Util.SetExpandActive(btnPortal?.gameObject, factories.IShowPortalworld());
    }

    /// <summary>The collect button: the current factory's store goes into the cash balance.</summary>
    public void OnCollectClick()
    {
        // During the first guided run the button waits for the step that teaches it, whose highlight it then closes.
        if (TutorialMgr.InBaseTutorial())
        {
            // In any other tutorial state the tap ends here, before a message is sent or cash
            // moves.
            if (TutorialMgr.baseTutorialState != BaseTutorialState.UAVUnload)
                return;
            HollowOutMask.Instance?.CloseGuideMask();
        }
        // Sent for every accepted tap, before the store is emptied and even when it is empty or
        // there is no current factory. Listeners must not take it as proof that cash was
        // collected.
        Send.SendMsg(SendType.FactoryCoinCollect);
        FactoryInfo? factory = FactoryMgr.Instance.GetCurrentFactory();
        if (factory == null)
            return;
        // An empty store skips both the payment and the effect, so a second quick tap plays
        // nothing unless new cash has come in.
        if (factory.Coin > 0)
        {
            factory.CollectCoin();
            PlayCollectFx();
        }
        // Posted after the collection so that a listener rereading the store finds the amount
        // left, and posted for an empty store too.
        FactoryCoinChange.Post(factory.FactoryID);
    }

    private void PlayCollectFx()
    {
        if (fxCollect == null)
            return;
        // The effect's object is switched on before its clip is played, as it may be inactive;
        // this class does not switch it off again.
        fxCollect.gameObject.SetActive(true);
        fxCollect.Play(CollectFxClip);
    }

    private static void SetCount(Text? text, int count)
    {
        if (text == null)
            return;
        string shown = count.ToString(CultureInfo.InvariantCulture);
        // Assigns only a changed text, so repeated messages with the same count leave the label
        // untouched.
        if (text.text != shown)
            text.text = shown;
    }

    private void OnPreClick()
    {
        // The top panel is asked for before the step back, so it is requested even if no factory
        // change follows.
        Send.SendMsg(SendType.ShowTopPanel);
        Send.SendMsg(SendType.PreFactory);
    }

    private void OnNextClick() => Send.SendMsg(SendType.NextFactory);

    private void OnPortalClick()
    {
        // Entering the portal hides the top panel; the next factory change brings it back through
        // OnFactoryChange.
        Send.SendMsg(SendType.ShowPortal);
        Send.SendMsg(SendType.HideTopPanel);
    }

    private void OnShopClick() => WindowMgr.Instance.OpenWindow<ShopWindow>();

    private void OnMissionClick() => WindowMgr.Instance.OpenWindow<MissionWindow>();

    private void OnUpgradeClick() => WindowMgr.Instance.OpenWindow<UpgradeWindow>();

    private void OnAchievementClick() => WindowMgr.Instance.OpenWindow<AchievementWindow>();

    private void OnFactoryChange(ReadOnlySpan<MsgArg> objs)
    {
        // The new factory has its own store and its own place in the world, so both the amount and
        // the step buttons are read again.
        RefreshFactoryCoin();
        RefreshWorldButtons();
        Send.SendMsg(SendType.ShowTopPanel);
    }

    /// <summary>
    /// A new floor can alter which step buttons apply, while the stored cash has its own message.
    /// </summary>
    private void OnFloorUnlock(ReadOnlySpan<MsgArg> objs) => RefreshWorldButtons();

    private void OnFactoryCoinChange(ReadOnlySpan<MsgArg> objs) => RefreshFactoryCoin();

    // The same amount in another notation: the kept text is stale.
    private void OnNotationChange(ReadOnlySpan<MsgArg> objs)
    {
        shownCoin = double.NaN;
        RefreshFactoryCoin();
    }

    private void OnMissionTip(ReadOnlySpan<MsgArg> objs) => RefreshMissionTip();

    private void OnAchievementChange(ReadOnlySpan<MsgArg> objs) => RefreshAchievement();

    private void OnUnlockAllView(ReadOnlySpan<MsgArg> objs)
    {
        // ShowBtn still checks the tutorial: if the guided run counts as active when this message
        // arrives, only the collect button and band appear. The refresh then brings badges, amount
        // and step buttons up to date.
        ShowBtn(true);
        Refresh();
    }

    private static void OnRefreshButton(ReadOnlySpan<MsgArg> objs)
    {
    }
}
