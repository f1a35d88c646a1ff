using System.Numerics;
using Stackworks.Engine.Paths;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;

namespace Stackworks.Engine.Motion;

/// <summary>
/// Tweens of scene objects. Each reads its start value when it starts (after any delay) and returns a handle
/// for chaining the ease, the time mode, a delay and the completion callback.
/// </summary>
public static class Tweens
{
    public static TweenHandle TweenMoveLocal(this Transform transform, Vector3 to, float duration) =>
        Vector(transform, TweenKind.LocalPosition, to, duration);

    public static TweenHandle TweenMove(this Transform transform, Vector3 to, float duration) =>
        Vector(transform, TweenKind.Position, to, duration);

    /// <summary>Turns the local rotation angles to <paramref name="to"/> degrees, component by component (no wrapping, so 1080 is three turns).</summary>
    public static TweenHandle TweenRotateLocal(this Transform transform, Vector3 to, float duration) =>
        Vector(transform, TweenKind.LocalEuler, to, duration);

    /// <summary>Turns the world rotation angles to <paramref name="to"/> degrees, component by component.</summary>
    public static TweenHandle TweenRotate(this Transform transform, Vector3 to, float duration) =>
        Vector(transform, TweenKind.Euler, to, duration);

    public static TweenHandle TweenScale(this Transform transform, Vector3 to, float duration) =>
        Vector(transform, TweenKind.LocalScale, to, duration);

    public static TweenHandle TweenScale(this Transform transform, float to, float duration) =>
        Vector(transform, TweenKind.LocalScale, new Vector3(to), duration);

    /// <summary>Moves only the local x coordinate; the other two stay free for others to change.</summary>
    public static TweenHandle TweenMoveLocalX(this Transform transform, float to, float duration) => Axis(transform, 0, to, duration);

    public static TweenHandle TweenMoveLocalY(this Transform transform, float to, float duration) => Axis(transform, 1, to, duration);

    public static TweenHandle TweenMoveLocalZ(this Transform transform, float to, float duration) => Axis(transform, 2, to, duration);

    /// <summary>
    /// Moves the local position along the points at constant speed (the points are copied). The path begins at the
    /// position the object has when the tween starts, so it never jumps onto the first point.
    /// </summary>
    public static TweenHandle TweenPathLocal(this Transform transform, ReadOnlySpan<Vector3> points, float duration, PathType type = PathType.Linear) =>
        Path(transform, TweenKind.LocalPath, points, duration, type);

    /// <summary>Moves the world position along the points at constant speed, from where the object is (the points are copied).</summary>
    public static TweenHandle TweenPath(this Transform transform, ReadOnlySpan<Vector3> points, float duration, PathType type = PathType.Linear) =>
        Path(transform, TweenKind.WorldPath, points, duration, type);

    /// <summary>Fades a whole-object opacity control to <paramref name="to"/>.</summary>
    public static TweenHandle TweenFade(this IAlphaTarget target, float to, float duration) => Alpha(target, TweenKind.Alpha, to, duration);

    /// <summary>Fades a whole subtree's opacity to <paramref name="to"/>.</summary>
    public static TweenHandle TweenFade(this CanvasGroup group, float to, float duration) => Alpha(group, TweenKind.GroupAlpha, to, duration);

    /// <summary>Fades one graphic's colour alpha to <paramref name="to"/>.</summary>
    public static TweenHandle TweenFade(this Graphic graphic, float to, float duration) => Alpha(graphic, TweenKind.GraphicAlpha, to, duration);

    /// <summary>Kills every tween of this transform, without completing them.</summary>
    public static void KillTweens(this Transform transform, bool complete = false) => TweenRunner.KillAll(transform, complete);

    private static TweenHandle Alpha(object target, TweenKind kind, float to, float duration)
    {
        Tween t = TweenRunner.Create(kind, target, duration);
        t.To = new Vector3(to, 0f, 0f);
        return new TweenHandle(t);
    }

    private static TweenHandle Vector(Transform transform, TweenKind kind, Vector3 to, float duration)
    {
        Tween t = TweenRunner.Create(kind, transform, duration);
        t.To = to;
        return new TweenHandle(t);
    }

    private static TweenHandle Axis(Transform transform, int axis, float to, float duration)
    {
        Tween t = TweenRunner.Create(TweenKind.LocalAxis, transform, duration);
        t.Axis = axis;
        t.To = new Vector3(to, 0f, 0f);
        return new TweenHandle(t);
    }

    private static TweenHandle Path(Transform transform, TweenKind kind, ReadOnlySpan<Vector3> points, float duration, PathType type)
    {
        Tween t = TweenRunner.Create(kind, transform, duration);
        t.Path.Rebuild(points, type);
        return new TweenHandle(t);
    }
}
