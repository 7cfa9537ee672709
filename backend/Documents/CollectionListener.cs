namespace StepHero.Backend.Documents;

/// <summary>One snapshot listener's state. Touched only on the dispatcher's thread, except <see cref="Stopped"/>.</summary>
internal sealed class CollectionListener(CollectionPath path, bool includeMetadataChanges, Action<QuerySnapshot> onSnapshot, Action<BackendException>? onError)
{
    public CollectionPath Path { get; } = path;

    /// <summary>The documents as last read from the store, plus this client's confirmed writes; null before the first read.</summary>
    public List<DocumentSnapshot>? ServerDocuments { get; set; }

    private QuerySnapshot? _lastDelivered;
    private volatile bool _stopped;

    public bool Stopped => _stopped;

    public void Stop() => _stopped = true;

    /// <summary>Delivers the store's view with the still-unconfirmed writes laid over it, unless nothing a caller sees changed.</summary>
    public void Deliver(IReadOnlyList<WriteOperation> pendingWrites)
    {
        if (_stopped || ServerDocuments == null) return;
        bool pending = DocumentOverlay.Touches(pendingWrites, Path);
        var docs = pending ? DocumentOverlay.Apply(ServerDocuments, pendingWrites, Path) : ServerDocuments;
        if (_lastDelivered != null && DocumentOverlay.SameDocuments(_lastDelivered.Documents, docs)
            && (_lastDelivered.HasPendingWrites == pending || !includeMetadataChanges))
            return;
        _lastDelivered = new QuerySnapshot(Path, docs, pending, isFromCache: false);
        onSnapshot(_lastDelivered);
    }

    public void Fail(BackendException error)
    {
        if (_stopped) return;
        _stopped = true;
        onError?.Invoke(error);
    }
}
