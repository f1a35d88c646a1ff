using System.Globalization;
using System.Numerics;
using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Core.Audio;
using Stackworks.Game.Core.Notices;
using Stackworks.Game.Economy;
using Stackworks.Game.Progression;
using Stackworks.Game.Scene.Factory;
using Stackworks.Game.Sdk;
using Stackworks.Game.Ui.Windowing;

namespace Stackworks.Game.Scene.Overlays;

/// <summary>
/// The panel on the next floor still to be bought, in three looks: for sale (its price), building (the time left,
/// with finishing at once by diamonds or by an advertisement) and ready (an "OPEN" button with no price: the floor
/// was paid when its timer started). Hidden once every floor is unlocked.
/// </summary>
public sealed class FactoryUI
{
    /// <summary>Panel units per floor step: the overlay is scaled so that this matches one floor (15 in the scene).</summary>
    public const float FLOOR_STEP_UNITS = 1500f;
    public const string SKIP_AD_NAME = "skip_unlock_time";

    /// <summary>The ready floor's button: it was paid for when its timer started.</summary>
    public const string OPEN_TEXT = "OPEN";

    public FactoryView? FactoryView;
    public FactoryInfo? FactoryInfo;
    public FloorInfo? FloorInfo;
    public readonly GameObject? ItemGO;
    public readonly Transform? Trans;
    public readonly Text? txtTime;
    public readonly Text? txtCost;
    public readonly Text? txtSkipCost;
    public readonly Text? txtBuildingCost;
    public readonly Button? btnUnlock;
    public readonly Transform? Lock;
    public readonly Transform? TimeLock;
    public readonly Transform? BuildingPermit;
    public readonly Transform? BuildingPermitPending;
    public readonly Button? btnAD;
    public readonly Button? btnSkip;
    public readonly Button? btnBuilding;

    /// <summary>The grey look of the unlock and diamond skip buttons while the balance is short of their price.</summary>
    public readonly CostLook? unlockLook;
    public readonly CostLook? skipLook;

    private readonly Action successAD;
    private readonly MoneyLabel costLabel = new();
    private readonly MoneyLabel skipLabel = new();

    public FactoryUI(GameObject? itemGO)
    {
        ItemGO = itemGO;
        Trans = itemGO?.transform;
        successAD = SuccessAD;
        BuildingPermit = Trans?.Find("TimeLock/BuildingPermit");
        BuildingPermitPending = Trans?.Find("TimeLock/BuildingPermitPending");
        txtTime = BuildingPermitPending?.Find("TextTime")?.GetComponent<Text>();
        txtCost = Trans?.Find("Lock/BG/Text")?.GetComponent<Text>();
        txtSkipCost = BuildingPermitPending?.Find("btnDiamond/Text")?.GetComponent<Text>();
        txtBuildingCost = BuildingPermit?.Find("btnUpgrade/Text")?.GetComponent<Text>();
        btnUnlock = Trans?.Find("Lock/BG/Button_BG")?.GetComponent<Button>();
        Lock = Trans?.Find("Lock");
        TimeLock = Trans?.Find("TimeLock");
        btnAD = BuildingPermitPending?.Find("btnSkip")?.GetComponent<Button>();
        btnSkip = BuildingPermitPending?.Find("btnDiamond")?.GetComponent<Button>();
        btnBuilding = BuildingPermit?.Find("btnUpgrade")?.GetComponent<Button>();
        unlockLook = CostLook.On(btnUnlock);
        unlockLook?.ShowWaitBelow(64, CostLook.WaitColour);
        skipLook = CostLook.On(btnSkip);
        btnUnlock?.onClick.AddListener(OnUnlockClick);
        btnBuilding?.onClick.AddListener(OnBuildingUnlockClick);
        btnAD?.onClick.AddListener(OnADClick);
        btnSkip?.onClick.AddListener(OnSkipClick);
    }

    public void SetData(FactoryView view)
    {
        FactoryView = view;
        FactoryInfo = view.FactoryInfo;
        // Shown before the refresh, because RefreshUnlock does nothing on an inactive panel, and
        // RefreshUI can hide the panel but does not show it.
        ItemGO?.SetActive(true);
        RefreshUI();
    }

    public void ClearData() => ItemGO?.SetActive(false);

    private bool IsCanRefresh()
    {
        if (FactoryInfo == null)
        {
            Log.Error("FactoryInfo is null!");
            return false;
        }
        // Asked afresh each time, so after a purchase the panel moves to whatever floor the
        // factory now reports; null means there is none to offer.
        FloorInfo = FactoryInfo.GetLastFloor(false);
        return FloorInfo != null;
    }

