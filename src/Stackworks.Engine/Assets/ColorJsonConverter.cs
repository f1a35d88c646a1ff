/*
 * Converts colours for System.Text.Json, picking the parser by token type; writing goes through
 * ToHex, so a colour read from an array is saved as a string.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Stackworks.Engine.Drawing;

namespace Stackworks.Engine.Assets;

/// <summary>A colour as "#RRGGBBAA" (reads also "#RGB", "#RRGGBB" and [r, g, b, a] with channels 0 to 1).</summary>
public sealed class ColorJsonConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.String)
        {
            string text = reader.GetString() ?? string.Empty;
            return Color.TryParseHex(text, out Color color) ? color : throw new JsonException("not a colour: " + text);
        }
        // Consumes the whole array without passing on the caller's options.
        float[] v = JsonSerializer.Deserialize<float[]>(ref reader) ?? [];
        // Missing channels become 0 and missing alpha 1, so [1, 0.5] gives (1, 0.5, 0, 1); extra
        // entries are ignored.
        return new Color(v.Length > 0 ? v[0] : 0f, v.Length > 1 ? v[1] : 0f, v.Length > 2 ? v[2] : 0f, v.Length > 3 ? v[3] : 1f);
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options) => writer.WriteStringValue(value.ToHex());
}
