using Stackworks.Engine.Drawing;
using Stackworks.Engine.SceneGraph;

namespace Stackworks.Engine.Rendering;

/// <summary>A directional light shining along its object's forward axis.</summary>
public sealed class Light : Component
{
    private static readonly List<Light> live = new();

    static Light() => EngineReset.RegisterScene(live.Clear);

    public Color color { get; set; } = Color.white;

    public float intensity { get; set; } = 1f;

    /// <summary>The first enabled light, or null (the renderer then uses a default from above).</summary>
    public static Light? Main => live.Count > 0 ? live[0] : null;

    protected override void OnEnable() => live.Add(this);

    protected override void OnDisable() => live.Remove(this);
}
