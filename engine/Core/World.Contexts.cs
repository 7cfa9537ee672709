namespace StepHero.Engine.Core;

public sealed partial class World
{
    private object?[] _contexts = Array.Empty<object?>();

    /// <summary>
    /// The world's one <typeparamref name="T"/>, made on first use and disposed with the world: the place where a
    /// layer above the engine keeps its per-world state. Main thread only; a lookup allocates nothing.
    /// </summary>
    public T Context<T>() where T : class, new()
    {
        int slot = ContextSlot<T>.Index;
        var contexts = _contexts;
        if (slot < contexts.Length && contexts[slot] is T found) return found;
        return MakeContext<T>(slot);
    }

    private T MakeContext<T>(int slot) where T : class, new()
    {
        if (_disposed) throw new ObjectDisposedException(nameof(World));
        if (slot >= _contexts.Length) Array.Resize(ref _contexts, Math.Max(slot + 1, _contexts.Length * 2));
        var made = new T();
        _contexts[slot] = made;
        return made;
    }

    private void DisposeContexts()
    {
        var contexts = _contexts;
        _contexts = Array.Empty<object?>();
        foreach (var context in contexts)
        {
            if (context is not IDisposable disposable) continue;
            try { disposable.Dispose(); }
            catch (Exception ex) { Report(ex, context.GetType().Name + ".Dispose"); }
        }
    }

    private static int s_contextSlots;

    // One index per context type, shared by every world, so a lookup is an array read.
    private static class ContextSlot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref s_contextSlots) - 1;
    }
}
