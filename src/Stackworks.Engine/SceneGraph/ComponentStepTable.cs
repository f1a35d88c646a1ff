/*
 * Works out by reflection which of Start, Update and LateUpdate a component type overrides, and
 * caches the answer per type as a ComponentSteps mask.
 */
using System.Reflection;

namespace Stackworks.Engine.SceneGraph;

internal static class ComponentStepTable
{
    private static readonly Dictionary<Type, ComponentSteps> cache = new();

    public static ComponentSteps Of(Type type)
    {
        if (cache.TryGetValue(type, out ComponentSteps steps))
            return steps;
        steps = ComponentSteps.None;
        if (Overrides(type, "Start"))
            steps |= ComponentSteps.Start;
        if (Overrides(type, "Update"))
            steps |= ComponentSteps.Update;
        if (Overrides(type, "LateUpdate"))
            steps |= ComponentSteps.LateUpdate;
        cache[type] = steps;
        return steps;
    }

    private static bool Overrides(Type type, string method)
    {
        MethodInfo? info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // The base definition must be Component's own method, so a same-named method that hides it
        // with new does not count.
        return info is not null && info.DeclaringType != typeof(Component) && info.GetBaseDefinition().DeclaringType == typeof(Component);
    }
}
