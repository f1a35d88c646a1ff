/*
 * Shows one guide tip and, for three tip types, leads on to the matching feature window.
 * OpenWindow stores the typed tip and passes it to the inherited Present, which opens the window
 * or refreshes it in place; Refresh then fills the controls. Closing recycles the tip and drops
 * the references to it.
 */
using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Core;
using Stackworks.Game.Progression;
using Stackworks.Game.Ui.Engagement;
using Stackworks.Game.Ui.Research;
using Stackworks.Game.Ui.Windowing;

namespace Stackworks.Game.Ui.Tips;

/// <summary>A guide tip: a hint, and for research, shop and spin a "GO" that opens the feature.</summary>
public sealed class TipGuideWindow : TipInfoWindow<TipGuideWindow>, IPreviewOpening
{
    public Text? txtDesc;

    [SkipCopy]
    public TipGuideInfo? tipGuideInfo;

    public static void OpenWindow(TipInfo? tip)
    {
        if (tip is not TipGuideInfo guide)
        {
            Log.Error("tipGuideInfo cant be null");
            return;
        }
        TipGuideWindow? window = Instance;
        if (window == null)
            return;
        // Set before Present, which can run Refresh at once; Refresh does nothing while this is
        // null.
        window.tipGuideInfo = guide;
        window.Present(tip);
    }

    /// <summary>The preview shows the first guide that leads somewhere ("GO").</summary>
    public void OpenForPreview()
    {
        TipInfo? guide = null;
        foreach (TipInfo tip in TipMgr.Instance.tipGuide.infoList)
        {
            if (tip is TipGuideInfo g && HasDestination(g.refTipGuide.TipGuideType))
            {
                guide = g;
                break;
            }
        }
        // With no match guide stays null, so Use is skipped and OpenWindow only logs the error.
        guide?.Use();
        OpenWindow(guide);
    }

    public override void InitCtrl()
    {
        base.InitCtrl();
        txtDesc = Find<Text>("Root/BG/txtDesc");
    }

    public override void OnPreClose()
    {
        base.OnPreClose();
        tipGuideInfo = null;
    }

    public override void Refresh()
    {
        if (tipGuideInfo == null)
            return;
        Util.SetText(txtDesc, tipGuideInfo.refTipGuide.Desc);
        Util.SetSprite(imgIcon, tipGuideInfo.GetIconStr(false, 0), "UI", false);
        Util.SetText(txtBtn, HasDestination(tipGuideInfo.refTipGuide.TipGuideType) ? "GO" : "OK");
    }

    public override void OnOKClick()
    {
        // A null tip or any other type matches no case, so the tap just closes the window.
        switch (tipGuideInfo?.refTipGuide.TipGuideType)
        {
            case TipGuideType.Research:
                WindowMgr.Instance.OpenWindow<UpgradeWindow>();
                break;
            case TipGuideType.Shop:
                WindowMgr.Instance.OpenWindow<ShopWindow>();
                break;
            case TipGuideType.Spin:
                WindowMgr.Instance.OpenWindow<SpinWindow>();
                break;
        }
        CloseWindow();
    }

    public override void OnCloseClick() => CloseWindow();

    /// <summary>
    /// Keep in step with the switch in OnOKClick: a type listed only here would show "GO" yet
    /// merely close.
    /// </summary>
    private static bool HasDestination(TipGuideType type) =>
        type is TipGuideType.Research or TipGuideType.Shop or TipGuideType.Spin;
}
