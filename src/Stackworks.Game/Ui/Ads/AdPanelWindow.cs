using System.Globalization;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Core.Audio;
using Stackworks.Game.Sdk;
using Stackworks.Game.Ui.Windowing;

namespace Stackworks.Game.Ui.Ads;

/// <summary>
/// The desktop advertisement: a full-screen panel in the system layer with a title, the countdown and a close button.
/// It only shows what <see cref="AdsHandler"/> runs; the close button is the handler's close.
/// </summary>
public sealed class AdPanelWindow : BaseWindowWrapper<AdPanelWindow>
{
    public Text? txtTitle;
    public Text? txtCountdown;
    public Button? btnClose;

    private readonly Action closeClick;
    private int shownSeconds = -1;
    private AdKind shownKind;

    public AdPanelWindow() => closeClick = OnCloseClick;

    /// <summary>Opens or closes the panel to match the ad on screen; called every frame by the ad layer's component.</summary>
    public static void Follow(AdsHandler handler)
    {
        bool showing = handler.Showing != AdKind.None;
        bool open = WindowMgr.Instance.IsOpen(nameof(AdPanelWindow));
        if (showing == open)
            return;
        if (showing)
            WindowMgr.Instance.OpenWindow<AdPanelWindow>();
        else
            WindowMgr.Instance.CloseWindow<AdPanelWindow>();
    }

    public override void InitCtrl()
    {
        txtTitle = transform.Find("Root/txtTitle")?.GetComponent<Text>();
        txtCountdown = transform.Find("Root/txtCountdown")?.GetComponent<Text>();
        btnClose = transform.Find("Root/btnClose")?.GetComponent<Button>();
    }

    // The close button answers only while the panel is open.
    public override void InitMsg() => Bind(btnClose, closeClick);

    public override void OnOpen()
    {
        shownSeconds = -1;
        Refresh();
    }

    public void OnCloseClick() => AdsHandler.Instance.Close();

    protected override void Update()
    {
        if (hasOpen)
            Refresh();
    }

    // Texts change only when the whole second shown changes, so the panel builds no string on most frames.
    private void Refresh()
    {
        AdsHandler handler = AdsHandler.Instance;
        int seconds = (int)MathF.Ceiling(handler.CountdownLeft);
        if (seconds == shownSeconds && handler.Showing == shownKind)
            return;
        if (seconds == 0 && shownSeconds > 0 && handler.Showing == shownKind)
            SoundMgr.Instance.PlaySound(SoundNames.AdDone);
        shownSeconds = seconds;
        shownKind = handler.Showing;
        bool rewarded = handler.Showing == AdKind.Rewarded;
        if (txtTitle != null)
            txtTitle.text = rewarded ? "Advertisement - watch to the end for your reward" : "Advertisement";
        if (txtCountdown != null)
        {
            string left = seconds.ToString(CultureInfo.InvariantCulture);
            txtCountdown.text = seconds > 0 ? (rewarded ? "Reward in " + left + " s" : left + " s") : (rewarded ? "Reward earned!" : "");
        }
    }
}
