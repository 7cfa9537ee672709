using StepHero.Engine.Input;
using StepHero.Engine.Routines;
using StepHero.Engine.Scenes;
using StepHero.Engine.Timing;

namespace StepHero.Engine.Core;

/// <summary>
/// One running game: its scenes, objects, clock, input, routines and main-thread queue.
/// A host owns exactly one world and drives it frame by frame. All members are main-thread only,
/// except <see cref="MainThread"/>'s posting methods.
/// </summary>
public sealed partial class World : IDisposable
{
    [ThreadStatic] private static World? t_current;

    /// <summary>
    /// On this thread: the world whose frame is running or that was created, entered or shut down last; objects made
    /// without a scene join its active scene. Per thread, so worlds driven on different threads never see each other;
    /// null on threads that drive no world (the backend's, the audio thread).
    /// </summary>
    public static World? Current
    {
        // A world disposed elsewhere (on another thread) is no longer anyone's current world.
        get => t_current is { _disposed: false } world ? world : null;
        private set => t_current = value;
    }

    public GameTime Time { get; } = new();
    public InputState Input { get; } = new();
    public ScreenInfo Screen { get; } = new();
    public ApplicationInfo Application { get; } = new();
    public MainThreadQueue MainThread { get; } = new();
    public RoutineRunner Routines { get; }
    public SceneManager Scenes { get; }

    /// <summary>Raised for every exception a callback, routine or queued action threw; the frame goes on.</summary>
    public event Action<Exception, string>? UnhandledException;

    /// <summary>Systems that advance once per frame (tweens, physics, animation) register here by phase.</summary>
    private readonly List<IFrameSystem> _systems = new();

    private bool _inFrame;
    private bool _disposed;

    /// <summary>
    /// Bumped when the shape of the scene changes: an object made active or not, a component added, removed or
    /// switched, a parent or sibling order changed, or a setting that decides what is drawn and in which order.
    /// Caches of the whole scene (the UI draw list) rebuild when it moved on.
    /// </summary>
    internal int HierarchyVersion { get; private set; }

    internal void MarkHierarchyChanged() => HierarchyVersion++;

    public World()
    {
        Routines = new RoutineRunner(this);
        Scenes = new SceneManager(this);
        Current = this;
    }

    /// <summary>
    /// The world current on this thread; throws naming <paramref name="user"/> when there is none, so what takes its
    /// clock from the world it was made in never silently reads a clock that stands still.
    /// </summary>
    public static World RequireCurrent(string user) =>
        Current ?? throw new InvalidOperationException(user + " needs the world it runs in (for its clock), and no world is current on this thread.");

    /// <summary>Makes this world the ambient one (for objects created outside a frame).</summary>
    public void MakeCurrent() => Current = this;

    public bool InFrame => _inFrame;

    /// <summary>
    /// Registers a system at its phase. Within a phase systems run by <see cref="IFrameSystem.Order"/>,
    /// then in registration order, so the frame's order never depends on a sort's whims.
    /// </summary>
    public void AddSystem(IFrameSystem system)
    {
        int at = _systems.Count;
        while (at > 0 && Precedes(system, _systems[at - 1])) at--;
        _systems.Insert(at, system);
        _systemsSnapshot = _systems.ToArray();
    }

    public void RemoveSystem(IFrameSystem system)
    {
        if (_systems.Remove(system)) _systemsSnapshot = _systems.ToArray();
    }

    private static bool Precedes(IFrameSystem a, IFrameSystem b) =>
        a.Phase != b.Phase ? a.Phase < b.Phase : a.Order < b.Order;

    private IFrameSystem[] _systemsSnapshot = Array.Empty<IFrameSystem>();

    public T? GetSystem<T>() where T : class, IFrameSystem
    {
        foreach (var s in _systems)
            if (s is T t) return t;
        return null;
    }

