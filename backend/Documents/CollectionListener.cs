/*
 * Holds the last known stored state of one collection and turns it into snapshots for a callback.
 * Read fetches the documents, TakeRead installs them, and ApplyConfirmed folds in confirmed
 * writes. Deliver lays pending writes over that state without changing it, then calls back if the
 * result differs from the last delivery.
 */
using StepHero.Backend.Storage;

namespace StepHero.Backend.Documents;

/// <summary>A snapshot listener of one collection.</summary>
internal sealed class CollectionListener(CollectionPath path, bool includeMetadataChanges, Action<QuerySnapshot> onSnapshot, Action<BackendException>? onError)
    : SnapshotListener(onError)
{
    public CollectionPath Path { get; } = path;

    /// <summary>The documents as last read from the store, plus this client's confirmed writes; null before the first read.</summary>
    public List<DocumentSnapshot>? ServerDocuments { get; set; }

    private QuerySnapshot? _lastDelivered;

    public override IReadOnlyList<string> Segments => Path.Segments;

    public override bool HasServerState => ServerDocuments != null;

    public override bool Touches(IReadOnlyList<WriteOperation> writes) => DocumentOverlay.Touches(writes, Path);

    public override object Read(ClientStore store) => store.Documents.ReadCollection(Path);

    public override void TakeRead(object read) => ServerDocuments = (List<DocumentSnapshot>)read;

    public override void ApplyConfirmed(IReadOnlyList<WriteOperation> writes)
    {
        // Before the first read there is no base to lay writes on, so they are skipped.
        if (ServerDocuments != null && Touches(writes)) ServerDocuments = DocumentOverlay.Apply(ServerDocuments, writes, Path);
    }

    public override void Deliver(IReadOnlyList<WriteOperation> pendingWrites)
    {
        if (Stopped || ServerDocuments == null) return;
        bool pending = DocumentOverlay.Touches(pendingWrites, Path);
        var docs = pending ? DocumentOverlay.Apply(ServerDocuments, pendingWrites, Path) : ServerDocuments;
        // Documents are compared position by position, which works because the overlay sorts by
        // id. When a pending write is confirmed, the documents stay equal and only the flag turns
        // from true to false; that is delivered only with includeMetadataChanges.
        if (_lastDelivered != null && DocumentOverlay.SameDocuments(_lastDelivered.Documents, docs)
            && (_lastDelivered.HasPendingWrites == pending || !includeMetadataChanges))
            return;
        _lastDelivered = new QuerySnapshot(Path, docs, pending, isFromCache: false);
        onSnapshot(_lastDelivered);
    }
}
