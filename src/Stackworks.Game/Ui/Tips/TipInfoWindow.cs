using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Progression;
using Stackworks.Game.Ui.Windowing;

namespace Stackworks.Game.Ui.Tips;

/// <summary>
/// Base of the windows that present one tip: the title, icon and OK button layout, buttons wired while open, and the
/// tip returned to its pool whenever the window closes.
/// </summary>
public abstract class TipInfoWindow<T> : BaseWindow
    where T : TipInfoWindow<T>
{
    private static T? instance_;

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

    /// <summary>The window, loaded hidden when needed but not opened; null when its template is missing.</summary>
    public static T? Instance
    {
        get
        {
            if (instance_ == null || !IsAlive(instance_))
                instance_ = WindowMgr.Instance.GetWindow(typeof(T).Name) as T;
            return instance_;
        }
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
        btnClose?.onClick.AddListener(closeClick);
        btnOK?.onClick.AddListener(okClick);
    }

    public override void ClearMsg()
    {
        btnClose?.onClick.RemoveListener(closeClick);
        btnOK?.onClick.RemoveListener(okClick);
    }

    public override void OnPreClose()
    {
        base.OnPreClose();
        tipInfo?.Recycle();
        tipInfo = null;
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

    private TC? Find<TC>(string path) where TC : Component => transform.Find(path)?.GetComponent<TC>();
}
