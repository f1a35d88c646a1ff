using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Stackworks.Engine.Drawing;
using Stackworks.Engine.SceneGraph;

namespace Stackworks.Engine.Assets;

/// <summary>
/// Conversion between template JSON values and member values: numbers, text, enumerations (by name), vectors and
/// rectangles (arrays), colours ("#RRGGBBAA" or an array), sprites (resource path), lists and arrays, object references ("@path" from the
/// template root, "@" for the root itself) and plain data classes (their public fields and properties).
/// </summary>
internal static class TemplateValues
{
    /// <summary>
    /// Shared by Read and Write so both directions agree. System.Text.Json locks an options object
    /// once it has been used, so converters have to be added in CreateOptions.
    /// </summary>
    public static readonly JsonSerializerOptions Options = CreateOptions();

    private static JsonSerializerOptions CreateOptions()
    {
        // Public fields are skipped by System.Text.Json unless IncludeFields is set, and data
        // classes here may keep their values in fields.
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = false,
            DefaultIgnoreCondition = JsonIgnoreCondition.Never,
        };
        // Read's own branches see only the outermost type; values nested in lists or data classes
        // reach these converters instead.
        options.Converters.Add(new JsonStringEnumConverter());
        options.Converters.Add(new Vector2JsonConverter());
        options.Converters.Add(new Vector3JsonConverter());
        options.Converters.Add(new ColorJsonConverter());
        return options;
    }

    public static bool IsReference(Type type) => typeof(EngineObject).IsAssignableFrom(type);

    /// <summary>
    /// Only arrays and List&lt;T&gt; itself count; any other collection, even a class derived from
    /// List&lt;T&gt;, gives null. CreateList relies on this limit.
    /// </summary>
    public static Type? ElementType(Type type)
    {
        if (type.IsArray)
            return type.GetElementType();
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return type.GetGenericArguments()[0];
        return null;
    }

    /// <summary>Reads a value that holds no object reference.</summary>
    public static object? Read(JsonNode? node, Type type)
    {
        // A JSON null also arrives as a null node. An int member then becomes 0, a class member
        // null.
        if (node is null)
            return type.IsValueType ? Activator.CreateInstance(type) : null;
        // Other kinds keep their JSON text, so 12 becomes "12" and true becomes "true".
        if (type == typeof(string))
            return node.GetValueKind() == JsonValueKind.String ? node.GetValue<string>() : node.ToJsonString();
        if (type == typeof(Color))
            return ReadColor(node);
        if (type == typeof(Sprite))
            return node.GetValueKind() == JsonValueKind.String ? Sprite.Named(node.GetValue<string>()) : null;
        if (type == typeof(Material))
            return ReadMaterial(node);
        if (type.IsEnum)
        {
            // Names match in any case, and combined flags written by Write as "A, B" parse back
            // too.
            if (node.GetValueKind() == JsonValueKind.String)
                return Enum.Parse(type, node.GetValue<string>(), ignoreCase: true);
            return Enum.ToObject(type, node.GetValue<long>());
        }
        if (type == typeof(Quaternion))
        {
            float[] q = ReadFloats(node);
            // Four numbers are the raw components; any other count is taken as angles, the form
            // Write produces, so [0, 90] means (0, 90, 0).
            return q.Length == 4 ? new Quaternion(q[0], q[1], q[2], q[3]) : EulerAngles.ToQuaternion(ToVector3(q));
        }
        if (type == typeof(Vector4))
        {
            float[] v = ReadFloats(node);
            return new Vector4(At(v, 0), At(v, 1), At(v, 2), At(v, 3));
        }
        if (type == typeof(Rect))
        {
            float[] v = ReadFloats(node);
            return new Rect(At(v, 0), At(v, 1), At(v, 2), At(v, 3));
        }
        // A mismatch throws here; TemplateReader.ApplyMembers catches it, logs it and goes on to
        // the next member.
        return node.Deserialize(type, Options);
    }

    /// <summary>A material: {"shader": name, "floats": {"_Name": 1}, "vectors": {"_Name": [x, y, z, w]}}.</summary>
    private static Material ReadMaterial(JsonNode node)
    {
        if (node is not JsonObject obj)
            throw new FormatException("not a material: " + node.ToJsonString());
        var material = new Material(obj["shader"]?.GetValue<string>() ?? "");
        if (obj["floats"] is JsonObject floats)
        {
            foreach (KeyValuePair<string, JsonNode?> pair in floats)
                material.SetFloat(pair.Key, pair.Value!.GetValue<float>());
        }
        if (obj["vectors"] is JsonObject vectors)
        {
            foreach (KeyValuePair<string, JsonNode?> pair in vectors)
            {
                float[] v = ReadFloats(pair.Value!);
                material.SetVector(pair.Key, new Vector4(At(v, 0), At(v, 1), At(v, 2), At(v, 3)));
            }
        }
        return material;
    }

    private static JsonObject WriteMaterial(Material material)
    {
        // Both objects are written even when empty, so the written form has the same three keys
        // for every material.
        var floats = new JsonObject();
        foreach (KeyValuePair<string, float> pair in material.Floats)
            floats[pair.Key] = Num(pair.Value);
        var vectors = new JsonObject();
        foreach (KeyValuePair<string, Vector4> pair in material.Vectors)
            vectors[pair.Key] = Write(pair.Value);
        return new JsonObject { ["shader"] = material.shaderName, ["floats"] = floats, ["vectors"] = vectors };
    }

    public static Color ReadColor(JsonNode node)
    {
        if (node.GetValueKind() == JsonValueKind.String)
        {
            string text = node.GetValue<string>();
            if (!Color.TryParseHex(text, out Color parsed))
                throw new FormatException("not a colour: " + text);
            return parsed;
        }
        float[] v = ReadFloats(node);
        // Missing channels are 0 but missing alpha is 1: [1, 0, 0] is opaque red.
        return new Color(At(v, 0), At(v, 1), At(v, 2), v.Length > 3 ? v[3] : 1f);
    }

    /// <summary>
    /// A lone number becomes a one-element array and the length is kept, because callers decide by
    /// it: "scale": 2 is uniform, while [2, 3] leaves z at 1.
    /// </summary>
    public static float[] ReadFloats(JsonNode node)
    {
        if (node is not JsonArray array)
            return [node.GetValue<float>()];
        var values = new float[array.Count];
        for (int i = 0; i < array.Count; i++)
            values[i] = array[i]!.GetValue<float>();
        return values;
    }

    public static Vector3 ToVector3(float[] v) => new(At(v, 0), At(v, 1), At(v, 2));

    /// <summary>
    /// Short arrays are padded with zeros and extra entries ignored, so ToVector3 turns [3, 4] into
    /// (3, 4, 0).
    /// </summary>
    public static float At(float[] v, int i) => i < v.Length ? v[i] : 0f;

    /// <summary>Writes a value that holds no object reference.</summary>
    public static JsonNode? Write(object? value)
    {
        switch (value)
        {
            case null:
                return null;
            case Color c:
                return JsonValue.Create(c.ToHex());
            case Sprite sprite:
                return JsonValue.Create(sprite.path);
            case Material material:
                return WriteMaterial(material);
            case Enum e:
                return JsonValue.Create(e.ToString());
            case Quaternion q:
                return Floats(EulerAngles.FromQuaternion(q));
            case Vector4 v:
                return new JsonArray(Num(v.X), Num(v.Y), Num(v.Z), Num(v.W));
            case Rect r:
                return new JsonArray(Num(r.x), Num(r.y), Num(r.width), Num(r.height));
            default:
                // The runtime type is passed because the static type is object. Vector2 and
                // Vector3 get here too and use the converters in Options.
                return JsonSerializer.SerializeToNode(value, value.GetType(), Options);
        }
    }

    public static JsonArray Floats(Vector3 v) => new(Num(v.X), Num(v.Y), Num(v.Z));

    public static JsonArray Floats(Vector2 v) => new(Num(v.X), Num(v.Y));

    /// <summary>
    /// Rounds to five decimals, so 0.1234567 is written as 0.12346 and smaller differences vanish
    /// from the file.
    /// </summary>
    public static JsonNode Num(float f) => JsonValue.Create(MathF.Round(f, 5))!;

    /// <summary>
    /// Compares structure and content, not identity, which lets the serializer leave out a list
    /// equal to a fresh component's. Two nulls are equal.
    /// </summary>
    public static bool SameJson(JsonNode? a, JsonNode? b) => JsonNode.DeepEquals(a, b);

    /// <summary>
    /// An array comes with count empty slots, but for a List&lt;T&gt; count is only the capacity
    /// and the list starts empty. That is why TemplateReader adds a null per entry before
    /// references are stored by index.
    /// </summary>
    public static IList CreateList(Type type, int count) =>
        type.IsArray ? Array.CreateInstance(type.GetElementType()!, count) : (IList)Activator.CreateInstance(type, count)!;

    /// <summary>
    /// Unlike Num this does not round: the text parses back to the same float, with a dot as
    /// decimal separator in every culture.
    /// </summary>
    public static string Format(float f) => f.ToString("R", CultureInfo.InvariantCulture);
}
