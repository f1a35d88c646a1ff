using Stackworks.Game.Progression;
using Stackworks.Game.Ui.Main;
using Stackworks.Game.Ui.Windowing;

namespace Stackworks.Game.Ui.Tutorial;

/// <summary>The guide and the main window as the tutorial script drives them.</summary>
public sealed class TutorialScreens : ITutorialScreens
{
    public void NextHint() => GuideWindow.Instance?.NextHint();

    public void OpenMainWindow() => WindowMgr.Instance.OpenWindow<MainWindow>();

    public void CloseGuide() => WindowMgr.Instance.CloseWindow<GuideWindow>();

    public void ShowBottomButtons()
    {
    }
}
