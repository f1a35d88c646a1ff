using System.Globalization;
using System.Numerics;
using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.Drawing;
using Stackworks.Engine.Effects;
using Stackworks.Engine.Inputs;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Core;
using Stackworks.Game.Core.Audio;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Core.Formatting;
using Stackworks.Game.Core.Notices;
using Stackworks.Game.Core.Settings;
using Stackworks.Game.Economy;
using Stackworks.Game.Scene.Floor;
using Stackworks.Game.Ui.Windowing;

namespace Stackworks.Game.Scene.Overlays;

/// <summary>
/// The sign on a floor: level, income per second, progress to the next machine, stars and prestige medal, and the
/// upgrade button (the prestige button at the top level).
/// </summary>
public sealed class FloorUI
{
    public const string COLOR_UNLOCK = "#58C3FFFF";
    public const string COLOR_LOCK = "#0080C8FF";

    public readonly GameObject? ItemGO;
    public readonly Transform? Trans;
    public FloorView? FloorView;
    public FloorInfo? FloorInfo;
    public readonly Image? imgBtn;
    public readonly Image? fillBG;
    public readonly Image? imgFill;
    public readonly Image? imgMedal;
    public readonly Text? txtCost;
    public readonly Text? txtLevel;
    public readonly Text? txtIncome;
    public readonly Transform? startsTR;
    public readonly ParticleEffect? psCoin;
    public readonly Button? btnReset;
    public readonly Button? btnUpgrade;

    /// <summary>Beside the upgrade button: cycles what it buys, one choice shared by every floor.</summary>
    public readonly Button? btnBuyAmount;
    public readonly Text? txtBuyAmount;
    public readonly List<Transform> starList = new();

    /// <summary>The upgrade button's grey look while the cash is short of the price shown.</summary>
    public readonly CostLook? costLook;

    private readonly MoneyLabel income = new("/s");
    private readonly MoneyLabel cost = new();
    /// <summary>
    /// Last values drawn; -1 makes a first value of 0 or above count as a change.
    /// </summary>
    private int shownPrestige = -1;
    private int shownLevel = -1;
    private string levelText = string.Empty;

    public FloorUI(GameObject? itemGO)
    {
        ItemGO = itemGO;
        Trans = itemGO?.transform;
        imgBtn = Find<Image>("BG/Button_BG");
        fillBG = Find<Image>("BG/progress bar_BG");
        imgFill = Find<Image>("BG/progress bar");
        imgMedal = Find<Image>("BG/number (1)/IconMedal");
        txtCost = Find<Text>("BG/Button_BG/number");
        txtLevel = Find<Text>("BG/number (1)");
        txtIncome = Find<Text>("BG/Text (TMP) (1)");
        startsTR = Trans?.Find("BG/Button_BG (3)");
        psCoin = Find<ParticleEffect>("FX_getCoin2/getcash");
        btnReset = Find<Button>("BG/Button_BG (1)");
        btnUpgrade = Find<Button>("BG/Button_BG");
        costLook = CostLook.On(btnUpgrade);
        // The wait hangs just under the upgrade button, below the sign, as large as the sign's smallest text: inside
        // the narrow button it would not fit at a readable size.
        costLook?.ShowWaitBelow(68, new Color(0.17f, 0.19f, 0.25f, 1f));
        btnBuyAmount = Find<Button>("BG/BuyAmount");
        txtBuyAmount = Find<Text>("BG/BuyAmount/Text");
        if (startsTR != null)
        {
            for (int i = 0; i < startsTR.childCount; i++)
                starList.Add(startsTR.GetChild(i));
        }
        btnReset?.onClick.AddListener(OnResetClick);
        btnUpgrade?.onClick.AddListener(OnUpgradeClick);
        btnBuyAmount?.onClick.AddListener(OnBuyAmountClick);
    }

    private T? Find<T>(string path)
        where T : class => Trans?.Find(path)?.GetComponent<T>();

    public void SetData(FloorView view)
    {
        FloorView = view;
        FloorInfo = view.FloorInfo;
        if (FloorInfo == null)
        {
            Log.Error("FloorInfo is null!");
            return;
        }
        Refresh();
        ItemGO?.SetActive(true);
    }

    public void ClearData()
    {
        FloorView = null;
        FloorInfo = null;
        ItemGO?.SetActive(false);
    }

