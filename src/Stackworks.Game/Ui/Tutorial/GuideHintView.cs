using Stackworks.Engine.SceneGraph;

namespace Stackworks.Game.Ui.Tutorial;

/// <summary>One hint panel of the guide: shown by index, dismissed by a tap that runs its action.</summary>
public sealed class GuideHintView
{
    public GuideHintView(int index, GameObject go, Action? action)
    {
        Index = index;
        goTr = go;
        this.action = action;
    }

    public int Index { get; }

    public GameObject goTr;

    public Action? action;

    public void Show() => goTr.SetActive(true);

    /// <summary>Hides the panel; a tap also runs its action.</summary>
    public void Hide(bool click)
    {
        goTr.SetActive(false);
        if (click)
            action?.Invoke();
    }
}
