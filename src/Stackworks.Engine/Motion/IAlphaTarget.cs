namespace Stackworks.Engine.Motion;

/// <summary>Something with a whole-object opacity that a fade can drive.</summary>
public interface IAlphaTarget
{
    float TweenAlpha { get; set; }
}
