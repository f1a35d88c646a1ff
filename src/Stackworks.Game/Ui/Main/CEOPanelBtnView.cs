using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Core;
using Stackworks.Game.Economy;
using Stackworks.Game.Ui.Research;
using Stackworks.Game.Ui.Windowing;

namespace Stackworks.Game.Ui.Main;

/// <summary>The portrait button of one hired CEO in the left column; a tap opens that CEO's upgrade window.</summary>
public sealed class CEOPanelBtnView
{
    public const string IconAtlas = "UI";

    public readonly GameObject go;
    public readonly Button? btnCeo;
    public readonly Image? imgIcon;
    public CEOInfo? info;

    public CEOPanelBtnView(GameObject go)
    {
        this.go = go;
        btnCeo = UiLookup.Get<Button>(go.transform, "BtnCeo");
        // A missing portrait only leaves the button blank.
        imgIcon = Util.GetChildControl<Image>(go, "BtnCeo/Image");
        btnCeo?.onClick.AddListener(OnClick);
    }

    public void SetData(CEOInfo ceo)
    {
        info = ceo;
        if (imgIcon != null)
            Util.SetSprite(imgIcon, ceo.refCEO.Icon, IconAtlas, false);
        Util.SetExpandActive(go, true);
    }

    public void Clear() => Util.SetExpandActive(go, false);

    public void OnClick()
    {
        if (info != null)
            CEOUpgradeWindow.Open(info);
    }
}
