namespace Stackworks.Tests.Support;

/// <summary>
/// Tests that open a real window, with a display provided by <see cref="XvfbFixture"/>; mark them with
/// <see cref="WindowFactAttribute"/>. They run one at a time in this collection, side by side with the other
/// collections: the windows open in child processes (the game's, or a class's own, see <see cref="FreshProcess"/>),
/// so in the test process these tests touch none of the game's single instances.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<XvfbFixture>
{
    public const string Name = "Window";
}
