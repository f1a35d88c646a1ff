namespace Stackworks.Engine.Animation;

/// <summary>The property of a (descendant) object a clip track drives.</summary>
public enum AnimationProperty
{
    LocalPosition,
    LocalEuler,
    LocalScale,
    /// <summary>Active flag: a key value with x above 0.5 is active.</summary>
    Active,
    /// <summary>Whole-object opacity (x), where the object has an opacity control.</summary>
    Alpha,
}
