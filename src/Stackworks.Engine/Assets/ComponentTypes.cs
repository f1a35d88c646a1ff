using System.Reflection;
using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.SceneGraph;

namespace Stackworks.Engine.Assets;

/// <summary>
/// Finds component types by name for templates: registered types first, then every component type of the loaded
/// assemblies by short or full name. An ambiguous short name logs a warning; register the intended type to settle it.
/// </summary>
public static class ComponentTypes
{
    private static readonly Dictionary<string, Type> registered = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Type?> found = new(StringComparer.Ordinal);

    public static void Register(Type type, string? name = null)
    {
        if (!typeof(Component).IsAssignableFrom(type))
            return;
        registered[name ?? type.Name] = type;
        registered[type.FullName ?? type.Name] = type;
    }

    /// <summary>The component type named <paramref name="name"/> (short or full name), or null.</summary>
    public static Type? Resolve(string name)
    {
        if (registered.TryGetValue(name, out Type? type))
            return type;
        if (found.TryGetValue(name, out type) && type is not null)
            return type;
        type = Scan(name);
        found[name] = type;
        return type;
    }

    private static Type? Scan(string name)
    {
        Type? match = null;
        foreach (Assembly assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.IsDynamic)
                continue;
            Type[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException ex)
            {
                types = ex.Types.Where(t => t is not null).ToArray()!;
            }
            foreach (Type candidate in types)
            {
                if (candidate.IsAbstract || !typeof(Component).IsAssignableFrom(candidate))
                    continue;
                if (candidate.FullName == name)
                    return candidate;
                if (candidate.Name != name)
                    continue;
                if (match is not null && match != candidate)
                    Log.Warning("Component type name " + name + " is ambiguous: " + match.FullName + " and " + candidate.FullName);
                match ??= candidate;
            }
        }
        return match;
    }
}
