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
    private static readonly Dictionary<string, Type> byFullName = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, List<Type>> bySimpleName = new(StringComparer.Ordinal);
    private static readonly HashSet<Assembly> indexed = new();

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
        if (found.TryGetValue(name, out type))
            return type;
        // Assemblies load as they are first used: one that came since the last look may hold the type.
        if (IndexNewAssemblies())
            found.Clear();
        type = Match(name);
        found[name] = type;
        return type;
    }

    /// <summary>
    /// The type named <paramref name="name"/> in full, or else the one type of that simple name (the first met, with
    /// a warning, when several share it).
    /// </summary>
    private static Type? Match(string name)
    {
        if (byFullName.TryGetValue(name, out Type? type))
            return type;
        if (!bySimpleName.TryGetValue(name, out List<Type>? candidates))
            return null;
        for (int i = 1; i < candidates.Count; i++)
            Log.Warning("Component type name " + name + " is ambiguous: " + candidates[0].FullName + " and " + candidates[i].FullName);
        return candidates[0];
    }

    /// <summary>
    /// Adds the concrete components of the assemblies loaded since the last call; true when there were any. Only
    /// assemblies that reference this one can define components, so the framework's own are never walked through.
    /// </summary>
    private static bool IndexNewAssemblies()
    {
        Assembly engine = typeof(Component).Assembly;
        string engineName = engine.GetName().Name ?? "";
        bool added = false;
        foreach (Assembly assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.IsDynamic || !indexed.Add(assembly))
                continue;
            if (assembly != engine && !assembly.GetReferencedAssemblies().Any(a => a.Name == engineName))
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
                added = true;
                byFullName.TryAdd(candidate.FullName ?? candidate.Name, candidate);
                if (!bySimpleName.TryGetValue(candidate.Name, out List<Type>? list))
                    bySimpleName[candidate.Name] = list = new List<Type>(1);
                list.Add(candidate);
            }
        }
        return added;
    }
}
