using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Progression;
using Stackworks.Game.Ui.Windowing;

namespace Stackworks.Game.Ui.Engagement;

/// <summary>The rating prompt: yes hands over to the platform's rating, no just closes.</summary>
public sealed class RateWindow : BaseWindowWrapper<RateWindow>
{
    /// <summary>The sprite of the stars above the question in the prompt's template.</summary>
    public const string StarSprite = "Atlas/UI/icon_star";

    public Button? btnYes;
    public Button? btnNo;

    private readonly Action onYes;
    private readonly Action onNo;

    public RateWindow()
    {
        onYes = OnYesClick;
        onNo = OnNoClick;
    }

    /// <summary>Opens the prompt.</summary>
    public static void Open() => WindowMgr.Instance.OpenWindow<RateWindow>();

    public override void InitCtrl()
    {
        btnYes = transform.Find("Root/BG/btnYes")?.GetComponent<Button>();
        btnNo = transform.Find("Root/BG/btnNo")?.GetComponent<Button>();
    }

    // The buttons answer only while the prompt is open.
    public override void InitMsg()
    {
        btnYes?.onClick.AddListener(onYes);
        btnNo?.onClick.AddListener(onNo);
    }

    public override void ClearMsg()
    {
        btnYes?.onClick.RemoveListener(onYes);
        btnNo?.onClick.RemoveListener(onNo);
    }

    public void OnYesClick()
    {
        RateMgr.Instance.ShowRate();
        WindowMgr.Instance.CloseWindow<RateWindow>();
    }

    public void OnNoClick() => WindowMgr.Instance.CloseWindow<RateWindow>();
}
