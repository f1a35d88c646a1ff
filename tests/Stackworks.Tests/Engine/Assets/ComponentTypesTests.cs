/*
 * Checks ComponentTypes.Resolve with a unique short name, a full name, names that must give null,
 * and a short name shared by two nested types.
 */
using Stackworks.Engine.Assets;
using Stackworks.Engine.SceneGraph;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Engine.Assets;

/// <summary>How templates find component types by name among the loaded assemblies.</summary>
public sealed class ComponentTypesTests : EngineTestBase
{
    /// <summary>
    /// First and Second each hold a component called Twin, so the short name is shared while the
    /// full names differ.
    /// </summary>
    public static class First
    {
        public sealed class Twin : Component;
    }

    public static class Second
    {
        public sealed class Twin : Component;
    }

    [Fact]
    public void NamesResolveByFullOrShortNameAndASharedShortNameWarnsOnce()
    {
        Assert.Equal(typeof(TemplateProbe), ComponentTypes.Resolve("TemplateProbe"));
        Assert.Equal(typeof(Second.Twin), ComponentTypes.Resolve(typeof(Second.Twin).FullName!));
        Assert.Null(ComponentTypes.Resolve("NoSuchComponent"));
        // Types of the framework's own assemblies are no components, whatever their names.
        Assert.Null(ComponentTypes.Resolve("System.String"));

        Type? twin = ComponentTypes.Resolve("Twin");
        // Either Twin will do, because which one is found first is not part of the rule.
        Assert.True(twin == typeof(First.Twin) || twin == typeof(Second.Twin));
        // Asking again must give the same type, and the warning counted below must not be repeated
        // for it.
        Assert.Equal(twin, ComponentTypes.Resolve("Twin"));
        Assert.Single(Logged.Lines, l => l.Message.StartsWith("Component type name Twin is ambiguous", StringComparison.Ordinal));
    }
}
