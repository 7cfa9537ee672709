namespace StepHero.Backend.Documents;

/// <summary>
/// Writes that land together or not at all. Build on one thread; the fields are copied when added, so the caller may
/// reuse its maps. Commit once.
/// </summary>
public interface IWriteBatch
{
    /// <summary>Adds a set; throws <see cref="ArgumentException"/> for an unsupported value.</summary>
    IWriteBatch Set(DocumentPath path, IReadOnlyDictionary<string, object> fields, SetMode mode);

    /// <summary>Adds an update of existing fields; the whole batch fails with <see cref="BackendErrorKind.NotFound"/> when the document is missing.</summary>
    IWriteBatch Update(DocumentPath path, IReadOnlyDictionary<string, object> fields);

    /// <summary>Number of writes added.</summary>
    int Count { get; }

    /// <summary>
    /// Commits all writes atomically (an empty batch commits too). Completes on the dispatcher; faults with a
    /// <see cref="BackendException"/> when any path is outside the signed-in user's tree, an update finds no document,
    /// the backend is offline or a planned fault says so. Throws <see cref="InvalidOperationException"/> on a second commit.
    /// </summary>
    Task CommitAsync();
}
