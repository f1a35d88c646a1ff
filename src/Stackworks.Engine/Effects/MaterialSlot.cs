using Stackworks.Engine.SceneGraph;

namespace Stackworks.Engine.Effects;

/// <summary>
/// Gives the image on the same object a <see cref="Material"/> whose named parameters change how it is drawn
/// (a cut-out mask darkens everything outside the hole its parameters describe).
/// </summary>
public sealed class MaterialSlot : Component
{
    public Material material { get; set; } = new();
}
