using System.Globalization;
using StepHero.Backend;
using StepHero.Backend.Documents;
using StepHero.Framework.Logging;

namespace StepHero.Online.Backend;

public static partial class FirebaseFacade
{
    private static int _activeRequestsCount;
    private static int _readsCount;
    private static int _writesCount;
    private static int _listensCount;
    private static int _batchesCreatedCount;

    /// <summary>(previous, current) after every change of <see cref="ActiveRequestsCount"/>.</summary>
    public static event Action<int, int>? ActiveRequestsCountChanged;

    /// <summary>A counted request completed with an exception (a cancellation raises nothing).</summary>
    public static event Action? ExceptionHappened;

    internal static int ActiveRequestsCountChangedHandlerCount => ActiveRequestsCountChanged?.GetInvocationList().Length ?? 0;
    internal static int ExceptionHappenedHandlerCount => ExceptionHappened?.GetInvocationList().Length ?? 0;

    /// <summary>Counted document-store requests sent and not yet completed.</summary>
    public static int ActiveRequestsCount => _activeRequestsCount;

    internal static int ReadsCount => _readsCount;
    internal static int WritesCount => _writesCount;
    internal static int ListensCount => _listensCount;
    internal static int BatchesCreatedCount => _batchesCreatedCount;

    /// <summary>The root collection <paramref name="name"/>; throws <see cref="ArgumentException"/> for an invalid id.</summary>
    public static CollectionPath Collection(string name) => CollectionPath.Root(name);

    /// <summary>The document at <paramref name="path"/> from the root; throws <see cref="ArgumentException"/> for an invalid path.</summary>
    public static DocumentPath Document(string path) => DocumentPath.Parse(path);

    /// <summary>A new write batch; throws <see cref="InvalidOperationException"/> before initialisation.</summary>
    public static IWriteBatch StartBatch()
    {
        Logger.Log("Firestore start batch");
        var db = Db;
        _batchesCreatedCount++;
        return db.StartBatch();
    }

    /// <summary>Counted write: commits the batch. The task faults with the request's failure; it never throws.</summary>
    public static Task CommitAsync(IWriteBatch writeBatch) =>
        CountedWrite("Firestore write: writeBatch.CommitAsync()", static b => ((IWriteBatch)b!).CommitAsync(), writeBatch);

    /// <summary>Counted write: updates the given fields of an existing document.</summary>
    public static Task UpdateAsync(DocumentPath document, IReadOnlyDictionary<string, object> updates) =>
        CountedWrite("Firestore write: documentReference.UpdateAsync()", static s =>
        {
            var (d, u) = ((DocumentPath, IReadOnlyDictionary<string, object>))s!;
            return Db.UpdateAsync(d, u);
        }, (document, updates));

    /// <summary>Counted write: sets the document with the given mode.</summary>
    public static Task SetAsync(DocumentPath document, SetMode setOptions, IReadOnlyDictionary<string, object> updates) =>
        CountedWrite("Firestore write: documentReference.SetAsync()", static s =>
        {
            var (d, m, u) = ((DocumentPath, SetMode, IReadOnlyDictionary<string, object>))s!;
            return Db.SetAsync(d, u, m);
        }, (document, setOptions, updates));

    /// <summary>
    /// An update sent straight to the document store: not counted, not logged, and its failure raises nothing, so a
    /// write expected to fail at times cannot stop the game. Never throws; the task faults instead.
    /// </summary>
    public static Task UpdateUncountedAsync(DocumentPath document, IReadOnlyDictionary<string, object> updates)
    {
        try { return _db == null ? FailLater(NotInitialized()) : _db.UpdateAsync(document, updates); }
        catch (Exception e) { return FailLater(e); }
    }

    /// <summary>Counted read of one document from the server, never from the offline cache.</summary>
    public static Task<DocumentSnapshot> GetSnapshotAsync(DocumentPath document)
    {
        BeginCounted("Firestore read: documentReference.GetSnapshotAsync()", isWrite: false);
        Task<DocumentSnapshot> sent;
        try { sent = _db == null ? FailLater<DocumentSnapshot>(NotInitialized()) : _db.GetDocumentAsync(document, ReadSource.Server); }
        catch (Exception e) { sent = FailLater<DocumentSnapshot>(e); }
        return Counted(sent);
    }

    /// <summary>Counted read of every document of a collection from the server, never from the offline cache.</summary>
    public static Task<QuerySnapshot> GetSnapshotAsync(CollectionPath collection)
    {
        BeginCounted("Firestore read: collectionReference.GetSnapshotAsync()", isWrite: false);
        Task<QuerySnapshot> sent;
        try { sent = _db == null ? FailLater<QuerySnapshot>(NotInitialized()) : _db.GetCollectionAsync(collection, ReadSource.Server); }
        catch (Exception e) { sent = FailLater<QuerySnapshot>(e); }
        return Counted(sent);
    }

