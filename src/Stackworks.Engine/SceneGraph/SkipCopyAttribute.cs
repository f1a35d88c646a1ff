namespace Stackworks.Engine.SceneGraph;

/// <summary>Marks a public field or property of a component that instantiating and template loading leave alone.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class SkipCopyAttribute : Attribute
{
}
