using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Progression;
using Stackworks.Game.Ui.Windowing;

namespace Stackworks.Game.Ui.Tips;

/// <summary>
/// Base of the windows that present one tip: the title, icon and OK button layout, buttons wired while open, and the
/// tip returned to its pool whenever the window closes.
/// </summary>
public abstract class TipInfoWindow<T> : BaseWindowWrapper<T>
    where T : TipInfoWindow<T>
{
    public Button? btnClose;
    public Button? btnOK;
    public Text? txtTitle;
    public Text? txtBtn;
    public Image? imgIcon;

    /// <summary>The tip shown, or null.</summary>
    [SkipCopy]
    public TipInfo? tipInfo;

    private readonly Action closeClick;
    private readonly Action okClick;

    protected TipInfoWindow()
    {
        closeClick = OnCloseClick;
        okClick = OnOKClick;
    }

    public override void InitCtrl()
    {
        btnClose = Find<Button>("Root/BG/btnClose");
        btnOK = Find<Button>("Root/BG/btnOK");
        txtTitle = Find<Text>("Root/BG/title");
        txtBtn = Find<Text>("Root/BG/btnOK/Text");
        imgIcon = Find<Image>("Root/BG/icon");
    }

    public override void OnPreOpen() => Refresh();

    public override void OnOpen()
    {
    }

    public override void InitMsg()
    {
        Bind(btnClose, closeClick);
        Bind(btnOK, okClick);
    }

    public override void OnPreClose()
    {
        base.OnPreClose();
        tipInfo?.Recycle();
        tipInfo = null;
    }

    /// <summary>
    /// Shows <paramref name="tip"/>: opens the window, or, when it is open on another showing, ends that one (its tip
    /// goes back to its pool, as a close would) and refreshes. Each tap on a tip button is one showing, even of a tip
    /// object already on show.
    /// </summary>
    protected void Present(TipInfo tip)
    {
        if (hasOpen)
            tipInfo?.Recycle();
        tipInfo = tip;
        if (hasOpen)
            Refresh();
        else
            WindowMgr.Instance.OpenWindow(WindowName);
    }

    public virtual void OnCloseClick()
    {
    }

    public virtual void OnOKClick()
    {
    }

    public virtual void Refresh()
    {
    }
}
