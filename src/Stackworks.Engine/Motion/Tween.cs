using System.Numerics;
using Stackworks.Engine.Paths;

namespace Stackworks.Engine.Motion;

/// <summary>
/// One running interpolation. Instances are pooled by <see cref="TweenRunner"/> and reached only
/// through a <see cref="TweenHandle"/>, whose version guards against touching a recycled tween.
/// </summary>
internal sealed class Tween
{
    internal int Version;
    internal bool Active;
    internal bool Started;
    internal TweenKind Kind;
    internal object? Target;
    internal Action<float>? FloatSetter;
    internal Action<Vector3>? VectorSetter;
    internal Action? OnComplete;
    internal float Duration;
    internal float Delay;
    internal float Elapsed;
    internal Ease Ease;
    internal bool Unscaled;
    internal Vector3 From;
    internal Vector3 To;
    internal bool HasFrom;
    internal int Axis;
    internal readonly PathCurve Path = new();

    internal void Reset()
    {
        Active = false;
        Started = false;
        Target = null;
        FloatSetter = null;
        VectorSetter = null;
        OnComplete = null;
        Duration = 0f;
        Delay = 0f;
        Elapsed = 0f;
        Ease = Eases.Default;
        Unscaled = false;
        From = To = Vector3.Zero;
        HasFrom = false;
        Axis = 0;
    }
}
