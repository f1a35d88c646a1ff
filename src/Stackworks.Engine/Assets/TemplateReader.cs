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
/// Builds the object tree of one template file, composing the templates it names. A node entry is either read
/// onto a fresh object or, when it names a "template", onto a copy of that template; the same steps then apply
/// its own fields, so an override and a plain node are one code path. Member values are set once the whole tree
/// stands, so "@path" references (always from the root of the file that writes them) can be resolved.
/// </summary>
internal sealed class TemplateReader
{
    /// <summary>The line the game's loaders write for a prefab that is not there; an include that misses says the same.</summary>
    internal const string MissingTemplateLine = "Failed Load_UIPrefab from ";

    // The files being read, outermost first: an include already on it is a loop.
    [ThreadStatic]
    private static List<string>? including;

    private readonly string source;
    private readonly List<(Component Component, JsonObject Node)> pending = new();
    private readonly List<PendingReference> references = new();

    private TemplateReader(string source) => this.source = source;

    public static GameObject Read(JsonObject rootNode, string source)
    {
        including ??= new List<string>();
        including.Add(source);
        try
        {
            var reader = new TemplateReader(source);
            string defaultName = source.Contains('/', StringComparison.Ordinal) ? source[(source.LastIndexOf('/') + 1)..] : source;
            GameObject root = reader.ReadNode(rootNode, defaultName, isRoot: true);
            foreach ((Component component, JsonObject node) in reader.pending)
                reader.ApplyMembers(component, node);
            foreach (PendingReference reference in reader.references)
                reference.Resolve(root, source);
            return root;
        }
        finally
        {
            including.RemoveAt(including.Count - 1);
        }
    }

    private GameObject ReadNode(JsonObject node, string defaultName, bool isRoot)
    {
        string? templatePath = (node["template"] ?? node["inherits"])?.GetValue<string>();
        GameObject? instance = templatePath is null ? null : Include(templatePath);
        GameObject go;
        if (instance is not null)
        {
            go = instance;
            if (isRoot)
                go.name = defaultName;
        }
        else
        {
            go = new GameObject(defaultName, inScene: false);
        }
        Apply(go, node);
        return go;
    }

    /// <summary>A detached copy of the template at <paramref name="path"/>, or null (logged) when it is missing or a loop.</summary>
    private GameObject? Include(string path)
    {
        List<string> chain = including!;
        int start = chain.FindIndex(p => string.Equals(p, path, StringComparison.OrdinalIgnoreCase));
        if (start >= 0)
        {
            Log.Error("Template " + path + " includes itself (" + string.Join(" -> ", chain.Skip(start)) + " -> " + path + "); the including node is left empty");
            return null;
        }
        if (ResourceLoader.FindFile(path, ResourceLoader.TemplateExtensions) is null)
        {
            Log.Error(MissingTemplateLine + path);
            return null;
        }
        GameObject? template = ResourceLoader.LoadTemplate(path);
        return template is null ? null : ObjectCloner.CloneDetached(template);
    }

    /// <summary>Sets what <paramref name="node"/> gives on <paramref name="go"/>: a fresh object, a template copy or a child it merges into.</summary>
    private void Apply(GameObject go, JsonObject node)
    {
        if (node["name"] is JsonNode name)
            go.name = name.GetValue<string>();
        if (node["active"] is JsonNode active)
            go.SetActiveRaw(active.GetValue<bool>());
        if (node["tag"] is JsonNode tag)
            go.tag = tag.GetValue<string>();
        if (node["layer"] is JsonNode layer)
            go.layer = layer.GetValue<int>();
        try
        {
            ApplyRect(go, node["rect"] as JsonObject);
            ApplyRect(go, node);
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
            Log.Error("Template " + source + ": bad pose on " + go.name + ": " + ex.Message);
        }
        if (node["components"] is JsonArray components)
            ApplyComponents(go, components);
        if (node["children"] is JsonArray children)
            ApplyChildren(go, children);
    }

