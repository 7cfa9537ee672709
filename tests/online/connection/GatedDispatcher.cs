using StepHero.Backend.Threading;

namespace StepHero.Tests.Online.Connection;

/// <summary>
/// The main-thread queue with a gate in front: while closed, the backend's answers wait at the gate, so a test
/// decides in which frame requests in flight come back.
/// </summary>
internal sealed class GatedDispatcher(Action<Action> post) : ICompletionDispatcher
{
    private readonly object _lock = new();
    private readonly List<Action> _held = new();
    private bool _closed;

    public int HeldCount
    {
        get { lock (_lock) return _held.Count; }
    }

    public void Post(Action action)
    {
        lock (_lock)
        {
            if (_closed)
            {
                _held.Add(action);
                return;
            }
        }
        post(action);
    }

    public void Close()
    {
        lock (_lock) _closed = true;
    }

    /// <summary>Opens the gate and lets every held answer through, in order.</summary>
    public void Open()
    {
        List<Action> held;
        lock (_lock)
        {
            _closed = false;
            held = new List<Action>(_held);
            _held.Clear();
        }
        foreach (var action in held) post(action);
    }

    /// <summary>Waits (bounded) until the backend's threads have brought <paramref name="count"/> answers to the gate.</summary>
    public void WaitForHeld(int count) =>
        Assert.True(SpinWait.SpinUntil(() => HeldCount >= count, TimeSpan.FromSeconds(20)), "The backend never answered.");
}
