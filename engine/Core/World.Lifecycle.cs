/*
 * Keeps the world's lists of components to call and runs them. A waking component is filed by the
 * callbacks its type overrides, and RunFrame then delivers application events, starts, updates and
 * late updates in that order. A destroyed component leaves a null in its callback lists, so
 * indexes hold while a pass is running. Destruction asked for during a frame waits in two queues,
 * which FlushDestroyed empties between the frame's steps. An exception from a callback goes to
 * Report, and the pass moves on to the next component.
 */
using System.Reflection;

namespace StepHero.Engine.Core;

public sealed partial class World
{
    // Components are ticked in the order they first woke; the game's root is made first, so it ticks first.
    // Room for a busy arena's behaviours, so one more woken mid-match grows neither.
    private readonly List<Component?> _updates = new(1024);
    private readonly List<Component?> _lateUpdates = new(512);
    private readonly List<Component?> _appListeners = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _startScratch = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private int _nullsInUpdates, _nullsInLate, _nullsInApp;

    private bool? _pendingFocus;
    private bool? _pendingPause;
    private bool _pendingQuit;

    /// <summary>Queues a focus change for the next frame's application-event step.</summary>
    public void SetFocus(bool focus)
    {
        Current = this;
        Application.IsFocused = focus;
        // Only the latest value is kept: losing and regaining focus between two frames delivers
        // one call, with true.
        _pendingFocus = focus;
    }

    /// <summary>Queues a pause (minimise) or resume for the next frame's application-event step.</summary>
    public void SetPaused(bool paused) => _pendingPause = paused;

    /// <summary>Delivers the quit callback to every listening component at once.</summary>
    public void DeliverQuit()
    {
        if (Application.HasQuit) return;
        // Set before the callbacks run, so a listener that asks to quit again, or a later
        // Shutdown, does not deliver quit twice.
        Application.HasQuit = true;
        ForEachAppListener(static (c, _) => c.OnApplicationQuit(), false);
    }

    internal void RequestQuitNextFrame() => _pendingQuit = true;

    private void DeliverApplicationEvents()
    {
        if (_pendingFocus is { } focus)
        {
            // Cleared before the calls, so a focus change made by a listener is kept for the next
            // frame instead of being wiped.
            _pendingFocus = null;
            ForEachAppListener(static (c, f) => c.OnApplicationFocus(f), focus);
        }
        if (_pendingPause is { } pause)
        {
            _pendingPause = null;
            ForEachAppListener(static (c, p) => c.OnApplicationPause(p), pause);
        }
        if (_pendingQuit)
        {
            _pendingQuit = false;
            DeliverQuit();
        }
    }

    private void ForEachAppListener(Action<Component, bool> call, bool arg)
    {
        // The count is read again on each turn, so a listener woken by one of these calls receives
        // the same event.
        for (int i = 0; i < _appListeners.Count; i++)
        {
            var c = _appListeners[i];
            if (c == null || !c.IsActiveAndEnabled) continue;
            try { call(c, arg); }
            catch (Exception ex) { Report(ex, c.GetType().Name + ".ApplicationEvent"); }
        }
    }

    internal void OnComponentAwoken(Component c)
    {
        var mask = c.Callbacks;
        if (mask.HasUpdate) _updates.Add(c);
        if (mask.HasLateUpdate) _lateUpdates.Add(c);
        if (mask.HasAppEvents) _appListeners.Add(c);
        if (mask.HasStart) _pendingStart.Add(c);
    }

    internal void OnComponentDestroyed(Component c)
    {
        var mask = c.Callbacks;
        if (mask.HasUpdate) RemoveFrom(_updates, c, ref _nullsInUpdates);
        if (mask.HasLateUpdate) RemoveFrom(_lateUpdates, c, ref _nullsInLate);
        if (mask.HasAppEvents) RemoveFrom(_appListeners, c, ref _nullsInApp);
        // Taken out at once, not nulled: RunStarts calls from its own copy, so this list may
        // shrink meanwhile.
        if (mask.HasStart) _pendingStart.Remove(c);
    }

    private static void RemoveFrom(List<Component?> list, Component c, ref int nulls)
    {
        int i = list.IndexOf(c);
        if (i < 0) return;
        // Removing the entry would shift the rest: with a pass at index 3, taking out index 1
        // moves entry 4 to 3, and the pass would skip it.
        list[i] = null;
        nulls++;
    }

    private static void Compact(List<Component?> list, ref int nulls)
    {
        if (nulls == 0) return;
        list.RemoveAll(static c => c == null);
        nulls = 0;
    }

