/*
 * Picks, through reflection, the public instance members of a component type that can be both read
 * and written, and gives uniform access to their values. Of builds the list on the first request
 * for a type and afterwards hands out the cached array; ObjectCloner walks it and passes the
 * members to GetValue and SetValue. The cache is a plain dictionary without locking, so calls must
 * not overlap across threads.
 */
using System.Reflection;

namespace Stackworks.Engine.SceneGraph;

/// <summary>The public settable fields and properties of a component type (what copies and templates carry), found once per type.</summary>
public static class ComponentMembers
{
    private static readonly Dictionary<Type, MemberInfo[]> cache = new();

    public static IReadOnlyList<MemberInfo> Of(Type type)
    {
        if (cache.TryGetValue(type, out MemberInfo[]? members))
            return members;
        var list = new List<MemberInfo>();
        foreach (FieldInfo field in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            // Readonly and constant fields cannot be filled in on a copy, and a copied delegate
            // would still call handlers bound to the source.
            if (field.IsInitOnly || field.IsLiteral || IsSkipped(field) || typeof(Delegate).IsAssignableFrom(field.FieldType))
                continue;
            list.Add(field);
        }
        foreach (PropertyInfo property in type.GetProperties(BindingFlags.Instance | BindingFlags.Public))
        {
            if (!property.CanRead || !property.CanWrite || property.GetIndexParameters().Length > 0
                || property.GetSetMethod() is null || property.GetGetMethod() is null || IsSkipped(property)
                || typeof(Delegate).IsAssignableFrom(property.PropertyType))
                continue;
            // DeclaringType is the class that declares the property, so a subclass's own
            // properties pass while those inherited from these three bases are left out.
            Type? declaring = property.DeclaringType;
            if (declaring == typeof(Component) || declaring == typeof(EngineObject) || declaring == typeof(Transform))
                continue;
            list.Add(property);
        }
        members = list.ToArray();
        cache[type] = members;
        return members;
    }

    public static Type MemberType(MemberInfo member) => member switch
    {
        FieldInfo f => f.FieldType,
        PropertyInfo p => p.PropertyType,
        _ => typeof(object),
    };

    public static object? GetValue(MemberInfo member, object target) => member switch
    {
        FieldInfo f => f.GetValue(target),
        PropertyInfo p => p.GetValue(target),
        _ => null,
    };

    public static void SetValue(MemberInfo member, object target, object? value)
    {
        switch (member)
        {
            case FieldInfo f:
                f.SetValue(target, value);
                break;
            case PropertyInfo p:
                p.SetValue(target, value);
                break;
        }
    }

    private static bool IsSkipped(MemberInfo member) => member.GetCustomAttribute<SkipCopyAttribute>() is not null;
}
