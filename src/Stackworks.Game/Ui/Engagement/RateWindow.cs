using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Progression;
using Stackworks.Game.Ui.Windowing;

namespace Stackworks.Game.Ui.Engagement;

/// <summary>
/// The rating prompt: yes hands over to the platform's rating where there is one, thanks the player and closes; no
/// just closes. The desktop has no store page to send the player to, so the prompt never promises one.
/// </summary>
public sealed class RateWindow : BaseWindowWrapper<RateWindow>
{
    /// <summary>The sprite of the stars above the question in the prompt's template.</summary>
    public const string StarSprite = "Atlas/UI/icon_star";

    /// <summary>The notice after a yes.</summary>
    public const string ThanksText = "Thank you! Glad you enjoy Stackworks.";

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
        MsgTipWindow.ShowTip(ThanksText);
    }

    public void OnNoClick() => WindowMgr.Instance.CloseWindow<RateWindow>();
}
