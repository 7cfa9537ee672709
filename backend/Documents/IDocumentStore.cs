namespace StepHero.Backend.Documents;

/// <summary>
/// The document store of one client. Call from the dispatcher's thread. Every task completes through the client's
/// dispatcher, never inside the call; a failure is a <see cref="BackendException"/>. Only documents under
/// "users/{signed-in user id}" are reachable: anything else fails with <see cref="BackendErrorKind.PermissionDenied"/>.
/// </summary>
public interface IDocumentStore
{
    /// <summary>
    /// Reads one document (a missing one comes back with <c>Exists</c> false). <see cref="ReadSource.Server"/> asks the
    /// store itself and never answers from the offline cache.
    /// </summary>
    Task<DocumentSnapshot> GetDocumentAsync(DocumentPath path, ReadSource source = ReadSource.Default);

    /// <summary>Reads every document of a collection, ordered by id; <paramref name="source"/> as for a document.</summary>
    Task<QuerySnapshot> GetCollectionAsync(CollectionPath path, ReadSource source = ReadSource.Default);

    /// <summary>Sets a document; with <see cref="SetMode.Merge"/> fields not given stay as they were.</summary>
    Task SetAsync(DocumentPath path, IReadOnlyDictionary<string, object> fields, SetMode mode);

    /// <summary>Updates fields of an existing document; fails with <see cref="BackendErrorKind.NotFound"/> when it is missing.</summary>
    Task UpdateAsync(DocumentPath path, IReadOnlyDictionary<string, object> fields);

    /// <summary>A new, empty write batch.</summary>
    IWriteBatch StartBatch();

    /// <summary>
    /// Listens to a collection. <paramref name="onSnapshot"/> runs on the dispatcher: first the current documents, then
    /// after each local write a snapshot with <see cref="QuerySnapshot.HasPendingWrites"/> and the confirmed one, and
    /// other clients' writes (seen by <see cref="IBackendClient.Poll"/>) without the flag. Without
    /// <paramref name="includeMetadataChanges"/>, snapshots that only change the flag are left out.
    /// <paramref name="onError"/> runs once if the listener is refused or loses access; it then stops. Dispose to stop.
    /// </summary>
    IDisposable Listen(CollectionPath path, bool includeMetadataChanges, Action<QuerySnapshot> onSnapshot, Action<BackendException>? onError = null);

    /// <summary>
    /// Listens to one document, as <see cref="Listen(CollectionPath, bool, Action{QuerySnapshot}, Action{BackendException}?)"/>
    /// does to a collection: first the document as it is (<c>Exists</c> false when missing), then its changes, with
    /// <see cref="DocumentSnapshot.HasPendingWrites"/> for this client's unconfirmed writes. Dispose to stop.
    /// </summary>
    IDisposable Listen(DocumentPath path, bool includeMetadataChanges, Action<DocumentSnapshot> onSnapshot, Action<BackendException>? onError = null);

    /// <summary>
    /// The offline cache (on at start). While on and the backend is offline, default reads answer from the documents this
    /// client last saw, marked as from cache; while off they fail with <see cref="BackendErrorKind.Unavailable"/>, as server
    /// reads always do offline. Writes need the store either way.
    /// </summary>
    bool OfflineCacheEnabled { get; set; }
}
