/*
 * Writes a JSON tree as text, trying every node on one line before breaking it up. Format starts
 * Write at the root with no indent. Write asks Inline for the one-line form and, when that is too
 * wide, opens the object or array and calls itself on the members one Step deeper. All of them
 * append to the same StringBuilder, so the text comes out in tree order.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Stackworks.Engine.Assets;

/// <summary>
/// Lays out template JSON the way templates are written by hand: anything that fits on a line stays on one line
/// ({ "$type": "Image", "color": "#40A659" }, [0.5, 0.5]), larger objects and arrays open one member per line.
/// </summary>
internal static class TemplateJson
{
    /// <summary>
    /// Limits indent plus value, without the key in front: at an indent of 4, a value of up to 116
    /// characters stays on one line.
    /// </summary>
    private const int LineWidth = 120;
    private const string Step = "  ";
    private static readonly JsonSerializerOptions plain = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string Format(JsonNode root)
    {
        var text = new System.Text.StringBuilder();
        Write(text, root, "");
        return text.Append('\n').ToString();
    }

    private static void Write(System.Text.StringBuilder text, JsonNode? node, string indent)
    {
        string inline = Inline(node);
        // Text, numbers and null cannot be split, so they go out inline at any length.
        if (indent.Length + inline.Length <= LineWidth || node is not (JsonObject or JsonArray))
        {
            text.Append(inline);
            return;
        }
        string inner = indent + Step;
        bool first = true;
        if (node is JsonObject obj)
        {
            text.Append('{');
            foreach ((string key, JsonNode? value) in obj)
            {
                // The key passes through JsonValue so that quotes and backslashes in it are
                // escaped.
                text.Append(first ? "\n" : ",\n").Append(inner).Append(JsonValue.Create(key).ToJsonString(plain)).Append(": ");
                Write(text, value, inner);
                first = false;
            }
            text.Append('\n').Append(indent).Append('}');
            return;
        }
        text.Append('[');
        foreach (JsonNode? item in (JsonArray)node)
        {
            text.Append(first ? "\n" : ",\n").Append(inner);
            Write(text, item, inner);
            first = false;
        }
        text.Append('\n').Append(indent).Append(']');
    }

    private static string Inline(JsonNode? node) => node switch
    {
        null => "null",
        JsonObject obj => obj.Count == 0 ? "{}" : "{ " + string.Join(", ", obj.Select(p => JsonValue.Create(p.Key).ToJsonString(plain) + ": " + Inline(p.Value))) + " }",
        JsonArray array => "[" + string.Join(", ", array.Select(Inline)) + "]",
        _ => node.ToJsonString(plain),
    };
}
