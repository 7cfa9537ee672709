using StepHero.Engine.Core;

namespace StepHero.Framework;

/// <summary>
/// The state of one game: what the static entry points (the backend facade, the pause, the process-wide models and
/// events) read and write. One per world, made on first use and ended with the world, so two games in one process
/// share nothing and a new host starts as a new process would. Main thread only.
/// </summary>
public sealed class GameContext
{
    [ThreadStatic] private static GameContext? t_detached;

    private object?[] _parts = Array.Empty<object?>();

    /// <summary>
    /// The game of the world current on this thread. Where no world is current (a model tested alone), a context of
    /// this thread's own, so such code keeps working without reaching into a running game.
    /// </summary>
    public static GameContext Current => World.Current is { } world ? world.Context<GameContext>() : t_detached ??= new GameContext();

    /// <summary>The game of <paramref name="world"/>.</summary>
    public static GameContext Of(World world) => world.Context<GameContext>();

    /// <summary>Forgets this thread's detached context (the one used where no world is current), so a test starts afresh.</summary>
    public static void ResetDetached() => t_detached = null;

    /// <summary>A feature's own part of the game's state, made on first use.</summary>
    public T Get<T>() where T : class, new()
    {
        int slot = PartSlot<T>.Index;
        var parts = _parts;
        if (slot < parts.Length && parts[slot] is T found) return found;
        return Put(slot, new T());
    }

    /// <summary>A part made by <paramref name="make"/> on first use (the models whose constructors are private).</summary>
    internal T GetOrMake<T>(Func<T> make) where T : class
    {
        int slot = PartSlot<T>.Index;
        var parts = _parts;
        if (slot < parts.Length && parts[slot] is T found) return found;
        return Put(slot, make());
    }

    internal bool Has<T>() where T : class
    {
        int slot = PartSlot<T>.Index;
        return slot < _parts.Length && _parts[slot] is T;
    }

    /// <summary>Drops a part, so the next use makes a fresh one.</summary>
    internal void Forget<T>() where T : class
    {
        int slot = PartSlot<T>.Index;
        if (slot < _parts.Length) _parts[slot] = null;
    }

    private T Put<T>(int slot, T part) where T : class
    {
        if (slot >= _parts.Length) Array.Resize(ref _parts, Math.Max(slot + 1, Math.Max(8, _parts.Length * 2)));
        _parts[slot] = part;
        return part;
    }

    private static int s_slots;

    private static class PartSlot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref s_slots) - 1;
    }
}
