/*
 * Serves one client's document reads, writes and listeners. A call first checks its path against
 * the signed-in user, then goes through the call runner, which hands store work to the worker. A
 * write also sits in the in-flight list from its start to its end, so listeners can show it as
 * pending before the store confirms it. Changes made through other connections arrive by Poll,
 * which rereads on the worker and delivers on the dispatcher. The lock guards the listener and
 * in-flight lists, while a listener's own state belongs to the dispatcher's thread.
 */
using StepHero.Backend.Storage;
using StepHero.Backend.Threading;

namespace StepHero.Backend.Documents;

/// <summary>The document store of one client on the shared file.</summary>
internal sealed class LocalDocumentStore(CallRunner runner, SerialWorker<ClientStore> worker, Func<string?> signedInUserId, Func<bool> isOffline) : IDocumentStore
{
    /// <summary>The most writes one batch may carry.</summary>
    public const int MaxBatchWrites = 500;

    private readonly Lock _lock = new();
    private readonly List<SnapshotListener> _listeners = [];
    /// <summary>
    /// Started writes that have not ended, in call order; the id lets one entry be removed whatever
    /// order the writes finish in.
    /// </summary>
    private readonly List<(long Id, IReadOnlyList<WriteOperation> Writes)> _inFlight = [];
    private readonly DocumentCache _cache = new();
    private long _nextWriteId;
    /// <summary>
    /// 1 while a poll job waits on the worker, 0 again once that job starts.
    /// </summary>
    private int _pollQueued;
    private Action<ClientStore>? _pollJob;
    private volatile bool _offlineCacheEnabled = true;

    public bool OfflineCacheEnabled
    {
        get => _offlineCacheEnabled;
        set => _offlineCacheEnabled = value;
    }

    public Task<DocumentSnapshot> GetDocumentAsync(DocumentPath path, ReadSource source = ReadSource.Default)
    {
        ArgumentNullException.ThrowIfNull(path);
        // The problem is found at call time but returned as a faulted task, so only a null path
        // throws directly.
        var denied = AccessProblem(path.Segments);
        if (AnswersFromCache(source) && denied == null)
            return runner.Run(BackendOperations.GetDocument, () => Task.FromResult(_cache.Get(path)), ignoreOffline: true);
        // Each successful store read refills the cache that later answers offline reads.
        return runner.Run(BackendOperations.GetDocument,
            () => denied != null ? Task.FromException<DocumentSnapshot>(denied) : worker.Run(store => store.Documents.Read(path)),
            onSuccess: _cache.Put);
    }

    public Task<QuerySnapshot> GetCollectionAsync(CollectionPath path, ReadSource source = ReadSource.Default)
    {
        ArgumentNullException.ThrowIfNull(path);
        var denied = AccessProblem(path.Segments);
        if (AnswersFromCache(source) && denied == null)
            return runner.Run(BackendOperations.GetCollection,
                () => Task.FromResult(new QuerySnapshot(path, _cache.GetCollection(path), false, isFromCache: true)), ignoreOffline: true);
        return runner.Run(BackendOperations.GetCollection,
            () => denied != null
                ? Task.FromException<QuerySnapshot>(denied)
                : worker.Run(store => new QuerySnapshot(path, store.Documents.ReadCollection(path), false, false)),
            onSuccess: _cache.PutCollection);
    }

    public Task SetAsync(DocumentPath path, IReadOnlyDictionary<string, object> fields, SetMode mode)
    {
        ArgumentNullException.ThrowIfNull(path);
        var write = new WriteOperation(mode == SetMode.Merge ? WriteKind.Merge : WriteKind.Overwrite, path, FieldValues.Copy(fields));
        return Write(BackendOperations.Set, [write]);
    }

    public Task UpdateAsync(DocumentPath path, IReadOnlyDictionary<string, object> fields)
    {
        ArgumentNullException.ThrowIfNull(path);
        return Write(BackendOperations.Update, [new WriteOperation(WriteKind.Update, path, FieldValues.Copy(fields))]);
    }

