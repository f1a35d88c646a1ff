/*
 * Maps a resource path to a newly built game object, so each call returns a separate instance.
 * Window paths go through the generic Window helper, while the mask and close prefabs are bare
 * named objects. Paths must match exactly, including case; others give null.
 */
using Stackworks.Engine.SceneGraph;

namespace Stackworks.Game.Ui;

/// <summary>Templates built in code for the windows start-up needs.</summary>
internal static class BuiltInTemplates
{
    internal static GameObject? Build(string path) => path switch
    {
        "ui/Win_LoadingWindow" => Window<LoadingWindow>("LoadingWindow", WindowType.System, 0),
        "ui/Win_MsgTipWindow" => Window<MsgTipWindow>("MsgTipWindow", WindowType.Tips, 5),
        "ui/Win_MainWindow" => Window<MainWindow>("MainWindow", WindowType.Normal, 0),
        "ui/Win_TopDataWindow" => Window<TopDataWindow>("TopDataWindow", WindowType.Normal, 0),
        "ui/Win_GuideWindow" => Window<GuideWindow>("GuideWindow", WindowType.Modal, 0),
        "ui/Win_BattleWindow" => Window<BattleWindow>("BattleWindow", WindowType.Normal, 0),
        "ui/Win_GameOverWindow" => Window<GameOverWindow>("GameOverWindow", WindowType.Modal, 0),
        "ui/Prefab/WindowMask" => new GameObject("WindowMask"),
        "ui/Prefab/WindowClose" => new GameObject("WindowClose"),
        _ => null,
    };

    /// <summary>
    /// The type and group are filled in before T is added, so the object already carries them when
    /// the window component is attached. "LoadingWindow" yields an object named
    /// "Win_LoadingWindow".
    /// </summary>
    private static GameObject Window<T>(string name, WindowType type, int group) where T : BaseWindow, new()
    {
        var go = new GameObject("Win_" + name);
        WindowInfo info = go.AddComponent<WindowInfo>();
        info.windowType = type;
        info.group = group;
        go.AddComponent<T>();
        return go;
    }
}
