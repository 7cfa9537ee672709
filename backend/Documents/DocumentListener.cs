/*
 * Follows one document by keeping its last known stored state apart from writes still pending. A
 * read is installed by TakeRead, confirmed writes are folded into that state, and Deliver shows
 * pending ones on top only in the snapshot it hands out. Nothing is delivered before the first
 * read or after the listener has stopped.
 */
using StepHero.Backend.Storage;

namespace StepHero.Backend.Documents;

/// <summary>A snapshot listener of one document; a missing document is delivered with <c>Exists</c> false.</summary>
internal sealed class DocumentListener(DocumentPath path, bool includeMetadataChanges, Action<DocumentSnapshot> onSnapshot, Action<BackendException>? onError)
    : SnapshotListener(onError)
{
    public DocumentPath Path { get; } = path;

    /// <summary>The document as last read from the store, plus this client's confirmed writes; null before the first read.</summary>
    public DocumentSnapshot? ServerDocument { get; private set; }

    private DocumentSnapshot? _lastDelivered;

    public override IReadOnlyList<string> Segments => Path.Segments;

    public override bool HasServerState => ServerDocument != null;

    public override bool Touches(IReadOnlyList<WriteOperation> writes)
    {
        foreach (var w in writes)
            if (w.Path.Equals(Path)) return true;
        return false;
    }

    public override object Read(ClientStore store) => store.Documents.Read(Path);

    public override void TakeRead(object read) => ServerDocument = (DocumentSnapshot)read;

    public override void ApplyConfirmed(IReadOnlyList<WriteOperation> writes)
    {
        // Confirmed writes become part of the base, so the flag is cleared here; a later Deliver
        // sets it again if other writes to this document are still pending.
        if (ServerDocument != null) ServerDocument = Overlay(ServerDocument, writes, hasPendingWrites: false);
    }

    public override void Deliver(IReadOnlyList<WriteOperation> pendingWrites)
    {
        if (Stopped || ServerDocument == null) return;
        bool pending = Touches(pendingWrites);
        var doc = pending ? Overlay(ServerDocument, pendingWrites, hasPendingWrites: true) : ServerDocument;
        // With a stored value of 1 and a pending write of 2, the callback gets 2 with the flag
        // set. Once confirmed, the fields are still 2, so a second call comes only with
        // includeMetadataChanges. Values must match in type too: an integer 1 and a double 1.0
        // count as a change.
        if (_lastDelivered != null && _lastDelivered.Exists == doc.Exists && FieldValues.SameFields(_lastDelivered.Fields, doc.Fields)
            && (_lastDelivered.HasPendingWrites == pending || !includeMetadataChanges))
            return;
        _lastDelivered = doc;
        onSnapshot(doc);
    }

    private DocumentSnapshot Overlay(DocumentSnapshot document, IReadOnlyList<WriteOperation> writes, bool hasPendingWrites)
    {
        var current = document;
        foreach (var w in writes)
        {
            if (!w.Path.Equals(Path)) continue;
            // An update of a missing document leaves it missing.
            if (DocumentOverlay.Apply(current, w) is { } fields) current = new DocumentSnapshot(Path, true, fields);
        }
        // Rebuilt at the end because the snapshots made in the loop carry no pending flag. A
        // pending update of a missing document therefore yields Exists false with the flag set.
        return new DocumentSnapshot(Path, current.Exists, current.Fields, hasPendingWrites);
    }
}
