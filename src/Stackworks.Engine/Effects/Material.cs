using System.Numerics;

namespace Stackworks.Engine.Effects;

/// <summary>
/// Named float and vector parameters that a drawing effect reads (for example a cut-out mask's hole).
/// Unset parameters read as zero.
/// </summary>
public sealed class Material : ICloneable
{
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> vectors = new(StringComparer.Ordinal);

    public Material(string shader = "")
    {
        Shader = shader;
    }

    /// <summary>Copies every parameter of <paramref name="source"/>.</summary>
    public Material(Material source)
    {
        Shader = source.Shader;
        foreach (KeyValuePair<string, float> p in source.floats)
            floats[p.Key] = p.Value;
        foreach (KeyValuePair<string, Vector4> p in source.vectors)
            vectors[p.Key] = p.Value;
    }

    /// <summary>Which drawing effect reads the parameters ("CutoutMask", ...); "" draws plainly.</summary>
    public string Shader { get; set; }

    /// <summary>Bumped on every change so a renderer can cache what it derives.</summary>
    public int Version { get; private set; }

    public void SetFloat(string name, float value)
    {
        floats[name] = float.IsFinite(value) ? value : 0f;
        Version++;
    }

    public float GetFloat(string name) => floats.TryGetValue(name, out float v) ? v : 0f;

    public void SetVector(string name, Vector4 value)
    {
        vectors[name] = value;
        Version++;
    }

    public Vector4 GetVector(string name) => vectors.TryGetValue(name, out Vector4 v) ? v : Vector4.Zero;

    /// <summary>Each copied object gets its own parameters.</summary>
    public object Clone() => new Material(this);

    public bool HasProperty(string name) => floats.ContainsKey(name) || vectors.ContainsKey(name);
}
