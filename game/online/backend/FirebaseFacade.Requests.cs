using System.Globalization;
using StepHero.Backend;
using StepHero.Backend.Documents;
using StepHero.Framework.Logging;

namespace StepHero.Online.Backend;

public static partial class FirebaseFacade
{
    /// <summary>(previous, current) after every change of <see cref="ActiveRequestsCount"/>.</summary>
    public static event Action<int, int>? ActiveRequestsCountChanged
    {
        add => S.ActiveRequestsCountChanged += value;
        remove => S.ActiveRequestsCountChanged -= value;
    }

    /// <summary>A counted request completed with an exception (a cancellation raises nothing).</summary>
    public static event Action? ExceptionHappened
    {
        add => S.ExceptionHappened += value;
        remove => S.ExceptionHappened -= value;
    }

    internal static int ActiveRequestsCountChangedHandlerCount => S.ActiveRequestsCountChanged?.GetInvocationList().Length ?? 0;
    internal static int ExceptionHappenedHandlerCount => S.ExceptionHappened?.GetInvocationList().Length ?? 0;

    /// <summary>Counted document-store requests sent and not yet completed.</summary>
    public static int ActiveRequestsCount => S.ActiveRequestsCount;

    internal static int ReadsCount => S.ReadsCount;
    internal static int WritesCount => S.WritesCount;
    internal static int ListensCount => S.ListensCount;
    internal static int BatchesCreatedCount => S.BatchesCreatedCount;

    /// <summary>The root collection <paramref name="name"/>; throws <see cref="ArgumentException"/> for an invalid id.</summary>
    public static CollectionPath Collection(string name) => CollectionPath.Root(name);

    /// <summary>The document at <paramref name="path"/> from the root; throws <see cref="ArgumentException"/> for an invalid path.</summary>
    public static DocumentPath Document(string path) => DocumentPath.Parse(path);

    /// <summary>A new write batch; throws <see cref="InvalidOperationException"/> before initialisation.</summary>
    public static IWriteBatch StartBatch()
    {
        Logger.Log("Firestore start batch");
        var s = S;
        var db = DbOf(s);
        s.BatchesCreatedCount++;
        return db.StartBatch();
    }

    /// <summary>Counted write: commits the batch. The task faults with the request's failure; it never throws.</summary>
    public static Task CommitAsync(IWriteBatch writeBatch) =>
        CountedWrite("Firestore write: writeBatch.CommitAsync()", static (_, b) => ((IWriteBatch)b!).CommitAsync(), writeBatch);

    /// <summary>Counted write: updates the given fields of an existing document.</summary>
    public static Task UpdateAsync(DocumentPath document, IReadOnlyDictionary<string, object> updates) =>
        CountedWrite("Firestore write: documentReference.UpdateAsync()", static (db, s) =>
        {
            var (d, u) = ((DocumentPath, IReadOnlyDictionary<string, object>))s!;
            return db.UpdateAsync(d, u);
        }, (document, updates));

    /// <summary>Counted write: sets the document with the given mode.</summary>
    public static Task SetAsync(DocumentPath document, SetMode setOptions, IReadOnlyDictionary<string, object> updates) =>
        CountedWrite("Firestore write: documentReference.SetAsync()", static (db, s) =>
        {
            var (d, m, u) = ((DocumentPath, SetMode, IReadOnlyDictionary<string, object>))s!;
            return db.SetAsync(d, u, m);
        }, (document, setOptions, updates));

    /// <summary>
    /// An update sent straight to the document store: not counted, not logged, and its failure raises nothing, so a
    /// write expected to fail at times cannot stop the game. Never throws; the task faults instead.
    /// </summary>
    public static Task UpdateUncountedAsync(DocumentPath document, IReadOnlyDictionary<string, object> updates)
    {
        var db = S.Db;
        try { return db == null ? FailLater(NotInitialized()) : db.UpdateAsync(document, updates); }
        catch (Exception e) { return FailLater(e); }
    }

    /// <summary>Counted read of one document from the server, never from the offline cache.</summary>
    public static Task<DocumentSnapshot> GetSnapshotAsync(DocumentPath document)
    {
        var s = S;
        BeginCounted(s, "Firestore read: documentReference.GetSnapshotAsync()", isWrite: false);
        Task<DocumentSnapshot> sent;
        try { sent = s.Db == null ? FailLater<DocumentSnapshot>(s, NotInitialized()) : s.Db.GetDocumentAsync(document, ReadSource.Server); }
        catch (Exception e) { sent = FailLater<DocumentSnapshot>(s, e); }
        return Counted(s, sent);
    }

    /// <summary>Counted read of every document of a collection from the server, never from the offline cache.</summary>
    public static Task<QuerySnapshot> GetSnapshotAsync(CollectionPath collection)
    {
        var s = S;
        BeginCounted(s, "Firestore read: collectionReference.GetSnapshotAsync()", isWrite: false);
        Task<QuerySnapshot> sent;
        try { sent = s.Db == null ? FailLater<QuerySnapshot>(s, NotInitialized()) : s.Db.GetCollectionAsync(collection, ReadSource.Server); }
        catch (Exception e) { sent = FailLater<QuerySnapshot>(s, e); }
        return Counted(s, sent);
    }

