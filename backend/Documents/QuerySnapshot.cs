namespace StepHero.Backend.Documents;

/// <summary>All documents of a collection, ordered by id (ordinal). Immutable.</summary>
public sealed class QuerySnapshot(CollectionPath path, IReadOnlyList<DocumentSnapshot> documents, bool hasPendingWrites, bool isFromCache)
{
    /// <summary>The collection read.</summary>
    public CollectionPath Path { get; } = path;

    /// <summary>The existing documents, ordered by id.</summary>
    public IReadOnlyList<DocumentSnapshot> Documents { get; } = documents;

    /// <summary>True when the snapshot shows this client's own writes that the store has not confirmed yet.</summary>
    public bool HasPendingWrites { get; } = hasPendingWrites;

    /// <summary>True when the snapshot came from the client's offline cache instead of the store.</summary>
    public bool IsFromCache { get; } = isFromCache;
}
