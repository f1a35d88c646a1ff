using System.Numerics;
using Stackworks.Engine.Motion;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Core.Audio;
using Stackworks.Game.Core.Formatting;
using Stackworks.Game.Core.Messages;
using Stackworks.Game.Economy;
using Stackworks.Game.Progression;
using Stackworks.Game.Sdk;
using Stackworks.Game.Ui.Economy;
using Stackworks.Game.Ui.Windowing;

namespace Stackworks.Game.Ui.Engagement;

/// <summary>
/// The prize wheel: every turn costs a rewarded advertisement. The prize is drawn when the ad pays; once the ad has
/// closed the wheel turns in view three extra times and stops with the drawn sector under the pointer, and only then
/// is the prize paid, as the sector showed it, and announced. With advertisements off the spin button gives way to
/// a line saying so.
/// </summary>
public sealed class SpinWindow : BaseWindowWrapper<SpinWindow>
{
    public const float TurnTime = 3f;
    public const string AdPlacement = "Spin";

    /// <summary>The line that takes the spin button's place while rewarded advertisements are off.</summary>
    public const string AdsOffText = "Spins are paid by rewarded ads, which are off in the settings.";

    public Button? btnClose;
    public Button? btnSpin;
    public Text? txtAdsOff;
    public Transform? spinParent;

    [SkipCopy]
    public TweenHandle spinTweener;

    [SkipCopy]
    private readonly List<SpinView> viewList = new();

    private readonly Action onSpinReward;
    private readonly Action onTurnDone;
    private SpinInfo? drawn;
    private double drawnValue;
    private float turnTarget;

    // The prize is drawn while the ad is still on screen; the wheel waits for it to close.
    private bool turnWaiting;
    private int tickedSector = -1;

    public SpinWindow()
    {
        onSpinReward = OnSpinReward;
        onTurnDone = OnTurnDone;
    }

    public IReadOnlyList<SpinView> Views => viewList;

    /// <summary>A turn is running, from the ad's reward until the wheel stops.</summary>
    public bool IsTurning => turnWaiting || spinTweener.IsActive;

    /// <summary>The drawn prize is waiting for the ad to close before the wheel turns.</summary>
    public bool IsWaitingForAd => turnWaiting;

    /// <summary>What the last turn announced, empty before the first.</summary>
    public string LastPrizeText { get; private set; } = string.Empty;

    /// <summary>The wheel's angle in degrees, 0 to 360.</summary>
    public float WheelAngle => spinParent == null ? 0f : Normalize(spinParent.localEulerAngles.Z);

    public override void InitCtrl()
    {
        btnClose = Find<Button>("Root/BG/btnClose");
        btnSpin = Find<Button>("Root/BG/btnHire");
        txtAdsOff = Find<Text>("Root/BG/txtAdsOff");
        if (txtAdsOff != null)
            txtAdsOff.text = AdsOffText;
        spinParent = transform.Find("Root/BG/spinBg");
        if (spinParent != null)
        {
            for (int i = 0; i < spinParent.childCount; i++)
                viewList.Add(new SpinView(spinParent.GetChild(i).gameObject));
        }
        Bind(btnClose, OnCloseClick);
        Bind(btnSpin, OnSpinClick);
    }

    public override void OnPreOpen()
    {
        List<SpinInfo> sectors = SpinMgr.Instance.infoList;
        for (int i = 0; i < viewList.Count; i++)
        {
            if (i < sectors.Count)
                viewList[i].SetData(sectors[i], SpinMgr.SectorAngle(i, sectors.Count));
            else
                viewList[i].Clear();
        }
        bool offered = RewardedAd.IsOffered;
        UiLookup.Show(btnSpin, offered);
        UiLookup.Show(txtAdsOff, !offered);
    }

    protected override void Update()
    {
        base.Update();
        if (turnWaiting && !AdManager.Instance.IsPlayingAD)
        {
            turnWaiting = false;
            StartTurn();
        }
        TickPassingSectors();
    }

    private void OnSpinClick()
    {
        if (IsTurning)
            return;
        RewardedAd.Show(AdPlacement, onSpinReward);
    }

    private void OnSpinReward()
    {
        // One ad pays one turn; a reward arriving while a turn runs has nothing to turn.
        if (IsTurning || spinParent == null)
            return;
        int index = SpinMgr.Instance.DrawForTurn();
        drawn = SpinMgr.Instance.GetSpinInfo(index);
        drawnValue = drawn?.GetRewardValue() ?? 0;
        turnTarget = 0f;
        foreach (SpinView view in viewList)
        {
            if (view.spinInfo != null && view.spinInfo.refSpin.Index == index)
            {
                turnTarget = -view.angle;
                drawnValue = view.shownValue;
                break;
            }
        }
        turnWaiting = true;
        if (!AdManager.Instance.IsPlayingAD)
        {
            turnWaiting = false;
            StartTurn();
        }
    }

    private void StartTurn()
    {
        if (spinParent == null)
            return;
        float target = turnTarget;
        float current = WheelAngle;
        spinParent.localEulerAngles = new Vector3(0f, 0f, current);
        float turn = Normalize(target) - current + 1080f;
        spinTweener = spinParent.TweenRotateLocal(new Vector3(0f, 0f, current + turn), TurnTime).OnComplete(onTurnDone);
    }

    /// <summary>While the wheel turns, a soft tick for every sector that passes the pointer.</summary>
    private void TickPassingSectors()
    {
        if (!IsTurning || viewList.Count == 0)
        {
            tickedSector = -1;
            return;
        }
        int sector = (int)(WheelAngle / (360f / viewList.Count));
        if (sector == tickedSector)
            return;
        if (tickedSector >= 0)
            SoundMgr.Instance.PlaySound(SoundNames.SpinTick);
        tickedSector = sector;
    }

    private void OnTurnDone()
    {
        spinTweener = default;
        SoundMgr.Instance.PlaySound(SoundNames.SpinStop);
        SpinInfo? prize = drawn;
        drawn = null;
        if (prize == null)
            return;
        double value = drawnValue;
        prize.GetReward(value);
        Vector3 from = transform.position;
        if (prize.refSpin.RewardType == RewardType.Diamond)
        {
            ShowFlyCoin.Post(CurrencyType.Diamond, from, (int)value);
            LastPrizeText = "You won " + value.ToString(System.Globalization.CultureInfo.GetCultureInfo("en-US")) + " diamonds!";
        }
        else
        {
            ShowFlyCoin.Post(CurrencyType.Cash, from, EconomyWindowText.FlyCoinCount);
            LastPrizeText = "You won " + ToolMgr.Instance.ACNum(value, false, 3) + " cash!";
        }
        MsgTipWindow.ShowTip(LastPrizeText);
    }

    private void OnCloseClick()
    {
        if (!IsTurning)
            CloseWindow();
    }

    private static float Normalize(float degrees)
    {
        float a = degrees % 360f;
        return a < 0f ? a + 360f : a;
    }
}