    /// <summary>
    /// Listens to a collection (callbacks on the main thread); not a request in flight, and its failures are not
    /// watched. Dispose the result to stop. Throws <see cref="InvalidOperationException"/> before initialisation.
    /// </summary>
    public static IDisposable Listen(CollectionPath collection, bool includeMetadataChanges, Action<QuerySnapshot> callback)
    {
        Logger.Log("Firestore listen: collectionReference.Listen()");
        var s = S;
        var db = DbOf(s);
        s.ListensCount++;
        return db.Listen(collection, includeMetadataChanges, callback);
    }

    /// <summary>Listens to one document, as <see cref="Listen(CollectionPath, bool, Action{QuerySnapshot})"/> does to a collection.</summary>
    public static IDisposable Listen(DocumentPath document, bool includeMetadataChanges, Action<DocumentSnapshot> callback)
    {
        Logger.Log("Firestore listen: documentReference.Listen()");
        var s = S;
        var db = DbOf(s);
        s.ListensCount++;
        return db.Listen(document, includeMetadataChanges, callback);
    }

    /// <summary>Writes the process's request statistics (a local line); called when the application quits.</summary>
    public static void OnApplicationFocusLost()
    {
        Logger.Log(string.Format(CultureInfo.InvariantCulture, "Firestore statistics:\nReads: {0}\nWrites: {1}\nListens: {2}\nBatches created: {3}",
            S.ReadsCount, S.WritesCount, S.ListensCount, S.BatchesCreatedCount));
    }

    /// <summary>
    /// A task that faults with <paramref name="exception"/> in a later frame, as a backend call would, so a request
    /// that could not even be sent still answers through the caller's continuation.
    /// </summary>
    public static Task<T> FailLater<T>(Exception exception) => FailLater<T>(S, exception);

    private static Task<T> FailLater<T>(BackendState s, Exception exception)
    {
        var dispatcher = s.MainThread ?? throw new InvalidOperationException("The backend facade is not configured.");
        var failed = new TaskCompletionSource<T>();
        dispatcher.Post(() => failed.SetException(exception));
        return failed.Task;
    }

    /// <inheritdoc cref="FailLater{T}"/>
    public static Task FailLater(Exception exception) => FailLater<bool>(exception);

    private static IDocumentStore DbOf(BackendState s) =>
        s.Db ?? throw new InvalidOperationException("An attempt to use the document store before the backend is initialized.");

    private static Task CountedWrite(string logLine, Func<IDocumentStore, object?, Task> send, object? state)
    {
        var s = S;
        BeginCounted(s, logLine, isWrite: true);
        Task sent;
        try { sent = s.Db == null ? FailLater<bool>(s, NotInitialized()) : send(s.Db, state); }
        catch (Exception e) { sent = FailLater<bool>(s, e); }

        // The game's state goes along with the request: its completion must not look it up on another thread.
        var done = new TaskCompletionSource();
        sent.ContinueWith(static (t, o) =>
        {
            var (s, caller) = ((BackendState, TaskCompletionSource))o!;
            OnCountedRequestCompleted(s, t);
            if (t.IsCanceled) caller.SetCanceled();
            else if (t.IsFaulted) caller.SetException(t.Exception!.InnerExceptions);
            else caller.SetResult();
        }, (s, done), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return done.Task;
    }

    private static Task<T> Counted<T>(BackendState s, Task<T> sent)
    {
        // No asynchronous continuations: the caller's continuation runs right after the facade's step, in the same frame.
        var done = new TaskCompletionSource<T>();
        sent.ContinueWith(static (t, o) =>
        {
            var (s, caller) = ((BackendState, TaskCompletionSource<T>))o!;
            OnCountedRequestCompleted(s, t);
            if (t.IsCanceled) caller.SetCanceled();
            else if (t.IsFaulted) caller.SetException(t.Exception!.InnerExceptions);
            else caller.SetResult(t.Result);
        }, (s, done), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return done.Task;
    }

    private static void BeginCounted(BackendState s, string logLine, bool isWrite)
    {
        // Checked before counting, so a call that cannot answer never leaves the count raised.
        if (s.MainThread == null) throw new InvalidOperationException("The backend facade is not configured.");
        Logger.Log(logLine);
        if (isWrite) s.WritesCount++;
        else s.ReadsCount++;
        ChangeActiveRequestsCount(s, 1);
    }

    private static void OnCountedRequestCompleted(BackendState s, Task request)
    {
        if (request.Exception != null)
        {
            try { s.ExceptionHappened?.Invoke(); }
            catch (Exception e) { CaughtExceptions.Report(e, "FirebaseFacade.ExceptionHappened"); }
        }
        ChangeActiveRequestsCount(s, -1);
    }

    private static void ChangeActiveRequestsCount(BackendState s, int delta)
    {
        int previous = s.ActiveRequestsCount;
        s.ActiveRequestsCount = previous + delta;
        Logger.Log(string.Format(CultureInfo.InvariantCulture, "Firestore active requests count changed: {0} -> {1}", previous, s.ActiveRequestsCount));
        try { s.ActiveRequestsCountChanged?.Invoke(previous, s.ActiveRequestsCount); }
        catch (Exception e) { CaughtExceptions.Report(e, "FirebaseFacade.ActiveRequestsCountChanged"); }
    }

    private static BackendException NotInitialized() =>
        new(BackendErrorKind.Unavailable, "An attempt to use the document store before the backend is initialized.");
}