    private void RunStarts()
    {
        if (_pendingStart.Count == 0) return;
        _startScratch.Clear();
        // Inactive components stay pending and are looked at again next frame. The copy also
        // leaves a component woken by a Start to the next frame's call.
        for (int i = 0; i < _pendingStart.Count; i++)
            if (_pendingStart[i].IsActiveAndEnabled) _startScratch.Add(_pendingStart[i]);
        foreach (var c in _startScratch)
        {
            _pendingStart.Remove(c);
            if (c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            // Set before the call, so a Start that throws still counts as started and is not tried
            // again.
            c.Started = true;
            try { c.InvokeStart(); }
            catch (Exception ex) { Report(ex, c.GetType().Name + ".Start"); }
        }
    }

    private void RunUpdates()
    {
        // Nulls are dropped before the count is taken, while this pass holds no index into the
        // list.
        Compact(_updates, ref _nullsInUpdates);
        int count = _updates.Count; // components woken during this pass tick from the next frame
        for (int i = 0; i < count; i++)
        {
            var c = _updates[i];
            if (c == null || !c.IsActiveAndEnabled || !c.StartedOrNoStart) continue;
            try { c.InvokeUpdate(); }
            catch (Exception ex) { Report(ex, c.GetType().Name + ".Update"); }
        }
    }

    private void RunLateUpdates()
    {
        Compact(_lateUpdates, ref _nullsInLate);
        // Counted after the updates ran, so a component woken during this frame's Update is
        // already included; one woken from here on waits a frame.
        int count = _lateUpdates.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _lateUpdates[i];
            if (c == null || !c.IsActiveAndEnabled || !c.StartedOrNoStart) continue;
            try { c.InvokeLateUpdate(); }
            catch (Exception ex) { Report(ex, c.GetType().Name + ".LateUpdate"); }
        }
    }

    /// <summary>Destroys an object at the end of the current frame step, or at once outside a frame.</summary>
    internal void QueueDestroy(GameObject go)
    {
        if (go.IsDestroyed || go.DestroyQueued) return;
        // The flag keeps a second request in the same frame from queuing the object twice.
        go.DestroyQueued = true;
        if (_inFrame) _destroyQueue.Add(go);
        else go.DestroyNow();
    }

    internal void QueueDestroy(Component c)
    {
        if (c.IsDestroyed || c.DestroyQueued) return;
        c.DestroyQueued = true;
        if (_inFrame) _componentDestroyQueue.Add(c);
        else c.GameObject.RemoveComponentNow(c);
    }

    private void FlushDestroyed()
    {
        // Destroying one item can queue more, so this runs until both queues are empty. Components
        // are looked at first on every turn, ahead of any waiting object.
        while (_destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0)
        {
            if (_componentDestroyQueue.Count > 0)
            {
                var c = _componentDestroyQueue[0];
                _componentDestroyQueue.RemoveAt(0);
                if (!c.IsDestroyed) c.GameObject.RemoveComponentNow(c);
                continue;
            }
            var go = _destroyQueue[0];
            _destroyQueue.RemoveAt(0);
            if (!go.IsDestroyed) go.DestroyNow();
        }
    }

    /// <summary>
    /// Which callbacks a component type overrides, found by reflection once per type. The cache is
    /// static and shared by all worlds, which may run on different threads, hence the lock.
    /// </summary>
    internal readonly struct CallbackMask
    {
        private static readonly Dictionary<Type, CallbackMask> Cache = new();
        public readonly bool HasUpdate, HasLateUpdate, HasStart, HasAppEvents;

        private CallbackMask(Type t)
        {
            HasUpdate = Overrides(t, "Update");
            HasLateUpdate = Overrides(t, "LateUpdate");
            HasStart = Overrides(t, "Start");
            HasAppEvents = Overrides(t, "OnApplicationFocus") || Overrides(t, "OnApplicationPause") || Overrides(t, "OnApplicationQuit");
        }

        public static CallbackMask Of(Type t)
        {
            lock (Cache)
            {
                if (!Cache.TryGetValue(t, out var m)) Cache[t] = m = new CallbackMask(t);
                return m;
            }
        }

        private static bool Overrides(Type t, string name)
        {
            // The parameterless form is tried first; the search by name alone then finds callbacks
            // with an argument, such as OnApplicationFocus.
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, Type.EmptyTypes, null)
                    ?? t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
            // An override inherited from a class between Component and t counts too, since that
            // class is then the declaring type.
            return m != null && m.DeclaringType != typeof(Component);
        }
    }
}