    /// <summary>
    /// Runs one frame in the fixed order: platform events were already pumped into <see cref="Input"/> by the host;
    /// then time, focus/pause/quit, main-thread queue, updates, routines and tweens, physics, late update.
    /// Drawing is the host's job afterwards.
    /// </summary>
    public void RunFrame(double unscaledDelta)
    {
        if (_disposed) throw new ObjectDisposedException(nameof(World));
        Current = this;
        _inFrame = true;
        try
        {
            Time.Advance(unscaledDelta);
            Input.BeginFrame(Time.FrameCount);
            DeliverApplicationEvents();
            FlushDestroyed();

            Scenes.AdvanceOperations();
            MainThread.Drain(this);
            RunSystems(FramePhase.AfterQueue);
            FlushDestroyed();

            RunStarts();
            RunUpdates();
            FlushDestroyed();

            Routines.ResumeAll();
            RunSystems(FramePhase.AfterRoutines);
            FlushDestroyed();

            RunSystems(FramePhase.Physics);
            FlushDestroyed();
            RunSystems(FramePhase.Navigation);
            FlushDestroyed();
            RunSystems(FramePhase.Animation);
            FlushDestroyed();

            RunLateUpdates();
            RunSystems(FramePhase.AfterLateUpdate);
            RunSystems(FramePhase.Cameras);
            RunSystems(FramePhase.Audio);
            FlushDestroyed();
        }
        finally
        {
            _inFrame = false;
        }
    }

    private void RunSystems(FramePhase phase)
    {
        // A snapshot: a system may be registered by another's tick (the tweens, on first use from a UI event).
        var systems = _systemsSnapshot;
        for (int i = 0; i < systems.Length; i++)
        {
            var system = systems[i];
            if (system.Phase != phase) continue;
            try { system.Tick(this); }
            catch (Exception ex) { Report(ex, system.GetType().Name); }
        }
    }

    /// <summary>Reports an exception caught by the loop; never throws.</summary>
    public void Report(Exception ex, string where)
    {
        var handler = UnhandledException;
        if (handler == null)
        {
            Console.Error.WriteLine($"[engine] {where}: {ex}");
            return;
        }
        try { handler(ex, where); }
        catch (Exception inner) { Console.Error.WriteLine($"[engine] exception reporter failed: {inner.Message}"); }
    }

    public void Dispose()
    {
        if (_disposed) return;
        // Destroy callbacks read the ambient world, so it is this one while they run, whichever was current.
        var previous = Current;
        Current = this;
        try
        {
            Scenes.DestroyAll();
            FlushDestroyed();
            Routines.StopEverything();
            DisposeContexts();
        }
        finally
        {
            _disposed = true;
            Current = previous == this ? null : previous;
        }
    }
}

/// <summary>The named places in a frame where systems run, in frame order.</summary>
public enum FramePhase
{
    /// <summary>After the main-thread queue, before Start and Update (input routing, backend polling).</summary>
    AfterQueue = 0,
    /// <summary>After routines resumed (tweens, delayed calls).</summary>
    AfterRoutines = 1,
    /// <summary>Fixed steps, triggers and collisions.</summary>
    Physics = 2,
    /// <summary>Navigation agents, after physics moved things.</summary>
    Navigation = 3,
    /// <summary>Animators, after agents moved.</summary>
    Animation = 4,
    /// <summary>After LateUpdate (UI layout).</summary>
    AfterLateUpdate = 5,
    /// <summary>Camera matrices, once everything has moved.</summary>
    Cameras = 6,
    /// <summary>Listener and source positions handed to the mixer, last.</summary>
    Audio = 7,
}

/// <summary>A per-frame system such as tweens or physics, ticked by the world at its phase.</summary>
public interface IFrameSystem
{
    FramePhase Phase { get; }

    /// <summary>Order within the phase: lower first; equal orders run in registration order.</summary>
    int Order => 0;

    void Tick(World world);
}
