using System.Numerics;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;

namespace Stackworks.Game.Ui.Windowing;

/// <summary>
/// On a full-screen blocker: taps hit it only while <see cref="target"/> is unset or destroyed. While the target
/// exists, taps inside <see cref="holeContains"/> pass through to what lies beneath and taps outside stop here;
/// without a hole test every tap passes.
/// </summary>
public sealed class EventPenetrate : Component, IRaycastFilter
{
    public GameObject? target;

    /// <summary>Whether a screen point lies in the highlighted hole; set by the mask that draws the hole.</summary>
    [SkipCopy]
    public Func<Vector2, bool>? holeContains;

    public bool IsRaycastLocationValid(Vector2 screenPoint)
    {
        if (target == null || !IsAlive(target))
            return true;
        return holeContains != null && !holeContains(screenPoint);
    }
}