    public void Refresh()
    {
        FloorInfo? f = FloorInfo;
        if (f == null)
            return;
        ToolMgr tools = ToolMgr.Instance;
        // What the floor earns in steady play (its drones and robots considered), not the production line's ceiling.
        SetText(txtIncome, income.Format(SteadyIncome.PerSecond(f)));
        if (f.Level != shownLevel)
        {
            shownLevel = f.Level;
            levelText = "Lv" + f.Level.ToString(CultureInfo.InvariantCulture);
        }
        SetText(txtLevel, levelText);
        BuyAmount amount = DesktopSettings.Instance.BuyAmount;
        (int levels, double price) = FloorBulkBuy.Quote(f, amount, CurrencyMgr.Instance.Gold);
        double shown = levels > 0 ? price : f.GetUpgradeCost();
        SetText(txtCost, f.IsMax() ? "Max" : cost.Format(shown));
        SetText(txtBuyAmount, AmountLabel(amount));
        if (f.IsMax())
            costLook?.Free();
        else
            costLook?.Set(CurrencyType.Cash, shown);
        int n = Math.Min(f.GetShowStarCount(), starList.Count);
        int step = f.GetShowStep();
        for (int i = 0; i < starList.Count; i++)
        {
            Transform star = starList[i];
            Util.SetExpandActive(star.gameObject, i <= n);
            if (star.childCount > 0)
                Util.SetExpandActive(star.GetChild(0).gameObject, i + 1 <= step);
        }
        if (imgFill != null)
            imgFill.fillAmount = f.GetStepProgress();
        bool r = f.IsMax() && !f.IsPrestigeMax();
        Util.SetExpandActive(btnReset?.gameObject, r);
        Util.SetExpandActive(btnUpgrade?.gameObject, !r);
        Util.SetExpandActive(btnBuyAmount?.gameObject, !f.IsMax());
        int p = f.PrestigeLv;
        Util.SetExpandActive(imgMedal?.gameObject, p > 0);
        if (p > 0 && p != shownPrestige)
        {
            shownPrestige = p;
            Util.SetSprite(imgMedal, "ranking" + p.ToString(CultureInfo.InvariantCulture), "UI", false);
        }
    }

    private static void SetText(Text? text, string value)
    {
        if (text != null)
            text.text = value;
    }

    /// <summary>Buys what the toggle says; with Shift held, as many levels as the cash pays for.</summary>
    public void OnUpgradeClick()
    {
        FloorInfo? f = FloorInfo;
        if (f == null || !f.CanUpgrade())
        {
            if (f != null && !f.IsMax())
                SoundMgr.Instance.PlaySound(SoundNames.Refuse); // too little cash: the press is turned down, not lost
            return;
        }
        int before = f.Level;
        BuyAmount amount = Input.GetKey(Key.LeftShift) ? BuyAmount.Max : DesktopSettings.Instance.BuyAmount;
        bool bought = amount == BuyAmount.One
            ? f.TryUpgrade()
            : CanBuy(f, amount) && FloorBulkBuy.Buy(f, amount) > 0;
        if (!bought)
        {
            Notice.ShowTip("Not much cash");
            return;
        }
        psCoin?.Play();
        SoundMgr.Instance.PlaySound(f.Level - before > 1 ? SoundNames.UpgradeBulk : SoundNames.Upgrade);
        SettingsMgr.Instance.PlayVibrate(HapticTypes.LightImpact);
    }

    public void OnBuyAmountClick()
    {
        DesktopSettings settings = DesktopSettings.Instance;
        // Steps through the enum in order and wraps from Max to One, so Max has to stay the last
        // member and the values consecutive.
        settings.BuyAmount = settings.BuyAmount == BuyAmount.Max ? BuyAmount.One : settings.BuyAmount + 1;
        // Every floor's sign shows the new choice and its price.
        Send.SendMsg(SendType.RefreshFloorView);
    }

    /// <summary>Whether the cash pays for what <paramref name="amount"/> buys (a single level: the floor's own rule).</summary>
    private static bool CanBuy(FloorInfo f, BuyAmount amount)
    {
        if (amount == BuyAmount.One)
            return f.CanUpgrade();
        double cash = CurrencyMgr.Instance.Gold;
        (int levels, double price) = FloorBulkBuy.Quote(f, amount, cash);
        // A quote of zero levels is no purchase, whatever its price; cash exactly equal to the
        // price is enough.
        return levels > 0 && price <= cash;
    }

    private static string AmountLabel(BuyAmount amount) => amount switch
    {
        BuyAmount.Ten => "x10",
        BuyAmount.NextMachine => "NEXT",
        BuyAmount.Max => "MAX",
        _ => "x1",
    };

    public void OnResetClick()
    {
        SceneScreens.Screens?.OpenPrestige(FloorInfo);
        Log.Info("Reset floor, prestige level " + (FloorInfo?.PrestigeLv ?? 0).ToString(CultureInfo.InvariantCulture));
    }
}
