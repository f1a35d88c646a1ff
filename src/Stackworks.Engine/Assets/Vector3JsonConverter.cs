/*
 * Maps a Vector3 to and from a three-number JSON array, where Read and Write share the X, Y, Z
 * order.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Stackworks.Engine.Assets;

/// <summary>A 3D vector as [x, y, z] (missing parts read as 0).</summary>
public sealed class Vector3JsonConverter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // JSON null becomes an empty array here, so it reads as (0, 0, 0) instead of failing on
        // v.Length.
        float[] v = JsonSerializer.Deserialize<float[]>(ref reader) ?? [];
        return new Vector3(v.Length > 0 ? v[0] : 0f, v.Length > 1 ? v[1] : 0f, v.Length > 2 ? v[2] : 0f);
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        // Rounding keeps files short but loses detail: 0.1234567 is stored as 0.12346.
        writer.WriteNumberValue(MathF.Round(value.X, 5));
        writer.WriteNumberValue(MathF.Round(value.Y, 5));
        writer.WriteNumberValue(MathF.Round(value.Z, 5));
        writer.WriteEndArray();
    }
}
