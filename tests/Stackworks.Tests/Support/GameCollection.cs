namespace Stackworks.Tests.Support;

/// <summary>Tests that touch the game's static state run one at a time in this collection.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameCollection
{
    public const string Name = "Game";
}