    public IWriteBatch StartBatch() => new LocalWriteBatch(this);

    // A server read never falls back to the cache: offline it fails, whatever the cache switch says.
    private bool AnswersFromCache(ReadSource source) => source != ReadSource.Server && isOffline() && _offlineCacheEnabled;

    /// <summary>
    /// Sends writes as one transaction. Listeners of touched collections see them at once as pending, then the
    /// confirmed state (or the state without them when the write fails).
    /// </summary>
    internal Task Write(string operation, IReadOnlyList<WriteOperation> writes)
    {
        // The size check comes first and ??= keeps the first problem: 501 writes give
        // InvalidArgument even if a path is also out of reach, while 500 pass on to the path
        // checks.
        BackendException? denied = writes.Count > MaxBatchWrites
            ? new BackendException(BackendErrorKind.InvalidArgument, $"A batch carries at most {MaxBatchWrites} writes.")
            : null;
        foreach (var w in writes) denied ??= AccessProblem(w.Path.Segments);
        // A refused or offline write returns before it is registered, so no listener shows it as
        // pending. Offline, the delegate has no work to do and the runner fails the call.
        if (denied != null || isOffline())
            return runner.Run(operation, () => denied != null ? Task.FromException(denied) : Task.CompletedTask);

        long id;
        // Registration must precede the post below, because the posted delivery looks for this
        // write in the in-flight list.
        lock (_lock)
        {
            id = ++_nextWriteId;
            _inFlight.Add((id, writes));
        }
        runner.Dispatcher.Post(() => DeliverTouched(writes));
        return runner.Run(operation, () => worker.Run(store =>
        {
            store.Documents.Apply(writes);
            return true;
        }), onEnd: succeeded =>
        {
            // Removing the entry first makes the last delivery show the outcome. If a field holds
            // 5 and the write sets 8, listeners show 8 as pending; success lays 8 over the store's
            // view and drops the flag, while failure only removes the entry, so 5 returns.
            lock (_lock) _inFlight.RemoveAll(w => w.Id == id);
            if (succeeded)
            {
                _cache.Apply(writes);
                foreach (var l in ListenersCopy()) l.ApplyConfirmed(writes);
            }
            DeliverTouched(writes);
        });
    }

    public IDisposable Listen(CollectionPath path, bool includeMetadataChanges, Action<QuerySnapshot> onSnapshot, Action<BackendException>? onError = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(onSnapshot);
        return Start(new CollectionListener(path, includeMetadataChanges, onSnapshot, onError));
    }

    public IDisposable Listen(DocumentPath path, bool includeMetadataChanges, Action<DocumentSnapshot> onSnapshot, Action<BackendException>? onError = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(onSnapshot);
        return Start(new DocumentListener(path, includeMetadataChanges, onSnapshot, onError));
    }

    private IDisposable Start(SnapshotListener listener)
    {
        var registration = new Registration(this, listener);
        var problem = AccessProblem(listener.Segments)
            ?? (isOffline() ? new BackendException(BackendErrorKind.Unavailable, "The backend is offline.") : null);
        // A refused listener is never added to the list. Its error is posted rather than raised
        // here, and disposing the registration before the post runs silences it.
        if (problem != null)
        {
            runner.Dispatcher.Post(() => listener.Fail(problem));
            return registration;
        }
        lock (_lock) _listeners.Add(listener);
        // The read runs on the worker and its continuation only posts, since the listener's state
        // may be changed on the dispatcher alone.
        _ = worker.Run(listener.Read).ContinueWith(read =>
        {
            runner.Dispatcher.Post(() =>
            {
                if (read.IsCompletedSuccessfully)
                {
                    // Take the read before delivering. Pending writes are collected at this
                    // moment, so one started while the read was running is included.
                    listener.TakeRead(read.Result);
                    listener.Deliver(PendingWrites());
                }
                else
                {
                    Remove(listener);
                    listener.Fail(new BackendException(BackendErrorKind.Internal, "The listener's first read failed: " + read.Exception?.GetBaseException().Message));
                }
            });
        }, TaskScheduler.Default);
        return registration;
    }

