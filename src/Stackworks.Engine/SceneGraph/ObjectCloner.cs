/*
 * Builds a copy in two passes and then attaches it. CopyNode recursively creates the objects and
 * components and records each source with its copy in a map; then CopyMembers fills the component
 * members, with Remap sending their references through that map. The tree stays out of the scene
 * and inactive until Clone attaches it, so the life-cycle work started there meets components
 * whose members are already filled.
 */
using System.Collections;
using System.Reflection;
using Stackworks.Engine.Diagnostics;

namespace Stackworks.Engine.SceneGraph;

/// <summary>
/// Deep copy of an object tree: objects, transforms and components with their public settable fields and properties.
/// References to objects or components inside the copied tree (also inside arrays and lists) point at the copies;
/// other references stay shared, except values that can clone themselves. Delegates are not copied.
/// </summary>
internal static class ObjectCloner
{
    public static GameObject Clone(GameObject original, Transform? parent, bool worldPositionStays)
    {
        GameObject copy = CloneDetached(original);
        copy.name = original.name + "(Clone)";
        if (parent is null)
        {
            // The refresh reads a root's InScene flag in place of a parent's activity, so the flag
            // must be set first or the whole copy would stay inactive.
            copy.transform.SetInSceneRecursive(true);
            SceneManager.AddRoot(copy);
            copy.transform.RefreshActiveInHierarchy();
        }
        else
        {
            // SetParent also passes on the parent's InScene flag and refreshes activity, so a copy
            // under an inactive parent stays inactive.
            copy.transform.SetParent(parent, false);
        }
        // Done after attaching because the setters convert world values through the new parent. An
        // original at local (1,0,0) under an unrotated, unscaled parent at (10,0,0) becomes a root
        // at (11,0,0). The local scale is kept as copied.
        if (worldPositionStays)
        {
            copy.transform.position = original.transform.position;
            copy.transform.rotation = original.transform.rotation;
        }
        return copy;
    }

    /// <summary>A copy that stays out of the scene under the original's name, as templates composed of other templates need.</summary>
    public static GameObject CloneDetached(GameObject original)
    {
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy)>();
        GameObject copy = CopyNode(original, map, pairs);
        // Waits for the complete map, since a component on the first node may refer to one on the
        // last.
        foreach ((Component source, Component target) in pairs)
            CopyMembers(source, target, map);
        return copy;
    }

    private static GameObject CopyNode(GameObject source, Dictionary<EngineObject, EngineObject> map, List<(Component, Component)> pairs)
    {
        var copy = new GameObject(source.name, inScene: false)
        {
            tag = source.tag,
            layer = source.layer,
        };
        copy.SetActiveRaw(source.activeSelf);
        map[source] = copy;
        // Swaps the transform instance, so it must precede the pose copy and the map entry, which
        // would otherwise go to the discarded one.
        if (source.transform.GetType() != typeof(Transform))
            copy.ReplaceTransform(source.transform.GetType());
        copy.transform.CopyPoseFrom(source.transform);
        map[source.transform] = copy.transform;
        // Index 0 is the transform; its pose is copied above and it never enters the pairs.
        for (int i = 1; i < source.ComponentCount; i++)
        {
            Component sourceComponent = source.ComponentAt(i);
            if (sourceComponent.IsDestroyed)
                continue;
            Component component;
            try
            {
                component = (Component)Activator.CreateInstance(sourceComponent.GetType())!;
            }
            catch (MissingMethodException)
            {
                Log.Error("Instantiate: " + sourceComponent.GetType().Name + " has no parameterless constructor; not copied");
                continue;
            }
            component.enabled = sourceComponent.enabled;
            // Unlike AddComponent, the raw add does not call RefreshLive, which has to wait until
            // the members are filled.
            copy.AddComponentRaw(component);
            map[sourceComponent] = component;
            pairs.Add((sourceComponent, component));
        }
        Transform sourceTransform = source.transform;
        for (int i = 0; i < sourceTransform.childCount; i++)
        {
            GameObject child = CopyNode(sourceTransform.GetChild(i).gameObject, map, pairs);
            copy.transform.AddChildRaw(child.transform);
        }
        return copy;
    }

    private static void CopyMembers(Component source, Component target, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (MemberInfo member in ComponentMembers.Of(source.GetType()))
        {
            try
            {
                object? value = ComponentMembers.GetValue(member, source);
                ComponentMembers.SetValue(member, target, Remap(value, map));
            }
            catch (Exception ex) when (ex is TargetInvocationException or ArgumentException or InvalidOperationException)
            {
                // A failed member keeps what the new component already had, and the remaining
                // members are still copied.
                Log.Warning("Instantiate: " + source.GetType().Name + "." + member.Name + " not copied: " + ex.Message);
            }
        }
    }

    private static object? Remap(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case EngineObject obj:
                return map.TryGetValue(obj, out EngineObject? mapped) ? mapped : obj;
            // Must come before the ICloneable case: arrays match that too, but their Clone is
            // shallow and would keep pointing at the originals. With A inside the tree and X
            // outside, [A, X] becomes [copy of A, X].
            case Array array:
                {
                    var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                    for (int i = 0; i < array.Length; i++)
                        copy.SetValue(Remap(array.GetValue(i), map), i);
                    return copy;
                }
            // Only List<T> itself is rebuilt; other collections fall through to the cases below.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    foreach (object? item in list)
                        copy.Add(Remap(item, map));
                    return copy;
                }
            case ICloneable cloneable:
                return cloneable.Clone();
            // Value types arrive boxed and are copied on assignment; other class instances are
            // shared with the source.
            default:
                return value;
        }
    }
}
