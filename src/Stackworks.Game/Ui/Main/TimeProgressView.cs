using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Core;
using Stackworks.Game.Core.Formatting;
using Stackworks.Game.Economy;
using Stackworks.Game.Ui.Tips;
using Stackworks.Game.Ui.Windowing;

namespace Stackworks.Game.Ui.Main;

/// <summary>One timer row of the left column: the seconds left of a running auto-collect or speed boost.</summary>
public sealed class TimeProgressView
{
    public readonly GameObject? go;
    public readonly FlyRewardType FLyType;
    public readonly Image? imgIcon;
    public readonly Text? txtTime;

    private int shownSeconds = -1;

    public TimeProgressView(Transform? root, FlyRewardType type)
    {
        go = root?.gameObject;
        FLyType = type;
        imgIcon = UiLookup.Get<Image>(root, "Icon");
        txtTime = UiLookup.Get<Text>(root, "Text");
    }

    public bool IsShow { get; private set; }

    public void Show(bool show)
    {
        IsShow = show;
        Refresh();
        Util.SetExpandActive(go, show);
    }

    public void Refresh()
    {
        int seconds = FLyType switch
        {
            FlyRewardType.Boost => FactoryMgr.Instance.GetBoostTime(),
            FlyRewardType.AutoCollect => FactoryMgr.Instance.GetCollectTime(),
            _ => 0,
        };
        // The text is rebuilt only when the second changes: the row refreshes once a second anyway.
        if (seconds == shownSeconds || txtTime == null)
            return;
        shownSeconds = seconds;
        txtTime.text = ToolMgr.Instance.GetTimeDesc(seconds, true);
    }
}
