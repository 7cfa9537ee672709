using StepHero.Engine.Core;
using StepHero.Engine.Routines;

namespace StepHero.Engine.Assets;

/// <summary>
/// A running or finished asset operation. Main thread only. Completes in a later frame, never inside the call
/// that started it. Valid until released; releasing gives back what the operation holds (a reference to a
/// loaded asset, an instance) and stops its completion from being announced. Yielding it in a routine waits
/// until it is done.
/// </summary>
public class AsyncOperationHandle : IYieldInstruction
{
    private Action<AsyncOperationHandle>? _completed;
    private bool _released;

    internal AsyncOperationHandle(AssetSystem system, string debugName)
    {
        System = system;
        DebugName = debugName;
    }

    internal AssetSystem System { get; }

    /// <summary>What the operation works on (an address, a scene), for logs.</summary>
    public string DebugName { get; }

    public AsyncOperationStatus Status { get; private set; }
    public bool IsDone => Status != AsyncOperationStatus.None;

    /// <summary>Completed fraction from 0 to 1; 1 once done, whether it succeeded or failed.</summary>
    public float PercentComplete { get; internal set; }

    /// <summary>The result once succeeded; null while running or after a failure.</summary>
    public object? Result { get; private set; }

    /// <summary>Why the operation failed; null otherwise.</summary>
    public Exception? OperationException { get; private set; }

    /// <summary>False once released.</summary>
    public bool IsValid() => !_released;

    /// <summary>Called once on completion; a handler added after completion is called at once. Not called after release.</summary>
    public event Action<AsyncOperationHandle> Completed
    {
        add
        {
            if (_released) return;
            if (IsDone) Invoke(value);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    /// <summary>
    /// Finishes the operation now, on the main thread, instead of in a later frame: loads and instantiations can,
    /// scene operations cannot and keep running. Its completion handlers run inside this call. Returns
    /// <see cref="IsDone"/>.
    /// </summary>
    public bool WaitForCompletion()
    {
        if (!IsDone && !_released) System.FinishNow(this);
        return IsDone;
    }

    /// <summary>Gives back what the operation holds. Returns false when the handle was already released.</summary>
    public bool Release()
    {
        if (_released) return false;
        _released = true;
        _completed = null;
        System.OnReleased(this);
        return true;
    }

    // Set when the handle holds one reference to the loaded asset at this address.
    internal string? ReferencedAddress;

    // Set for an instantiation once its object exists.
    internal GameObject? Instance;

    // The asset system's pending work of this operation, for finishing it on the spot.
    internal object? PendingWork;

    internal void Succeed(object? result)
    {
        if (IsDone) return;
        Result = result;
        Complete(AsyncOperationStatus.Succeeded);
    }

    internal void Fail(Exception error)
    {
        if (IsDone) return;
        OperationException = error;
        Complete(AsyncOperationStatus.Failed);
    }

    private void Complete(AsyncOperationStatus status)
    {
        PercentComplete = 1f;
        Status = status;
        var handlers = _completed;
        _completed = null;
        if (handlers == null || _released) return;
        foreach (var d in handlers.GetInvocationList()) Invoke((Action<AsyncOperationHandle>)d);
    }

    private void Invoke(Action<AsyncOperationHandle> handler)
    {
        try { handler(this); }
        catch (Exception ex) { System.World.Report(ex, "Asset completion " + DebugName); }
    }

    bool IYieldInstruction.KeepWaiting => !IsDone && !_released;

    public override string ToString() => $"{DebugName} ({Status})";
}
