using System.Globalization;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Core;
using Stackworks.Game.Economy;
using Stackworks.Game.Sdk;
using Stackworks.Game.Ui.Engagement;
using Stackworks.Game.Ui.Windowing;

namespace Stackworks.Game.Ui.Economy;

/// <summary>
/// A floor's prestige ("Stage"): the floor goes back to level 1 for good double profit, after an advertisement while
/// advertisements are on and one is ready, else at once.
/// </summary>
public sealed class ResetFloorWindow : BaseWindowWrapper<ResetFloorWindow>, IPreviewSample
{
    public const string AdPlacement = "Prestige";
    public const string MedalAtlas = "UI";

    private static readonly CultureInfo EnUs = CultureInfo.GetCultureInfo("en-US");

    public Text? txtCurStage;
    public Text? txtNextStage;
    public Text? txtProfit;

    /// <summary>What the reset does and how many stages the floor has left.</summary>
    public Text? txtDesc;
    public Image? imgIcon;
    public Button? btnClose;
    public Button? btnReset;
    public GameObject? adIcon;
    public FloorInfo? floorInfo;

    private readonly Action adDone;

    public ResetFloorWindow() => adDone = OnAdDone;

    public override void InitCtrl()
    {
        txtCurStage = Find<Text>("Root/BG/txtCurStage");
        txtNextStage = Find<Text>("Root/BG/BG/txtNextStage");
        txtProfit = Find<Text>("Root/BG/BG/txtProfit");
        txtDesc = Find<Text>("Root/BG/txtDesc");
        imgIcon = Find<Image>("Root/BG/BG/imgIcon");
        btnClose = Find<Button>("Root/BG/btnClose");
        btnReset = Find<Button>("Root/BG/Buttons/btnAD");
        adIcon = FindObject("Root/BG/Buttons/btnAD/Icon");
    }

    // The button shows the advertisement's mark only while one goes with the prestige.
    public override void OnPreOpen() => adIcon?.SetActive(RewardedAd.IsOffered);

    public void SetData(FloorInfo? floor)
    {
        floorInfo = floor;
        Refresh();
    }

    public void ShowSample() => SetData(FactoryMgr.Instance.GetCurrentFactory()?.Floors[0]);

    public void Refresh()
    {
        if (floorInfo == null)
            return;
        int p = floorInfo.PrestigeLv;
        Util.SetSprite(imgIcon, "ranking" + (p + 1).ToString(CultureInfo.InvariantCulture), MedalAtlas, false);
        // Floor n of a factory has n stages; each one doubles the floor's income and its upgrade prices again.
        int stages = floorInfo.GetFloorID();
        Util.SetText(txtCurStage, "This floor is at stage {0} of {1}", p, stages);
        Util.SetText(txtNextStage, "Stage {0}", p + 1);
        Util.SetText(txtProfit, "Income ×{0}", (floorInfo.GetPrestigeProfit(p + 1) / floorInfo.GetPrestigeProfit(p)).ToString("0.##", EnUs));
        Util.SetText(txtDesc, DescText(stages - (p + 1)));
    }

    /// <summary>What the reset does, and the stages the floor has after this one.</summary>
    public static string DescText(int left) =>
        "Back to level 1, then income and upgrade\nprices stay doubled for good. " + left switch
        {
            <= 0 => "Last stage.",
            1 => "1 more stage after this.",
            _ => left.ToString(CultureInfo.InvariantCulture) + " more stages after this.",
        };

    public override void InitMsg()
    {
        Bind(btnClose, CloseWindow);
        Bind(btnReset, OnResetClick);
    }

    public void OnResetClick()
    {
        if (floorInfo != null)
            RewardedAd.ShowOrSkip(AdPlacement, adDone);
    }

    /// <summary>
    /// Works on the floor held when the advertisement ends, and closes the window even when no
    /// stage is given.
    /// </summary>
    private void OnAdDone()
    {
        // The floor may have reached its last stage meanwhile (a second request): a stage beyond the last is never given.
        if (floorInfo != null && !floorInfo.IsPrestigeMax())
            floorInfo.PrestigeUpgrade();
        CloseWindow();
    }
}