    /// <summary>
    /// Listens to a collection (callbacks on the main thread); not a request in flight, and its failures are not
    /// watched. Dispose the result to stop. Throws <see cref="InvalidOperationException"/> before initialisation.
    /// </summary>
    public static IDisposable Listen(CollectionPath collection, bool includeMetadataChanges, Action<QuerySnapshot> callback)
    {
        Logger.Log("Firestore listen: collectionReference.Listen()");
        var db = Db;
        _listensCount++;
        return db.Listen(collection, includeMetadataChanges, callback);
    }

    /// <summary>Listens to one document, as <see cref="Listen(CollectionPath, bool, Action{QuerySnapshot})"/> does to a collection.</summary>
    public static IDisposable Listen(DocumentPath document, bool includeMetadataChanges, Action<DocumentSnapshot> callback)
    {
        Logger.Log("Firestore listen: documentReference.Listen()");
        var db = Db;
        _listensCount++;
        return db.Listen(document, includeMetadataChanges, callback);
    }

    /// <summary>Writes the process's request statistics (a local line); called when the application quits.</summary>
    public static void OnApplicationFocusLost()
    {
        Logger.Log(string.Format(CultureInfo.InvariantCulture, "Firestore statistics:\nReads: {0}\nWrites: {1}\nListens: {2}\nBatches created: {3}",
            _readsCount, _writesCount, _listensCount, _batchesCreatedCount));
    }

    /// <summary>
    /// A task that faults with <paramref name="exception"/> in a later frame, as a backend call would, so a request
    /// that could not even be sent still answers through the caller's continuation.
    /// </summary>
    public static Task<T> FailLater<T>(Exception exception)
    {
        var dispatcher = _mainThread ?? throw new InvalidOperationException("The backend facade is not configured.");
        var failed = new TaskCompletionSource<T>();
        dispatcher.Post(() => failed.SetException(exception));
        return failed.Task;
    }

    /// <inheritdoc cref="FailLater{T}"/>
    public static Task FailLater(Exception exception) => FailLater<bool>(exception);

    private static IDocumentStore Db => _db ?? throw new InvalidOperationException("An attempt to use the document store before the backend is initialized.");

    private static Task CountedWrite(string logLine, Func<object?, Task> send, object? state)
    {
        BeginCounted(logLine, isWrite: true);
        Task sent;
        try { sent = _db == null ? FailLater(NotInitialized()) : send(state); }
        catch (Exception e) { sent = FailLater(e); }

        var done = new TaskCompletionSource();
        sent.ContinueWith(static (t, s) =>
        {
            OnCountedRequestCompleted(t);
            var caller = (TaskCompletionSource)s!;
            if (t.IsCanceled) caller.SetCanceled();
            else if (t.IsFaulted) caller.SetException(t.Exception!.InnerExceptions);
            else caller.SetResult();
        }, done, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return done.Task;
    }

    private static Task<T> Counted<T>(Task<T> sent)
    {
        // No asynchronous continuations: the caller's continuation runs right after the facade's step, in the same frame.
        var done = new TaskCompletionSource<T>();
        sent.ContinueWith(static (t, s) =>
        {
            OnCountedRequestCompleted(t);
            var caller = (TaskCompletionSource<T>)s!;
            if (t.IsCanceled) caller.SetCanceled();
            else if (t.IsFaulted) caller.SetException(t.Exception!.InnerExceptions);
            else caller.SetResult(t.Result);
        }, done, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return done.Task;
    }

    private static void BeginCounted(string logLine, bool isWrite)
    {
        // Checked before counting, so a call that cannot answer never leaves the count raised.
        if (_mainThread == null) throw new InvalidOperationException("The backend facade is not configured.");
        Logger.Log(logLine);
        if (isWrite) _writesCount++;
        else _readsCount++;
        ChangeActiveRequestsCount(1);
    }

    private static void OnCountedRequestCompleted(Task request)
    {
        if (request.Exception != null)
        {
            try { ExceptionHappened?.Invoke(); }
            catch (Exception e) { CaughtExceptions.Report(e, "FirebaseFacade.ExceptionHappened"); }
        }
        ChangeActiveRequestsCount(-1);
    }

    private static void ChangeActiveRequestsCount(int delta)
    {
        int previous = _activeRequestsCount;
        _activeRequestsCount = previous + delta;
        Logger.Log(string.Format(CultureInfo.InvariantCulture, "Firestore active requests count changed: {0} -> {1}", previous, _activeRequestsCount));
        try { ActiveRequestsCountChanged?.Invoke(previous, _activeRequestsCount); }
        catch (Exception e) { CaughtExceptions.Report(e, "FirebaseFacade.ActiveRequestsCountChanged"); }
    }

    private static BackendException NotInitialized() =>
        new(BackendErrorKind.Unavailable, "An attempt to use the document store before the backend is initialized.");
}
