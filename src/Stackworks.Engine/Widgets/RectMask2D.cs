namespace Stackworks.Engine.Widgets;

/// <summary>Clips drawing and pointer hits of its subtree to its rectangle.</summary>
public sealed class RectMask2D : SceneGraph.Component
{
}
