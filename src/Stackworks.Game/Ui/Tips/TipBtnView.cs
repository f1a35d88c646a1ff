/*
 * Ties one reusable button to one tip at a time. Show stores the tip and makes the button visible;
 * a tap opens the window that fits the tip's type, then clears the state so the button can take
 * another tip.
 */
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Core;
using Stackworks.Game.Economy;
using Stackworks.Game.Progression;
using Stackworks.Game.Ui.Windowing;

namespace Stackworks.Game.Ui.Tips;

/// <summary>One button of the tip column: shows a tip's icon and, when tapped, opens the tip's window and frees itself.</summary>
public sealed class TipBtnView
{
    public readonly GameObject go;
    public readonly Button? btnTip;
    public readonly Image? imgIcon;
    public readonly TipPanelProxy tipPanel;
    public TipInfo? tipInfo;
    public bool isShow;
    public int factoryID;

    private string iconName = string.Empty;

    public TipBtnView(GameObject button, TipPanelProxy owner)
    {
        go = button;
        tipPanel = owner;
        btnTip = UiLookup.Get<Button>(button.transform, "BtnInformation");
        imgIcon = UiLookup.Get<Image>(button.transform, "BtnInformation/Image");
        btnTip?.onClick.AddListener(OnClick);
    }

    public void Show(TipInfo tip)
    {
        tipInfo = tip;
        isShow = true;
        // Remembered at showing time, so a chest tapped after a factory change still opens for the
        // factory it appeared in.
        factoryID = FactoryMgr.Instance.CurFactoryID;
        string icon = tip.GetIconStr(true, factoryID);
        if (icon != iconName)
        {
            iconName = icon;
            Util.SetSprite(imgIcon, icon, "UI", false);
        }
        // A reused button moves to the end of the sibling order instead of keeping its old place.
        go.transform.SetAsLastSibling();
        UiLookup.Show(go, true);
    }

    public void OnClick()
    {
        TipInfo? tip = tipInfo;
        if (!isShow || tip == null)
            return;
        // A tip that matches no case opens no window, yet the button is freed all the same.
        switch (tip)
        {
            case TipGiftInfo gift when gift.refTipGift.TipGiftType == TipGiftType.GoldProduct:
                GoldItemWindow.OpenWindow(gift, factoryID);
                break;
            case TipGiftInfo gift when gift.refTipGift.TipGiftType == TipGiftType.Cash:
                TipGiftWindow.OpenWindow(gift);
                break;
            case TipNewsInfo:
                TipNewsWindow.OpenWindow(tip);
                break;
            case TipGuideInfo:
                TipGuideWindow.OpenWindow(tip);
                break;
        }
        // State is cleared before RefreshHeight, so a recount that goes by isShow leaves this
        // button out; the object itself is still active then and is hidden last.
        tipInfo = null;
        isShow = false;
        tipPanel.RefreshHeight();
        UiLookup.Show(go, false);
    }
}
