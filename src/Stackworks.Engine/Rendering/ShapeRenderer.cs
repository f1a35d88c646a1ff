using Stackworks.Engine.Drawing;
using Stackworks.Engine.SceneGraph;

namespace Stackworks.Engine.Rendering;

/// <summary>A lit low-poly shape drawn at its object's world pose (scale sizes it), with a flat colour and optional glow.</summary>
public sealed class ShapeRenderer : Component
{
    private static readonly List<ShapeRenderer> live = new(512);

    static ShapeRenderer() => EngineReset.RegisterScene(live.Clear);

    public PrimitiveShape shape { get; set; } = PrimitiveShape.Cube;

    public Color color { get; set; } = Color.white;

    /// <summary>Light the shape gives off regardless of the lights (black: none).</summary>
    public Color emissive { get; set; } = Color.black;

    /// <summary>Every enabled shape on an active object, in the order they were enabled.</summary>
    public static List<ShapeRenderer> All => live;

    protected override void OnEnable() => live.Add(this);

    protected override void OnDisable() => live.Remove(this);
}
