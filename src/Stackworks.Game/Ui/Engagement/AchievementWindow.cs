using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Economy;
using Stackworks.Game.Progression;
using Stackworks.Game.Sdk;
using Stackworks.Game.Ui.Windowing;

namespace Stackworks.Game.Ui.Engagement;

/// <summary>The achievements of the current and coming worlds in a recycling list, and the pop-up that tells a claimed reward.</summary>
public sealed class AchievementWindow : BaseWindowWrapper<AchievementWindow>
{
    public Button? btnClose;
    public GameObject? viewPrefab;
    public RecyclingList? circularScroll;
    public ScrollRect? SR;
    public GameObject? completePanel;
    public Text? txtTip;
    public Button? btnOK;

    [SkipCopy]
    public List<AchievementData> dataList = new();

    private readonly Action<GameObject, int> fillCell;

    public AchievementWindow() => fillCell = FillCell;

    public override void InitCtrl()
    {
        btnClose = Find<Button>("Root/BG/btnClose");
        viewPrefab = FindObject("Root/BG/achievementBg/Scroll/achievements/achievement");
        circularScroll = Find<RecyclingList>("Root/BG/achievementBg/Scroll");
        SR = Find<ScrollRect>("Root/BG/achievementBg/Scroll");
        completePanel = FindObject("Root/Complete");
        txtTip = Find<Text>("Root/Complete/txtTip");
        btnOK = Find<Button>("Root/Complete/btnOK");
        viewPrefab?.SetActive(false);
        completePanel?.SetActive(false);
        if (viewPrefab != null)
            circularScroll?.Init(viewPrefab, fillCell);
        Bind(btnClose, CloseWindow);
        Bind(btnOK, OnOKClick);
    }

    // A pop-up left open when the window closed would greet the next opening.
    public override void OnPreOpen() => UiLookup.Show(completePanel, false);

    public override void OnOpen()
    {
        dataList = AchievementMgr.Instance.GetDataList();
        circularScroll?.ShowList(dataList.Count);
        circularScroll?.UpdateList();
        ViewRows.ScrollToTopNextFrame(SR);
    }

    /// <summary>With the pop-up up, Esc answers it first.</summary>
    public override Button? EscapeButton() =>
        completePanel != null && completePanel.activeSelf && btnOK != null ? btnOK : base.EscapeButton();

    /// <summary>Shows the pop-up with <paramref name="text"/> (what the claim did), and refreshes the visible cells.</summary>
    public void ShowComplete(string text)
    {
        if (txtTip != null)
            txtTip.text = text;
        UiLookup.Show(completePanel, true);
        circularScroll?.UpdateList();
    }

    private void FillCell(GameObject cell, int n)
    {
        AchievementView view = cell.GetComponent<AchievementView>() ?? cell.AddComponent<AchievementView>();
        view.SetData(cell, n - 1 < dataList.Count ? dataList[n - 1] : null);
    }

    private void OnOKClick()
    {
        UiLookup.Show(completePanel, false);
        AdManager.Instance.ShowInterstitialAD();
    }
}
