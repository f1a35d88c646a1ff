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
/// "layer", "position", "rotation" (angles in degrees), "scale", for interface nodes "rect" ({"anchorMin",
/// "anchorMax", "pivot", "size"}; "position" is then the anchored position), "components" (each {"$type": name,
/// "enabled": bool, member: value, ...}) and "children". Component members are the public settable fields and
/// properties; references to objects of the same template are written "@path/from/root" ("@" is the root).
/// </summary>
public static class TemplateSerializer
{
    private static readonly JsonSerializerOptions indented = new() { WriteIndented = true };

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
        var pending = new List<PendingMember>();
        var references = new List<PendingReference>();
        string defaultName = source.Contains('/', StringComparison.Ordinal) ? source[(source.LastIndexOf('/') + 1)..] : source;
        GameObject root = ReadNode(rootObject, defaultName, source, pending);
        foreach (PendingMember member in pending)
            ApplyMembers(member, source, references);
        foreach (PendingReference reference in references)
            reference.Resolve(root, source);
        return root;
    }

    private static GameObject ReadNode(JsonObject node, string defaultName, string source, List<PendingMember> pending)
    {
        string name = node["name"]?.GetValue<string>() ?? defaultName;
        var go = new GameObject(name, inScene: false);
        go.SetActiveRaw(node["active"]?.GetValue<bool>() ?? true);
        if (node["tag"] is JsonNode tag)
            go.tag = tag.GetValue<string>();
        if (node["layer"] is JsonNode layer)
            go.layer = layer.GetValue<int>();
        if (node["rect"] is JsonObject rect)
        {
            var rt = (RectTransform)go.ReplaceTransform(typeof(RectTransform));
            if (rect["anchorMin"] is JsonNode min)
                rt.anchorMin = ReadVector2(min);
            if (rect["anchorMax"] is JsonNode max)
                rt.anchorMax = ReadVector2(max);
            if (rect["pivot"] is JsonNode pivot)
                rt.pivot = ReadVector2(pivot);
            if (rect["size"] is JsonNode size)
                rt.sizeDelta = ReadVector2(size);
        }
        try
        {
            if (node["position"] is JsonNode position)
                go.transform.localPosition = TemplateValues.ToVector3(TemplateValues.ReadFloats(position));
            if (node["rotation"] is JsonNode rotation)
                go.transform.localEulerAngles = TemplateValues.ToVector3(TemplateValues.ReadFloats(rotation));
            if (node["scale"] is JsonNode scale)
            {
                float[] s = TemplateValues.ReadFloats(scale);
                go.transform.localScale = s.Length == 1 ? new Vector3(s[0]) : new Vector3(TemplateValues.At(s, 0), TemplateValues.At(s, 1), s.Length > 2 ? s[2] : 1f);
            }
        }
        catch (Exception ex) when (ex is InvalidOperationException or FormatException)
        {
            Log.Error("Template " + source + ": bad pose on " + name + ": " + ex.Message);
        }
        if (node["components"] is JsonArray components)
        {
            foreach (JsonNode? entry in components)
            {
                if (entry is not JsonObject componentNode)
                    continue;
                string? typeName = componentNode["$type"]?.GetValue<string>();
                Type? type = typeName is null ? null : ComponentTypes.Resolve(typeName);
                if (type is null)
                {
                    Log.Error("Template " + source + ": unknown component type " + typeName + " on " + name);
                    continue;
                }
                if (typeof(Transform).IsAssignableFrom(type))
                    continue;
                Component component;
                try
                {
                    component = (Component)Activator.CreateInstance(type)!;
                }
                catch (Exception ex) when (ex is MissingMethodException or TargetInvocationException)
                {
                    Log.Error("Template " + source + ": cannot create " + typeName + ": " + ex.Message);
                    continue;
                }
                go.AddComponentRaw(component);
                if (componentNode["enabled"] is JsonNode enabled)
                    component.enabled = enabled.GetValue<bool>();
                pending.Add(new PendingMember(component, componentNode));
            }
        }
        if (node["children"] is JsonArray children)
        {
            foreach (JsonNode? child in children)
            {
                if (child is JsonObject childObject)
                    go.transform.AddChildRaw(ReadNode(childObject, "GameObject", source, pending).transform);
            }
        }
        return go;
    }

    private static Vector2 ReadVector2(JsonNode node)
    {
        float[] v = TemplateValues.ReadFloats(node);
        return new Vector2(TemplateValues.At(v, 0), TemplateValues.At(v, 1));
    }

    private static void ApplyMembers(PendingMember pending, string source, List<PendingReference> references)
    {
        Component component = pending.Component;
        IReadOnlyList<MemberInfo> members = ComponentMembers.Of(component.GetType());
        foreach ((string key, JsonNode? value) in pending.Node)
        {
            if (key is "$type" or "enabled")
                continue;
            MemberInfo? member = Find(members, key);
            if (member is null)
            {
                Log.Warning("Template " + source + ": " + component.GetType().Name + " has no member " + key);
                continue;
            }
            Type type = ComponentMembers.MemberType(member);
            try
            {
                if (TemplateValues.IsReference(type))
                {
                    references.Add(new PendingReference(component, member, -1, value?.GetValue<string>(), type));
                    continue;
                }
                Type? elementType = TemplateValues.ElementType(type);
                if (elementType is not null && TemplateValues.IsReference(elementType) && value is JsonArray array)
                {
                    IList list = TemplateValues.CreateList(type, array.Count);
                    for (int i = 0; i < array.Count; i++)
                    {
                        if (!type.IsArray)
                            list.Add(null);
                        references.Add(new PendingReference(component, member, i, array[i]?.GetValue<string>(), elementType) { List = list });
                    }
                    ComponentMembers.SetValue(member, component, list);
                    continue;
                }
                ComponentMembers.SetValue(member, component, TemplateValues.Read(value, type));
            }
            catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException or ArgumentException or TargetInvocationException or NotSupportedException)
            {
                Log.Error("Template " + source + ": " + component.GetType().Name + "." + key + " not set: " + ex.Message);
            }
        }
    }

    private static MemberInfo? Find(IReadOnlyList<MemberInfo> members, string key)
    {
        MemberInfo? loose = null;
        foreach (MemberInfo member in members)
        {
            if (member.Name == key)
                return member;
            if (loose is null && string.Equals(member.Name, key, StringComparison.OrdinalIgnoreCase))
                loose = member;
        }
        return loose;
    }

    /// <summary>Writes the tree under <paramref name="root"/> (inclusive) as template JSON; members equal to a new component's are left out.</summary>
    public static string Write(GameObject root) => WriteNode(root, root).ToJsonString(indented);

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
        {
            node["rect"] = new JsonObject
            {
                ["anchorMin"] = TemplateValues.Floats(rt.anchorMin),
                ["anchorMax"] = TemplateValues.Floats(rt.anchorMax),
                ["pivot"] = TemplateValues.Floats(rt.pivot),
                ["size"] = TemplateValues.Floats(rt.sizeDelta),
            };
        }
        if (t.localPosition != Vector3.Zero)
            node["position"] = TemplateValues.Floats(t.localPosition);
        if (t.localEulerAngles != Vector3.Zero)
            node["rotation"] = TemplateValues.Floats(t.localEulerAngles);
        if (t.localScale != Vector3.One)
            node["scale"] = TemplateValues.Floats(t.localScale);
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

    private sealed record PendingMember(Component Component, JsonObject Node);

    private sealed record PendingReference(Component Component, MemberInfo Member, int Index, string? Path, Type Type)
    {
        public IList? List { get; init; }

        public void Resolve(GameObject root, string source)
        {
            if (Path is null)
                return;
            object? target = Lookup(root);
            if (target is null)
            {
                Log.Error("Template " + source + ": reference " + Path + " of " + Component.GetType().Name + "." + Member.Name + " not found");
                return;
            }
            if (List is not null)
                List[Index] = target;
            else
                ComponentMembers.SetValue(Member, Component, target);
        }

        private object? Lookup(GameObject root)
        {
            if (!Path!.StartsWith('@'))
                return null;
            string relative = Path[1..];
            Transform? node = relative.Length == 0 ? root.transform : root.transform.Find(relative);
            if (node is null)
                return null;
            if (Type == typeof(GameObject) || Type == typeof(EngineObject))
                return node.gameObject;
            return node.gameObject.GetComponent(Type);
        }
    }
}
