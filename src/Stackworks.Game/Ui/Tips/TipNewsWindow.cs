/*
 * Shows one news tip, where both buttons simply close the window. OpenWindow keeps a typed
 * reference for Refresh, while the inherited Present holds the same tip as tipInfo and recycles it
 * on close or replacement.
 */
using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Core;
using Stackworks.Game.Progression;
using Stackworks.Game.Ui.Windowing;

namespace Stackworks.Game.Ui.Tips;

/// <summary>A news tip: a headline and a short story.</summary>
public sealed class TipNewsWindow : TipInfoWindow<TipNewsWindow>, IPreviewOpening
{
    public Text? txtNewsTitle;
    public Text? txtNewsDesc;

    [SkipCopy]
    public TipNewsInfo? tipNewsInfo;

    public static void OpenWindow(TipInfo? tip)
    {
        if (tip is not TipNewsInfo news)
        {
            Log.Error("tipNewsInfo cant be null");
            return;
        }
        TipNewsWindow? window = Instance;
        if (window == null)
            return;
        window.tipNewsInfo = news;
        window.Present(tip);
    }

    /// <summary>The preview shows the first piece of news.</summary>
    public void OpenForPreview()
    {
        List<TipInfo> news = TipMgr.Instance.tipNews.infoList;
        TipInfo? first = news.Count > 0 ? news[0] : null;
        // An empty list leaves first null, so nothing opens and OpenWindow logs the error.
        first?.Use();
        OpenWindow(first);
    }

    public override void InitCtrl()
    {
        // The base step finds the buttons that InitMsg later binds.
        base.InitCtrl();
        txtNewsTitle = Find<Text>("Root/BG/txtTitle");
        txtNewsDesc = Find<Text>("Root/BG/txtDesc");
    }

    public override void OnPreClose()
    {
        base.OnPreClose();
        // The base step has just recycled this same object, so the reference must go too.
        tipNewsInfo = null;
    }

    public override void Refresh()
    {
        // Refresh also runs from OnPreOpen, so an opening without a tip leaves the texts
        // untouched.
        if (tipNewsInfo == null)
            return;
        Util.SetText(txtNewsTitle, tipNewsInfo.refTipNews.Title);
        Util.SetText(txtNewsDesc, tipNewsInfo.refTipNews.Desc);
    }

    public override void OnOKClick() => CloseWindow();

    public override void OnCloseClick() => CloseWindow();
}
