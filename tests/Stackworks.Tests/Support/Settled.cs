using System.Numerics;
using Stackworks.Game.Scene.Cameras;
using Stackworks.Game.Ui.Windowing;

namespace Stackworks.Tests.Support;

/// <summary>States window tests wait for before they read the screen back.</summary>
public static class Settled
{
    /// <summary>The window is open and its opening motion has finished.</summary>
    public static bool Window<T>()
        where T : BaseWindow => Window(typeof(T).Name);

    /// <summary>The window of that name is open and its opening motion has finished.</summary>
    public static bool Window(string name) =>
        WindowMgr.Instance.IsOpen(name) && WindowMgr.Instance.GetWindow(name) is { } window && !window.tweener.IsActive;

    /// <summary>The scene camera has come to rest where it was sent.</summary>
    public static bool Camera =>
        CameraViewMgr.Instance.m_camera is { } camera && Vector3.Distance(camera.transform.position, CameraViewMgr.Instance.targetPos) < 0.01f;

    /// <summary>The staged game is in play with its set-up done, and the main screen is open and still.</summary>
    public static bool Staged => GameStage.Staged && Window("MainWindow");
}