    /// <summary>
    /// Queues one cheap look at the file's change counter; when another connection wrote, every listener's collection or
    /// document is read again and changed snapshots are posted. At most one look is queued at a time.
    /// </summary>
    internal void Poll()
    {
        // Runs every frame, so it returns before involving the worker when offline or when nobody
        // listens.
        if (isOffline()) return;
        lock (_lock)
            if (_listeners.Count == 0) return;
        // Exchange returns the old value: 1 means a job is already waiting and will do the look
        // for this call too.
        if (Interlocked.Exchange(ref _pollQueued, 1) == 1) return;
        worker.Post(_pollJob ??= PollOnWorker);
    }

    private void PollOnWorker(ClientStore store)
    {
        // Cleared before the look, not after, so a Poll arriving while this job reads can queue
        // another and a change landing after the counter check is still found.
        Volatile.Write(ref _pollQueued, 0);
        if (!store.HasExternalChanges()) return;
        var reads = new List<(SnapshotListener, object)>();
        foreach (var l in ListenersCopy())
            if (!l.Stopped) reads.Add((l, l.Read(store)));
        if (reads.Count > 0) runner.Dispatcher.Post(() => TakeReads(reads));
    }

    private void TakeReads(List<(SnapshotListener Listener, object Read)> reads)
    {
        var pending = PendingWrites();
        foreach (var (l, read) in reads)
        {
            // A listener outlives neither its user's session nor a switch to another account.
            var lost = AccessProblem(l.Segments);
            // The read was made before this check, so a listener that lost access is removed and
            // failed before the data can reach it.
            if (lost != null)
            {
                Remove(l);
                l.Fail(lost);
                continue;
            }
            l.TakeRead(read);
            l.Deliver(pending);
        }
    }

    private void DeliverTouched(IReadOnlyList<WriteOperation> writes)
    {
        var pending = PendingWrites();
        foreach (var l in ListenersCopy())
            if (l.Touches(writes)) l.Deliver(pending);
    }

    private List<WriteOperation> PendingWrites()
    {
        // Flattened in start order, so of two pending writes to one field the later lies on top.
        // ToList runs the query inside the lock; a lazy result would walk the list after its
        // release.
        lock (_lock) return _inFlight.SelectMany(w => w.Writes).ToList();
    }

    private SnapshotListener[] ListenersCopy()
    {
        // Looping over a copy lets a callback start or dispose listeners without disturbing the
        // loop.
        lock (_lock) return [.. _listeners];
    }

    private void Remove(SnapshotListener listener)
    {
        lock (_lock) _listeners.Remove(listener);
    }

    /// <summary>Null when the signed-in user may reach the path: only "users/{own id}" and below.</summary>
    private BackendException? AccessProblem(IReadOnlyList<string> segments)
    {
        var uid = signedInUserId();
        if (uid == null) return new BackendException(BackendErrorKind.Unauthenticated, "No one is signed in.");
        // The count test guards the index: "users" alone is refused, "users/u1" and everything
        // below it pass for user u1, and "users/u2" is refused.
        if (segments.Count < 2 || segments[0] != "users" || segments[1] != uid)
            return new BackendException(BackendErrorKind.PermissionDenied, "The path is outside the signed-in user's documents.");
        return null;
    }

    private sealed class Registration(LocalDocumentStore store, SnapshotListener listener) : IDisposable
    {
        public void Dispose()
        {
            // The stop flag makes a poll on the worker skip this listener and keeps a later
            // failure from reaching onError. Disposing twice is harmless, as removing an absent
            // listener does nothing.
            listener.Stop();
            store.Remove(listener);
        }
    }
}
