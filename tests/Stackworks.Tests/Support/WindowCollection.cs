namespace Stackworks.Tests.Support;

/// <summary>
/// Tests that open a real window: one at a time (the window library is process-wide state), with a
/// display provided by <see cref="XvfbFixture"/>. Mark such tests with <see cref="WindowFactAttribute"/>.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<XvfbFixture>
{
    public const string Name = "Window";
}
