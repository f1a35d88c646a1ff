/*
 * Maps a Vector2 to and from a two-number JSON array, where Read and Write share the X, Y order.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Stackworks.Engine.Assets;

/// <summary>A 2D vector as [x, y].</summary>
public sealed class Vector2JsonConverter : JsonConverter<Vector2>
{
    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        float[] v = JsonSerializer.Deserialize<float[]>(ref reader) ?? [];
        // Null and [] give (0, 0), [3] gives (3, 0), and entries past the second are ignored.
        return new Vector2(v.Length > 0 ? v[0] : 0f, v.Length > 1 ? v[1] : 0f);
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(MathF.Round(value.X, 5));
        writer.WriteNumberValue(MathF.Round(value.Y, 5));
        writer.WriteEndArray();
    }
}
