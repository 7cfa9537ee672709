using System.Collections;
using StepHero.Engine.Routines;
using StepHero.Engine.Timing;

namespace StepHero.Engine.Core;

/// <summary>
/// A behaviour attached to a <see cref="GameObject"/>. Callbacks run on the main thread in this order:
/// Awake (once, when the object is first active), OnEnable, Start (once, before the first Update),
/// Update and LateUpdate each frame, OnDisable, OnDestroy (once, only if Awake ran).
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public World World => GameObject.World;
    public GameTime Time => GameObject.World.Time;
    public string Name => GameObject.Name;

    internal bool Awoken;
    internal bool Started;
    internal bool EnableCalled;
    internal bool DestroyQueued;
    public bool IsDestroyed { get; internal set; }

    /// <summary>Which callbacks the type overrides, looked up once when the component wakes.</summary>
    internal World.CallbackMask Callbacks;

    internal bool StartedOrNoStart => Started || !Callbacks.HasStart;

    /// <summary>Turning a component off calls OnDisable and stops its per-frame callbacks; turning it on calls OnEnable.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            var go = GameObject;
            go?.World.MarkHierarchyChanged();
            if (IsDestroyed || !Awoken || !GameObject.ActiveInHierarchy) return;
            if (value) CallEnable(); else CallDisable();
        }
    }

    public bool IsActiveAndEnabled => !IsDestroyed && _enabled && Awoken && GameObject.ActiveInHierarchy;

    /// <summary>True once this component, its object or an ancestor is destroyed or queued for destruction.</summary>
    public bool IsGone
    {
        get
        {
            if (IsDestroyed || DestroyQueued) return true;
            for (var t = GameObject.Transform; t != null; t = t.Parent)
                if (t.GameObject.IsDestroyed || t.GameObject.DestroyQueued) return true;
            return false;
        }
    }

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    internal void InvokeStart() => Start();
    internal void InvokeUpdate() => Update();
    internal void InvokeLateUpdate() => LateUpdate();

    internal void CallAwake()
    {
        if (Awoken) return;
        Awoken = true;
        World.OnComponentAwoken(this);
        Guard(static c => c.Awake(), "Awake");
    }

    internal void CallEnable()
    {
        if (EnableCalled) return;
        EnableCalled = true;
        Guard(static c => c.OnEnable(), "OnEnable");
    }

    internal void CallDisable()
    {
        if (!EnableCalled) return;
        EnableCalled = false;
        Guard(static c => c.OnDisable(), "OnDisable");
    }

    internal void CallDestroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        World.Routines.StopAll(this);
        if (!Awoken) return;
        World.OnComponentDestroyed(this);
        Guard(static c => c.OnDestroy(), "OnDestroy");
    }

    private void Guard(Action<Component> call, string what)
    {
        try { call(this); }
        catch (Exception ex) { World.Report(ex, GetType().Name + "." + what); }
    }

    /// <summary>Starts a routine hosted by this component; its first step runs now. Ends when the component is destroyed or its object deactivated.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    /// <summary>Stops a routine; a handle that is no longer valid is ignored.</summary>
    public void StopRoutine(RoutineHandle handle) => World.Routines.Stop(handle);

    public void StopAllRoutines() => World.Routines.StopAll(this);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Destroys an object at the end of the current frame step (at once outside a frame).</summary>
    public static void Destroy(GameObject go) => go.World.QueueDestroy(go);

    public static void Destroy(Component c) => c.World.QueueDestroy(c);

    public override string ToString() => $"{GameObject?.Name} ({GetType().Name})";
}
