using System.Numerics;

namespace Stackworks.Engine.Drawing;

/// <summary>Named float and vector parameters for a drawing effect the backend knows by <see cref="shaderName"/>.</summary>
public sealed class Material : ICloneable
{
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> vectors = new(StringComparer.Ordinal);

    public Material(string shaderName = "") => this.shaderName = shaderName;

    public string shaderName { get; set; }

    /// <summary>Bumped on every change so the backend can tell when to upload.</summary>
    public int Version { get; private set; }

    public void SetFloat(string name, float value)
    {
        floats[name] = value;
        Version++;
    }

    public float GetFloat(string name) => floats.TryGetValue(name, out float value) ? value : 0f;

    public void SetVector(string name, Vector4 value)
    {
        vectors[name] = value;
        Version++;
    }

    public Vector4 GetVector(string name) => vectors.TryGetValue(name, out Vector4 value) ? value : Vector4.Zero;

    public bool HasProperty(string name) => floats.ContainsKey(name) || vectors.ContainsKey(name);

    /// <summary>A separate material with the same shader and parameters.</summary>
    public object Clone()
    {
        var copy = new Material(shaderName);
        foreach (KeyValuePair<string, float> pair in floats)
            copy.floats[pair.Key] = pair.Value;
        foreach (KeyValuePair<string, Vector4> pair in vectors)
            copy.vectors[pair.Key] = pair.Value;
        return copy;
    }

    /// <summary>The named floats set so far (templates write them out).</summary>
    public IReadOnlyDictionary<string, float> Floats => floats;

    /// <summary>The named vectors set so far.</summary>
    public IReadOnlyDictionary<string, Vector4> Vectors => vectors;
}
