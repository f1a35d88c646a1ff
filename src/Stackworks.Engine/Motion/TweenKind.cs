/*
 * Selects which value TweenRunner and TweenTargets read at start and write on each step.
 */
namespace Stackworks.Engine.Motion;

/// <summary>What a tween drives.</summary>
internal enum TweenKind
{
    Delay,
    Float,
    Vector,
    LocalPosition,
    Position,
    LocalEuler,
    Euler,
    LocalScale,
    LocalAxis,
    LocalPath,
    WorldPath,
    Alpha,
    GroupAlpha,
    GraphicAlpha,
}
