using StepHero.Backend.Storage;

namespace StepHero.Backend.Documents;

/// <summary>
/// One snapshot listener of a collection or a document: what the store last said, plus this client's confirmed
/// writes. Touched only on the dispatcher's thread, except <see cref="Stopped"/> and <see cref="Read"/> (the worker).
/// </summary>
internal abstract class SnapshotListener(Action<BackendException>? onError)
{
    private volatile bool _stopped;

    public bool Stopped => _stopped;

    /// <summary>The path's segments, for the access check.</summary>
    public abstract IReadOnlyList<string> Segments { get; }

    /// <summary>False before the first read has been taken.</summary>
    public abstract bool HasServerState { get; }

    public void Stop() => _stopped = true;

    /// <summary>Whether any of the writes changes what this listener shows.</summary>
    public abstract bool Touches(IReadOnlyList<WriteOperation> writes);

    /// <summary>Reads the listened-to state from the store; runs on the worker.</summary>
    public abstract object Read(ClientStore store);

    /// <summary>Takes a state returned by <see cref="Read"/> as the store's view.</summary>
    public abstract void TakeRead(object read);

    /// <summary>Lays writes the store has confirmed over the store's view.</summary>
    public abstract void ApplyConfirmed(IReadOnlyList<WriteOperation> writes);

    /// <summary>Delivers the store's view with the still-unconfirmed writes laid over it, unless nothing a caller sees changed.</summary>
    public abstract void Deliver(IReadOnlyList<WriteOperation> pendingWrites);

    public void Fail(BackendException error)
    {
        if (_stopped) return;
        _stopped = true;
        onError?.Invoke(error);
    }
}
