using System.Numerics;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;

namespace Stackworks.Game.Ui.Windowing;

/// <summary>
/// On a full-screen blocker: taps hit it only while <see cref="target"/> is unset or destroyed; while the target
/// exists, taps pass through everywhere (the highlight's hole is drawn, not hit-tested).
/// </summary>
public sealed class EventPenetrate : Component, IRaycastFilter
{
    public GameObject? target;

    public bool IsRaycastLocationValid(Vector2 screenPoint) => target == null || !IsAlive(target);
}