    public void RefreshUI()
    {
        if (!IsCanRefresh())
        {
            ItemGO?.SetActive(false);
            return;
        }
        FloorInfo f = FloorInfo!;
        int count = FactoryInfo!.MAX_FLOOR_COUNT;
        int m = f.RefFloor.FloorID % count;
        if (m == 0)
            m = count;
        var place = new Vector3(0f, 0f, (m - 1) * FLOOR_STEP_UNITS);
        if (Lock != null)
            Lock.localPosition = place;
        if (TimeLock != null)
            TimeLock.localPosition = place;
        if (f.State == FloorState.Lock)
        {
            SetText(txtCost, CostText(f, costLabel));
            unlockLook?.Set(CurrencyType.Cash, f.GetUnlockCost());
            Lock?.gameObject.SetActive(true);
            TimeLock?.gameObject.SetActive(false);
        }
        else
        {
            RefreshUnlock();
            Lock?.gameObject.SetActive(false);
            TimeLock?.gameObject.SetActive(true);
        }
        if (TutorialMgr.InBaseTutorial() && TutorialMgr.baseTutorialState == BaseTutorialState.WorkerDesc && btnUnlock != null)
            SceneScreens.Screens?.HighlightSignButton(btnUnlock.gameObject);
    }

    /// <summary>The sale price, "Free" when it is nothing.</summary>
    private static string CostText(FloorInfo f, MoneyLabel label)
    {
        double cost = f.GetUnlockCost();
        // A cost of zero or below reads Free instead of an amount.
        return cost > 0 ? label.Format(cost) : "Free";
    }

    public void RefreshUnlock()
    {
        if (ItemGO == null || !ItemGO.activeSelf || !IsCanRefresh())
            return;
        FloorInfo f = FloorInfo!;
        bool waiting = f.State == FloorState.WaitCutDown;
        BuildingPermit?.gameObject.SetActive(!waiting);
        BuildingPermitPending?.gameObject.SetActive(waiting);
        if (waiting)
        {
            SetText(txtTime, TimeLeftText(f.GetUnlockTimeProgress(), f.TotalUnlockTime));
            SetText(txtSkipCost, skipLabel.Format(f.GetSkipUnlockTimeCost()));
            skipLook?.Set(CurrencyType.Diamond, f.GetSkipUnlockTimeCost());
            // A skip for an advertisement is offered only while advertisements are on.
            btnAD?.gameObject.SetActive(RewardedAd.IsOffered);
        }
        else
        {
            SetText(txtBuildingCost, OPEN_TEXT);
        }
    }

    /// <summary>Whole hours, then minutes and seconds of two digits each: 1 h 5 min 9.4 s reads 1:05:09.</summary>
    public static string TimeLeftText(float progress, float totalMinutes)
    {
        // Progress runs from 0 to 1 and the total is in minutes: 0.25 of 120 minutes leaves 0.75 *
        // 7200 = 5400 seconds, shown as 1:30:00.
        float remaining = (1f - progress) * (totalMinutes * 60f);
        var span = TimeSpan.FromMilliseconds(Math.Round(remaining * 1000.0));
        // The hours part of a TimeSpan stops at 23, so days are folded in: 26 hours is 1 day and 2
        // hours, giving 24 + 2.
        int hours = (span.Days * 24) + span.Hours;
        return hours.ToString(CultureInfo.InvariantCulture) + ":" + span.ToString("mm\\:ss", CultureInfo.InvariantCulture);
    }

    private static void SetText(Text? text, string value)
    {
        if (text != null)
            text.text = value;
    }

    public void OnUnlockClick()
    {
        // During the Welcome step of the tutorial the click is ignored, so no floor can be bought
        // through this button.
        if (TutorialMgr.InBaseTutorial() && TutorialMgr.baseTutorialState == BaseTutorialState.Welcome)
            return;
        Unlock(false);
    }

    public void OnBuildingUnlockClick() => Unlock(true);

    private void Unlock(bool isBuilding)
    {
        if (FactoryInfo == null || FloorInfo == null)
            return;
        // A paid floor opens for free once its timer has run out; only a floor for sale needs the cash.
        if (!FloorInfo.CanUnlock())
        {
            if (FloorInfo.IsUnlockPaid())
                return;
            Notice.ShowTip("Not much cash");
            return;
        }
        FloorInfo floor = FloorInfo;
        floor.TryUnlock(false, false);
        // The panel has moved on to the next floor once this one opened: the floor asked is the one to hear.
        if (floor.State == FloorState.WaitCutDown)
            SoundMgr.Instance.PlaySound(SoundNames.UnlockStart);
        SceneScreens.Screens?.CloseHighlight();
    }

    public void OnSkipClick()
    {
        if (FloorInfo == null)
            return;
        if (FloorInfo.CanSkipUnlockTime())
            FloorInfo.TrySkipUnlockTime(UnLockType.Diamond);
        else
            Notice.ShowTip("Not much diamonds");
    }

    public void OnADClick()
    {
        if (FloorInfo == null)
            return;
        // The skip itself happens in successAD, handed over as the callback.
        RewardedAd.Show(SKIP_AD_NAME, successAD);
    }

    private void SuccessAD()
    {
        // FloorInfo is read when the callback runs, so the skip goes to the floor the panel holds
        // at that moment.
        FloorInfo?.TrySkipUnlockTime(UnLockType.AD);
    }
}
