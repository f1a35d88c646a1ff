/*
 * Links a tween to the scene property it drives, with the target's type and the tween's kind
 * together choosing the property. Read returns the property's present value in the vector form
 * that From uses, and Write sets the property to the blend of From and To, or to a point on the
 * tween's path. Opacities travel in the X component alone. A kind that doesn't fit its target
 * reads as zero and writes nothing.
 */
using System.Numerics;
using Stackworks.Engine.Paths;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;

namespace Stackworks.Engine.Motion;

/// <summary>Reads and writes the scene properties that tweens drive.</summary>
internal static class TweenTargets
{
    internal static Vector3 Read(Tween t)
    {
        if (t.Target is Transform tr)
        {
            if (!EngineObject.IsAlive(tr))
                return Vector3.Zero;
            return t.Kind switch
            {
                TweenKind.LocalPosition or TweenKind.LocalAxis or TweenKind.LocalPath => tr.localPosition,
                TweenKind.Position or TweenKind.WorldPath => tr.position,
                TweenKind.LocalEuler => tr.localEulerAngles,
                TweenKind.Euler => tr.eulerAngles,
                TweenKind.LocalScale => tr.localScale,
                _ => Vector3.Zero,
            };
        }
        // Matching on kind as well as type keeps a target that fits several of these patterns on
        // the property its tween was created for.
        return t.Target switch
        {
            IAlphaTarget a when t.Kind == TweenKind.Alpha => new Vector3(a.TweenAlpha, 0f, 0f),
            CanvasGroup g when t.Kind == TweenKind.GroupAlpha && EngineObject.IsAlive(g) => new Vector3(g.alpha, 0f, 0f),
            Graphic g when t.Kind == TweenKind.GraphicAlpha && EngineObject.IsAlive(g) => new Vector3(g.color.a, 0f, 0f),
            _ => Vector3.Zero,
        };
    }

    /// <summary>
    /// The eased fraction isn't clamped here, and Vector3.Lerp doesn't clamp either, so a value
    /// above 1 carries the property past To.
    /// </summary>
    internal static void Write(Tween t, float eased)
    {
        if (t.Target is Transform tr)
        {
            if (!EngineObject.IsAlive(tr))
            {
                // The object is gone: the tween ends quietly, as if killed.
                TweenRunner.Kill(t, false);
                return;
            }
            switch (t.Kind)
            {
                case TweenKind.LocalPosition:
                    tr.localPosition = Vector3.Lerp(t.From, t.To, eased);
                    break;
                case TweenKind.Position:
                    tr.position = Vector3.Lerp(t.From, t.To, eased);
                    break;
                case TweenKind.LocalEuler:
                    // Angles blend as plain numbers: from 0 to 1080, a fraction of 0.5 gives 540.
                    tr.localEulerAngles = Vector3.Lerp(t.From, t.To, eased);
                    break;
                case TweenKind.Euler:
                    tr.eulerAngles = Vector3.Lerp(t.From, t.To, eased);
                    break;
                case TweenKind.LocalScale:
                    tr.localScale = Vector3.Lerp(t.From, t.To, eased);
                    break;
                case TweenKind.LocalAxis:
                    {
                        // The position is read afresh so that the other two coordinates keep
                        // changes made elsewhere. The goal sits in To.X whatever the axis: with
                        // Axis 1, From.Y 10 and To.X 30, a fraction of 0.5 sets y to 20.
                        Vector3 p = tr.localPosition;
                        float from = t.From[t.Axis];
                        p[t.Axis] = from + (t.To.X - from) * eased;
                        tr.localPosition = p;
                        break;
                    }
                case TweenKind.LocalPath:
                    tr.localPosition = t.Path.EvaluateNormalized(eased);
                    break;
                case TweenKind.WorldPath:
                    tr.position = t.Path.EvaluateNormalized(eased);
                    break;
            }
            return;
        }
        float value = t.From.X + (t.To.X - t.From.X) * eased;
        switch (t.Target)
        {
            case IAlphaTarget alpha when t.Kind == TweenKind.Alpha:
                alpha.TweenAlpha = value;
                break;
            // Must stay ahead of the group and graphic cases, or a destroyed one would be written
            // to.
            case EngineObject gone when !EngineObject.IsAlive(gone):
                TweenRunner.Kill(t, false);
                break;
            case CanvasGroup group when t.Kind == TweenKind.GroupAlpha:
                group.alpha = value;
                break;
            case Graphic graphic when t.Kind == TweenKind.GraphicAlpha:
                graphic.color = graphic.color.WithAlpha(value);
                break;
        }
    }
}
