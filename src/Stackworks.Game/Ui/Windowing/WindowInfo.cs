using System.Numerics;
using Stackworks.Engine.SceneGraph;

namespace Stackworks.Game.Ui.Windowing;

/// <summary>A window's settings, authored with its template on the window's root object.</summary>
public sealed class WindowInfo : Component
{
    public WindowType windowType = WindowType.Normal;
    public OpenAnimType openAnimType = OpenAnimType.None;
    public OpenAnimType closeAnimType = OpenAnimType.None;

    /// <summary>Seconds of both the open and the close animation.</summary>
    public float animTime = 0.3f;

    /// <summary>Add the invisible full-screen button that closes the window on a tap outside its content.</summary>
    public bool closeOnEmpty;

    /// <summary>Borrow a dimming mask while open.</summary>
    public bool mask;

    /// <summary>Where a Position animation starts (opening) and ends (closing).</summary>
    public Vector3 defaultPos;

    /// <summary>Local position of the open window.</summary>
    public Vector3 openPos;

    /// <summary>Opening a window of a group other than 0 closes the group's other windows.</summary>
    public int group;
}
