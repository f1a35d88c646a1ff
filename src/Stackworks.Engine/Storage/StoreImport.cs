namespace Stackworks.Engine.Storage;

/// <summary>What a file offered for import holds: its values when it is a sound store of ours, else why it is refused.</summary>
/// <param name="Values">Every key and value of the file, null when refused.</param>
/// <param name="Problem">Why the file cannot be imported ("is damaged ...", "is not a save ..."), null when it can.</param>
public sealed record StoreImport(IReadOnlyDictionary<string, object?>? Values, string? Problem)
{
    public bool IsSound => Problem is null && Values is not null;
}
