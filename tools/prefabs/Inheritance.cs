/*
 * Compares two template trees and produces the smaller JSON that turns the base into the derived
 * one. Diff starts the recursion and adds the header, DiffNode compares one node's plain keys, and
 * the two list helpers compare its components and children, with DiffChildren calling DiffNode
 * again for each pair. A mismatch at any depth travels up as a failure, and Diff then returns null
 * for the whole template. Neither input is changed, because values are cloned before they enter
 * the result.
 */
using System.Text.Json.Nodes;

namespace Stackworks.Tools.Prefabs;

/// <summary>
/// Writes a template as what it changes on another (an "inherits" file): nodes matched by name, only the keys and
/// component members that differ. Null when the two do not line up (a child or a key the derived one lacks), and the
/// template is then written whole.
/// </summary>
internal static class Inheritance
{
    public static JsonObject? Diff(string basePath, JsonObject b, JsonObject d)
    {
        // Null means the trees do not line up, while an empty object means they are equal. In the
        // second case the result holds only "inherits" and "name".
        JsonObject? body = DiffNode(b, d);
        if (body == null)
            return null;
        var root = new JsonObject { ["inherits"] = basePath, ["name"] = d["name"]?.DeepClone() };
        foreach (KeyValuePair<string, JsonNode?> member in body)
        {
            // The clone is needed because a JsonNode can have only one parent; attaching one that
            // still belongs to another tree throws.
            if (member.Key != "name")
                root[member.Key] = member.Value?.DeepClone();
        }
        return root;
    }

    private static JsonObject? DiffNode(JsonObject b, JsonObject d)
    {
        var result = new JsonObject();
        foreach (KeyValuePair<string, JsonNode?> member in b)
        {
            if (member.Key is "children" or "components" or "name")
                continue;
            if (!d.ContainsKey(member.Key))
                return null; // the derived node is back at a default the diff cannot name
        }
        foreach (KeyValuePair<string, JsonNode?> member in d)
        {
            if (member.Key is "children" or "components" or "name")
                continue;
            // A differing value is written whole, even if only one element of an array changed. A
            // key the base lacks reads as null here, so a new non-null value counts as a
            // difference.
            if (!JsonNode.DeepEquals(member.Value, b[member.Key]))
                result[member.Key] = member.Value?.DeepClone();
        }
        JsonArray? components = DiffComponents(b["components"] as JsonArray, d["components"] as JsonArray, out bool ok);
        if (!ok)
            return null;
        if (components != null)
            result["components"] = components;
        JsonArray? children = DiffChildren(b["children"] as JsonArray, d["children"] as JsonArray, out ok);
        if (!ok)
            return null;
        if (children != null)
            result["children"] = children;
        return result;
    }

    /// <summary>
    /// A null result has two meanings that only ok separates: with ok true nothing changed, with ok
    /// false the lists cannot be matched. A missing list counts as an empty one. Components pair up
    /// by index, so a different count, or a different type at any index, is a failure.
    /// </summary>
    private static JsonArray? DiffComponents(JsonArray? b, JsonArray? d, out bool ok)
    {
        ok = true;
        int bn = b?.Count ?? 0, dn = d?.Count ?? 0;
        if (bn != dn)
        {
            ok = false;
            return null;
        }
        var entries = new JsonArray();
        bool any = false;
        for (int i = 0; i < dn; i++)
        {
            var bc = (JsonObject)b![i]!;
            var dc = (JsonObject)d![i]!;
            if (bc["$type"]?.GetValue<string>() != dc["$type"]?.GetValue<string>())
            {
                ok = false;
                return null;
            }
            var entry = new JsonObject { ["$type"] = dc["$type"]!.DeepClone() };
            foreach (KeyValuePair<string, JsonNode?> member in bc)
            {
                if (!dc.ContainsKey(member.Key))
                {
                    ok = false;
                    return null;
                }
            }
            foreach (KeyValuePair<string, JsonNode?> member in dc)
            {
                if (member.Key != "$type" && !JsonNode.DeepEquals(member.Value, bc[member.Key]))
                {
                    entry[member.Key] = member.Value?.DeepClone();
                    any = true;
                }
            }
            // Entries line up by position within their type, so the ones before a change stay as placeholders.
            entries.Add(entry);
        }
        if (!any)
            return null;
        // Nothing after the last change needs a placeholder, so entries holding only "$type" are
        // cut from the end. With four components and a change in the second, the first stays as a
        // placeholder and the last two go. At least one entry has a change at this point, so the
        // list cannot become empty.
        while (entries.Count > 0 && ((JsonObject)entries[^1]!).Count == 1)
            entries.RemoveAt(entries.Count - 1);
        return entries;
    }

    /// <summary>
    /// Uses the same null and ok convention as DiffComponents. Children must have equal names in
    /// the same order, and a missing name or one repeated among siblings fails, since a lookup by
    /// name would be ambiguous.
    /// </summary>
    private static JsonArray? DiffChildren(JsonArray? b, JsonArray? d, out bool ok)
    {
        ok = true;
        int bn = b?.Count ?? 0, dn = d?.Count ?? 0;
        if (bn != dn)
        {
            ok = false;
            return null;
        }
        var names = new HashSet<string>(StringComparer.Ordinal);
        var result = new JsonArray();
        for (int i = 0; i < dn; i++)
        {
            var bc = (JsonObject)b![i]!;
            var dc = (JsonObject)d![i]!;
            string? name = dc["name"]?.GetValue<string>();
            if (name == null || name != bc["name"]?.GetValue<string>() || !names.Add(name))
            {
                ok = false;
                return null;
            }
            JsonObject? child = DiffNode(bc, dc);
            if (child == null)
            {
                ok = false;
                return null;
            }
            // Unchanged children are left out entirely; unlike components they are found by name,
            // so no placeholder is needed.
            if (child.Count == 0)
                continue;
            // DiffNode leaves names out, so the name is put back here as the key by which the
            // child is matched.
            child.Insert(0, "name", name);
            result.Add(child);
        }
        return result.Count == 0 ? null : result;
    }
}
