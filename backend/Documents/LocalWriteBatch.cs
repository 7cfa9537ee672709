/*
 * Set and Update queue copied writes in call order, and CommitAsync passes the list to the store's
 * Write, which checks its size and paths. Committing closes the batch: adding or committing again
 * throws.
 */
namespace StepHero.Backend.Documents;

/// <summary>A batch collected in memory and committed through its store in one transaction.</summary>
internal sealed class LocalWriteBatch(LocalDocumentStore store) : IWriteBatch
{
    private readonly List<WriteOperation> _writes = [];
    private bool _committed;

    public int Count => _writes.Count;

    public IWriteBatch Set(DocumentPath path, IReadOnlyDictionary<string, object> fields, SetMode mode)
    {
        ArgumentNullException.ThrowIfNull(path);
        Add(new WriteOperation(mode == SetMode.Merge ? WriteKind.Merge : WriteKind.Overwrite, path, FieldValues.Copy(fields)));
        return this;
    }

    public IWriteBatch Update(DocumentPath path, IReadOnlyDictionary<string, object> fields)
    {
        ArgumentNullException.ThrowIfNull(path);
        Add(new WriteOperation(WriteKind.Update, path, FieldValues.Copy(fields)));
        return this;
    }

    private void Add(WriteOperation write)
    {
        if (_committed) throw new InvalidOperationException("The batch was committed already.");
        _writes.Add(write);
    }

    public Task CommitAsync()
    {
        if (_committed) throw new InvalidOperationException("The batch was committed already.");
        // Set before the write starts and never reset, so a failed commit needs a new batch. It
        // also freezes the list, which the store keeps using while the write is in flight.
        _committed = true;
        return store.Write(BackendOperations.Commit, _writes);
    }
}
