namespace Stackworks.Engine.Storage;

/// <summary>
/// A scope whose writes reach the file together or not at all (<c>using (store.Transaction()) { ... }</c>).
/// Scopes nest; the outermost one commits. A struct, so opening one allocates nothing.
/// </summary>
public readonly struct StoreTransaction : IDisposable
{
    private readonly IKeyValueStore? store;

    private StoreTransaction(IKeyValueStore store) => this.store = store;

    public static StoreTransaction Begin(IKeyValueStore store)
    {
        store.BeginTransaction();
        return new StoreTransaction(store);
    }

    public void Dispose() => store?.EndTransaction();
}
