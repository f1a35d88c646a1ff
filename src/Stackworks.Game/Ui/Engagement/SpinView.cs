/*
 * Dresses one wheel sector with a prize and keeps what is needed to land on it. SpinWindow wraps
 * each child of the wheel once, then on every opening calls SetData or, for sectors beyond the
 * prize list, Clear. After a draw it finds the view through spinInfo, aims by angle and pays
 * shownValue.
 */
using System.Numerics;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Core;
using Stackworks.Game.Core.Formatting;
using Stackworks.Game.Progression;
using Stackworks.Game.Ui.Windowing;

namespace Stackworks.Game.Ui.Engagement;

/// <summary>One sector of the wheel: turned to its angle, showing the prize's icon and amount.</summary>
public sealed class SpinView
{
    public readonly GameObject go;
    public readonly Image? imgIcon;
    public readonly Text? txtCount;
    public SpinInfo? spinInfo;
    public float angle;

    /// <summary>The prize the sector shows: what a turn that stops on it pays, whatever the income has become since.</summary>
    public double shownValue;

    public SpinView(GameObject sector)
    {
        go = sector;
        imgIcon = UiLookup.Get<Image>(sector.transform, "Image");
        txtCount = UiLookup.Get<Text>(sector.transform, "Text");
    }

    public void SetData(SpinInfo info, float sectorAngle)
    {
        spinInfo = info;
        // SpinWindow turns the wheel to the negative of this angle: for a sector at 90, -90
        // normalises to 270, and 90 + 270 = 360 brings it back to zero.
        angle = sectorAngle;
        go.transform.localEulerAngles = new Vector3(0f, 0f, sectorAngle);
        shownValue = info.GetRewardValue();
        switch (info.refSpin.RewardType)
        {
            case RewardType.Coin:
                Util.SetSprite(imgIcon, "coin_02", "UI", false);
                if (txtCount != null)
                    txtCount.text = ToolMgr.Instance.ACNum(shownValue, false, 3);
                break;
            case RewardType.Diamond:
                Util.SetSprite(imgIcon, "diamond_04", "UI", false);
                if (txtCount != null)
                    txtCount.text = shownValue.ToString(System.Globalization.CultureInfo.GetCultureInfo("en-US"));
                break;
        }
        UiLookup.Show(go, true);
    }

    public void Clear()
    {
        // With a null spinInfo, SpinWindow's search for the drawn prize skips this sector.
        spinInfo = null;
        UiLookup.Show(go, false);
    }
}
