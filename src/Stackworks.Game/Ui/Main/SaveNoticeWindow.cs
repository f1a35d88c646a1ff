using Stackworks.Engine.Drawing;
using Stackworks.Engine.Storage;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Core.Notices;
using Stackworks.Game.Core.Saving;
using Stackworks.Game.Ui.Windowing;

namespace Stackworks.Game.Ui.Main;

/// <summary>
/// A banner on the main screen telling the player what happened to the save: a store that cannot save keeps it up
/// until it saves again; a mended one (restored, salvaged, begun anew) can be put away with its close button. It takes no taps
/// outside its own button, so play goes on beneath it.
/// </summary>
public sealed class SaveNoticeWindow : BaseWindowWrapper<SaveNoticeWindow>, IPreviewSample
{
    /// <summary>The accent of a mended problem, and of one that lasts.</summary>
    public static readonly Color MendedAccent = new(0xF2 / 255f, 0xA9 / 255f, 0x3B / 255f, 1f);
    public static readonly Color LastingAccent = new(0xD9 / 255f, 0x4D / 255f, 0x4D / 255f, 1f);

    public Text? txtNotice;
    public Image? imgAccent;
    public Button? btnClose;

    private static readonly Action NoticeChanged = OnNoticeChanged;
    private readonly Action closeClick;

    public SaveNoticeWindow() => closeClick = CloseWindow;

    /// <summary>The text shown now.</summary>
    public string Notice { get; private set; } = string.Empty;

    /// <summary>Opens the banner when there is something to say, and from now on whenever the store stops saving.</summary>
    public static void ShowWhenNeeded()
    {
        SaveNotice notice = SaveNotice.Instance;
        notice.Watch();
        notice.Changed -= NoticeChanged;
        notice.Changed += NoticeChanged;
        if (notice.HasNotice)
            WindowMgr.Instance.OpenWindow<SaveNoticeWindow>();
    }

    public override void InitCtrl()
    {
        txtNotice = transform.Find("Root/BG/txtNotice")?.GetComponent<Text>();
        imgAccent = transform.Find("Root/BG/Accent")?.GetComponent<Image>();
        btnClose = transform.Find("Root/BG/btnClose")?.GetComponent<Button>();
    }

    public override void OnPreOpen() => Refresh();

    public override void InitMsg() => btnClose?.onClick.AddListener(closeClick);

    public override void ClearMsg() => btnClose?.onClick.RemoveListener(closeClick);

    private static void OnNoticeChanged()
    {
        SaveNoticeWindow? window = Instance;
        if (window == null)
            return;
        // A store that saves again has nothing more to say while it was fine before it failed.
        if (!SaveNotice.Instance.HasNotice)
        {
            WindowMgr.Instance.CloseWindow<SaveNoticeWindow>();
            return;
        }
        window.Refresh();
        WindowMgr.Instance.OpenWindow<SaveNoticeWindow>();
    }

    private void Refresh() => Show(SaveNotice.Instance.Text, SaveNotice.Instance.IsLasting);

    /// <summary>The notice a save that cannot be written gives, for the preview.</summary>
    public void ShowSample()
    {
        const string path = "/home/player/.local/share/stackworks/save.db";
        Show(SaveNotice.Describe(new StoreHealth(StoreCondition.NotSaving, path, Reason: "the file is read-only", FaultPath: path)), lasting: true);
    }

    private void Show(string text, bool lasting)
    {
        Notice = text;
        if (txtNotice != null)
            txtNotice.text = Notice;
        // A lasting problem stays in view; one already mended may be put away.
        btnClose?.gameObject.SetActive(!lasting);
        if (imgAccent != null)
            imgAccent.color = lasting ? LastingAccent : MendedAccent;
    }
}
