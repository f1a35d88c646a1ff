using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;

namespace Stackworks.Engine.Assets;

/// <summary>
/// Reads and writes templates: JSON trees of named nodes. A node has "name", "active" (default true), "tag",
/// "layer", "position", "rotation" (angles in degrees), "scale" (one number when uniform), for interface nodes the
/// rectangle ("size", "anchor" or "anchorMin"/"anchorMax", "stretch": true for anchors 0..1, "pivot"; anchors and
/// pivot default to the centre; the older "rect": {...} object holds the same keys; "position" is then the anchored
/// position), "components" (each {"$type": name, "enabled": bool, member: value, ...}) and "children". Component
/// members are the public settable fields and properties; references to objects of the same template are written
/// "@path/from/root" ("@" is the root). A node with "template": "ui/Prefab/Button" (a file's root: "inherits") is a
/// copy of that template with the node's own keys applied over it: fields replace, the n-th component entry of a
/// type sets members on the copy's n-th component of that type, and a child entry named like one of the copy's
/// children merges into it the same way, other children coming after the copy's own.
/// </summary>
public static class TemplateSerializer
{
    private static readonly Vector2 centre = new(0.5f, 0.5f);

    /// <summary>Builds the detached object tree of a template, or null (logged) when the text is not a template.</summary>
    public static GameObject? Read(string json, string source = "template")
    {
        JsonNode? rootNode;
        try
        {
            rootNode = JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException ex)
        {
            Log.Error("Template " + source + " is not valid JSON: " + ex.Message);
            return null;
        }
        if (rootNode is not JsonObject rootObject)
        {
            Log.Error("Template " + source + " has no root node");
            return null;
        }
        try
        {
            return TemplateReader.Read(rootObject, source);
        }
        catch (InvalidOperationException ex)
        {
            Log.Error("Template " + source + " is not a template: " + ex.Message);
            return null;
        }
    }

    /// <summary>
    /// Writes the tree under <paramref name="root"/> (inclusive) as template JSON in the compact form: members equal to
    /// a new component's and the rectangle's defaults are left out, and what fits on a line stays on one.
    /// </summary>
    public static string Write(GameObject root) => TemplateJson.Format(WriteNode(root, root));

    private static JsonObject WriteNode(GameObject go, GameObject root)
    {
        var node = new JsonObject { ["name"] = go.name };
        if (!go.activeSelf)
            node["active"] = false;
        if (go.tag != "Untagged")
            node["tag"] = go.tag;
        if (go.layer != 0)
            node["layer"] = go.layer;
        Transform t = go.transform;
        if (t is RectTransform rt)
            WriteRect(node, rt);
        if (t.localPosition != Vector3.Zero)
            node["position"] = t.localPosition.Z == 0f ? TemplateValues.Floats(new Vector2(t.localPosition.X, t.localPosition.Y)) : TemplateValues.Floats(t.localPosition);
        if (t.localEulerAngles != Vector3.Zero)
            node["rotation"] = TemplateValues.Floats(t.localEulerAngles);
        if (t.localScale != Vector3.One)
            node["scale"] = t.localScale.X == t.localScale.Y && t.localScale.Y == t.localScale.Z ? TemplateValues.Num(t.localScale.X) : TemplateValues.Floats(t.localScale);
        var components = new JsonArray();
        for (int i = 1; i < go.ComponentCount; i++)
            components.Add(WriteComponent(go.ComponentAt(i), root));
        if (components.Count > 0)
            node["components"] = components;
        if (t.childCount > 0)
        {
            var children = new JsonArray();
            for (int i = 0; i < t.childCount; i++)
                children.Add(WriteNode(t.GetChild(i).gameObject, root));
            node["children"] = children;
        }
        return node;
    }

    /// <summary>Only what differs from a centred rectangle; "size" always, except the zero size that "stretch" implies.</summary>
    private static void WriteRect(JsonObject node, RectTransform rt)
    {
        bool stretch = rt.anchorMin == Vector2.Zero && rt.anchorMax == Vector2.One;
        if (stretch)
        {
            node["stretch"] = true;
        }
        else if (rt.anchorMin == rt.anchorMax)
        {
            if (rt.anchorMin != centre)
                node["anchor"] = TemplateValues.Floats(rt.anchorMin);
        }
        else
        {
            node["anchorMin"] = TemplateValues.Floats(rt.anchorMin);
            node["anchorMax"] = TemplateValues.Floats(rt.anchorMax);
        }
        if (rt.pivot != centre)
            node["pivot"] = TemplateValues.Floats(rt.pivot);
        if (!stretch || rt.sizeDelta != Vector2.Zero)
            node["size"] = TemplateValues.Floats(rt.sizeDelta);
    }

    private static JsonObject WriteComponent(Component component, GameObject root)
    {
        Type type = component.GetType();
        var node = new JsonObject { ["$type"] = type.Name };
        if (!component.enabled)
            node["enabled"] = false;
        Component? fresh = null;
        try
        {
            fresh = (Component)Activator.CreateInstance(type)!;
        }
        catch (Exception ex) when (ex is MissingMethodException or TargetInvocationException)
        {
            fresh = null;
        }
        foreach (MemberInfo member in ComponentMembers.Of(type))
        {
            JsonNode? value;
            JsonNode? defaultValue = null;
            try
            {
                value = WriteMember(ComponentMembers.GetValue(member, component), root);
                if (fresh is not null)
                    defaultValue = WriteMember(ComponentMembers.GetValue(member, fresh), root);
            }
            catch (Exception ex) when (ex is InvalidOperationException or TargetInvocationException or NotSupportedException or JsonException)
            {
                continue;
            }
            if (fresh is not null && TemplateValues.SameJson(value, defaultValue))
                continue;
            node[member.Name] = value;
        }
        return node;
    }

    private static JsonNode? WriteMember(object? value, GameObject root)
    {
        switch (value)
        {
            case EngineObject obj:
                return ReferencePath(obj, root) is string path ? JsonValue.Create(path) : null;
            case IList list when TemplateValues.ElementType(value.GetType()) is Type element && TemplateValues.IsReference(element):
                {
                    var array = new JsonArray();
                    foreach (object? item in list)
                        array.Add(item is EngineObject o && ReferencePath(o, root) is string p ? JsonValue.Create(p) : null);
                    return array;
                }
            default:
                return TemplateValues.Write(value);
        }
    }

    private static string? ReferencePath(EngineObject obj, GameObject root)
    {
        GameObject? go = obj switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => null,
        };
        if (go is null || !go.transform.IsChildOf(root.transform))
            return null;
        return "@" + go.transform.GetPath(root.transform);
    }
}