    /// <summary>
    /// The rectangle keys, in a "rect" object or on the node itself: "stretch" (anchors 0..1, filling the parent unless
    /// a "size" insets it), "anchor" (both anchors), "anchorMin", "anchorMax", "pivot", "size". Any of them makes the
    /// node an interface node; what is not given stays (centred anchors and pivot on a fresh node).
    /// </summary>
    private static void ApplyRect(GameObject go, JsonObject? rect)
    {
        if (rect is null)
            return;
        JsonNode? stretch = rect["stretch"], anchor = rect["anchor"], min = rect["anchorMin"], max = rect["anchorMax"], pivot = rect["pivot"], size = rect["size"];
        if (stretch is null && anchor is null && min is null && max is null && pivot is null && size is null)
            return;
        var rt = (RectTransform)go.ReplaceTransform(typeof(RectTransform));
        if (stretch?.GetValue<bool>() == true)
            (rt.anchorMin, rt.anchorMax, rt.sizeDelta) = (Vector2.Zero, Vector2.One, Vector2.Zero);
        if (anchor is not null)
            rt.anchorMin = rt.anchorMax = ReadVector2(anchor);
        if (min is not null)
            rt.anchorMin = ReadVector2(min);
        if (max is not null)
            rt.anchorMax = ReadVector2(max);
        if (pivot is not null)
            rt.pivot = ReadVector2(pivot);
        if (size is not null)
            rt.sizeDelta = ReadVector2(size);
    }

    private static Vector2 ReadVector2(JsonNode node)
    {
        float[] v = TemplateValues.ReadFloats(node);
        return new Vector2(TemplateValues.At(v, 0), TemplateValues.At(v, 1));
    }

    /// <summary>
    /// The n-th entry of a type sets the members it names on the object's n-th component of exactly that type
    /// (from its template), or adds a component when the object has fewer.
    /// </summary>
    private void ApplyComponents(GameObject go, JsonArray components)
    {
        var seen = new Dictionary<Type, int>();
        foreach (JsonNode? entry in components)
        {
            if (entry is not JsonObject componentNode)
                continue;
            string? typeName = componentNode["$type"]?.GetValue<string>();
            Type? type = typeName is null ? null : ComponentTypes.Resolve(typeName);
            if (type is null)
            {
                Log.Error("Template " + source + ": unknown component type " + typeName + " on " + go.name);
                continue;
            }
            if (typeof(Transform).IsAssignableFrom(type))
                continue;
            int occurrence = seen.GetValueOrDefault(type);
            seen[type] = occurrence + 1;
            Component? component = NthComponent(go, type, occurrence);
            if (component is null)
            {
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
            }
            if (componentNode["enabled"] is JsonNode enabled)
                component.enabled = enabled.GetValue<bool>();
            pending.Add((component, componentNode));
        }
    }

    private static Component? NthComponent(GameObject go, Type type, int occurrence)
    {
        for (int i = 1; i < go.ComponentCount; i++)
        {
            Component component = go.ComponentAt(i);
            if (component.GetType() == type && occurrence-- == 0)
                return component;
        }
        return null;
    }

    /// <summary>
    /// An entry named like a child the object already has (from its template) merges into that child, the first
    /// unmerged one of the name; any other entry, and every entry that names a template, is a new child after them.
    /// </summary>
    private void ApplyChildren(GameObject go, JsonArray children)
    {
        Transform parent = go.transform;
        int inherited = parent.childCount;
        bool[]? merged = inherited > 0 ? new bool[inherited] : null;
        foreach (JsonNode? entry in children)
        {
            if (entry is not JsonObject childNode)
                continue;
            if (merged is not null && childNode["template"] is null && childNode["inherits"] is null
                && childNode["name"]?.GetValue<string>() is string name && InheritedChild(parent, inherited, merged, name) is Transform existing)
            {
                Apply(existing.gameObject, childNode);
                continue;
            }
            parent.AddChildRaw(ReadNode(childNode, "GameObject", isRoot: false).transform);
        }
    }

    private static Transform? InheritedChild(Transform parent, int inherited, bool[] merged, string name)
    {
        for (int i = 0; i < inherited; i++)
        {
            if (!merged[i] && parent.GetChild(i).gameObject.name == name)
            {
                merged[i] = true;
                return parent.GetChild(i);
            }
        }
        return null;
    }

    private void ApplyMembers(Component component, JsonObject node)
    {
        IReadOnlyList<MemberInfo> members = ComponentMembers.Of(component.GetType());
        foreach ((string key, JsonNode? value) in node)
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
