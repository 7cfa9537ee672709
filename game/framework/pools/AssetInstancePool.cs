using System.Numerics;
using StepHero.Engine.Assets;
using StepHero.Engine.Core;
using StepHero.Framework.Logging;

namespace StepHero.Framework.Pools;

/// <summary>
/// Instances of one address-referenced template, made in advance by an asynchronous prewarm and handed out
/// without creating or destroying objects. Parked instances are inactive children of the pool at (555, 555, 555).
/// </summary>
public sealed class AssetInstancePool : Component, IDisposable
{
    public static readonly Vector3 ParkedPosition = new(555f, 555f, 555f);

    private readonly List<Component> _inactiveObjects = new();
    private readonly List<Component> _activeObjects = new();
    private AssetReference? _prototypeAssetRef;
    private bool _isDestroyed;

    /// <summary>The template's address, set when the scene is built.</summary>
    public AssetReference? PrototypeAssetRef
    {
        get => _prototypeAssetRef;
        set => _prototypeAssetRef = value;
    }

    /// <summary>True once a prewarm has completed; false before, after a failed instantiation in it and after <see cref="Dispose"/>.</summary>
    public bool IsInitialized { get; private set; }

    // The rehearsal asked for with the prewarm, run once it is done.
    private Action? _afterPrewarm;

    public int ParkedCount => _inactiveObjects.Count;
    public int HandedOutCount => _activeObjects.Count;

    /// <summary>
    /// Starts making <paramref name="itemsCountToPrewarm"/> instances one after another and returns at once;
    /// <paramref name="prepare"/> readies each as it is parked (what its first use would otherwise make mid-match),
    /// and once all are made, <paramref name="rehearse"/> uses each in a <see cref="Rehearse{T}"/>.
    /// </summary>
    public void InitAsync<T>(int itemsCountToPrewarm, Action<T>? prepare = null, Action<T>? rehearse = null) where T : class
    {
        _afterPrewarm = rehearse == null ? null : () => Rehearse(rehearse);
        if (itemsCountToPrewarm <= 0)
        {
            IsInitialized = true;
            return;
        }
        _activeObjects.EnsureCapacity(itemsCountToPrewarm);
        _inactiveObjects.EnsureCapacity(itemsCountToPrewarm);
        PrewarmNext(0, itemsCountToPrewarm, prepare);
    }

    private void PrewarmNext<T>(int index, int count, Action<T>? prepare) where T : class
    {
        var handle = Instantiate();
        handle.Completed += _ => OnPrewarmInstantiated(handle, index, count, prepare);
    }

    private void OnPrewarmInstantiated<T>(AsyncOperationHandle<GameObject> handle, int index, int count, Action<T>? prepare) where T : class
    {
        // A pool that is gone keeps nothing, and its failed instantiation is no news.
        if (_isDestroyed)
        {
            GiveBack(handle);
            return;
        }
        if (!CheckInstantiatingResult(handle) || TakeComponent<T>(handle) is not { } instance)
        {
            IsInitialized = false;
            return;
        }
        (instance as IPoolable)?.MarkAlive(false);
        Park(instance);
        _inactiveObjects.Add(instance);
        if (prepare != null && instance is T typed) prepare(typed);
        if (index + 1 < count)
        {
            PrewarmNext(index + 1, count, prepare);
            return;
        }
        IsInitialized = true;
        var after = _afterPrewarm;
        _afterPrewarm = null;
        after?.Invoke();
    }

    /// <summary>
    /// Hands out an instance: at once from the parked stock, else after instantiating one more (which the pool keeps
    /// for good). <paramref name="onError"/> is called when that instantiation fails or the pool is destroyed first.
    /// </summary>
    public void Get<T>(Action<T?>? onCompleted, Action? onError = null) where T : class
    {
        if (_inactiveObjects.Count > 0)
        {
            if (onCompleted != null) onCompleted(TryGet<T>());
            return;
        }
        GetNew(onCompleted, onError);
    }

    /// <summary>
    /// <see cref="Get{T}(Action{T}, Action)"/> with the caller's own state handed to the callback, so a cached
    /// callback serves every get: one from stock makes no closure (only a get that has to make an instance does).
    /// </summary>
    public void Get<T, TState>(TState state, Action<T?, TState> onCompleted, Action? onError = null) where T : class
    {
        if (_inactiveObjects.Count > 0)
        {
            onCompleted(TryGet<T>(), state);
            return;
        }
        GetNew(state, onCompleted, onError);
    }

    // Apart, so a get from stock does not pay for the closure (made on entry to the method that holds it).
    private void GetNew<T, TState>(TState state, Action<T?, TState> onCompleted, Action? onError) where T : class =>
        GetNew<T>(view => onCompleted(view, state), onError);

    // Apart from Get, so a get from stock does not pay for the closure.
    private void GetNew<T>(Action<T?>? onCompleted, Action? onError) where T : class
    {
        var handle = Instantiate();
        handle.Completed += _ => OnGetInstantiated(handle, onCompleted, onError);
    }

    private void OnGetInstantiated<T>(AsyncOperationHandle<GameObject> handle, Action<T?>? onCompleted, Action? onError) where T : class
    {
        if (_isDestroyed)
        {
            GiveBack(handle);
            onError?.Invoke();
            return;
        }
        if (!CheckInstantiatingResult(handle) || TakeComponent<T>(handle) is not { } instance)
        {
            onError?.Invoke();
            return;
        }
        (instance as IPoolable)?.MarkAlive(false);
        _inactiveObjects.Add(instance);
        Park(instance);
        Logger.LogWarning("Not enough instances in pool " + Name + " to get. Additional instance was instantiated.", true);
        if (onCompleted != null) onCompleted(TryGet<T>());
    }

    /// <summary>Hands out the instance parked longest, or logs why not and returns null. The caller places it.</summary>
    public T? TryGet<T>() where T : class
    {
        if (!IsInitialized)
        {
            Logger.LogError("An attempt to use pool " + Name + " before initialization completed.");
            return null;
        }
        if (_inactiveObjects.Count == 0)
        {
            Logger.LogError("Not enough instances in pool " + Name + " to get.");
            return null;
        }
        var instance = _inactiveObjects[0];
        if (instance is not T typed)
        {
            Logger.LogError("Casting " + instance + " to " + typeof(T).Name + " is not possible.");
            return null;
        }
        _inactiveObjects.RemoveAt(0);
        (instance as IPoolable)?.MarkAlive(true);
        instance.GameObject.SetActive(true);
        _activeObjects.Add(instance);
        return typed;
    }

    /// <summary>
    /// Has every parked instance serve at once, within this call: all taken out as a get does it, each used, then all
    /// parked again. A first real use then makes nothing new (bindings, handlers, lists sized), as an instance handed
    /// out again does, also with the whole pool out at the same time. For loading, not for a match in play.
    /// </summary>
    public void Rehearse<T>(Action<T> use) where T : class
    {
        var taken = new List<T>(_inactiveObjects.Count);
        while (_inactiveObjects.Count > 0 && TryGet<T>() is { } instance) taken.Add(instance);
        foreach (var instance in taken) use(instance);
        foreach (var instance in taken) Release(instance);
    }

    /// <summary>Takes a handed-out instance back and parks it; anything else is logged and ignored.</summary>
    public void Release<T>(T instance) where T : class
    {
        int index = IndexOf(_activeObjects, instance);
        if (index < 0)
        {
            Logger.LogError("An attempt to release object " + instance + " to pool, which is already released or " + "is not under control of pool " + Name);
            return;
        }
        var component = _activeObjects[index];
        Park(component);
        (component as IPoolable)?.MarkAlive(false);
        _activeObjects.RemoveAt(index);
        _inactiveObjects.Add(component);
    }

    /// <summary>Gives every instance back to the asset system, which destroys it; the pool may be prewarmed again.</summary>
    public void Dispose()
    {
        foreach (var c in _activeObjects) GiveBack(c.GameObject);
        foreach (var c in _inactiveObjects) GiveBack(c.GameObject);
        _activeObjects.Clear();
        _inactiveObjects.Clear();
        IsInitialized = false;
    }

    /// <summary>True when the instantiation succeeded; otherwise logs the error and returns false.</summary>
    public bool CheckInstantiatingResult(AsyncOperationHandle<GameObject> handle)
    {
        if (handle.IsValid() && handle.Status == AsyncOperationStatus.Succeeded) return true;
        Logger.LogError("Can't instantiate object for pool " + Name + ". " + AsyncOperationHandleExtensions.Describe(handle));
        return false;
    }

    /// <summary>Parks a transform: a child of the pool at (555, 555, 555), identity rotation, unit local scale.</summary>
    public void ResetTransform(Transform target)
    {
        if (target.Parent != Transform) target.SetParent(Transform, false);
        target.Position = ParkedPosition;
        target.Rotation = Quaternion.Identity;
        target.LocalScale = Vector3.One;
    }

    protected override void OnDestroy()
    {
        // A prewarm cut short also holds instances; they go back too, not only an initialised pool's.
        if (IsInitialized || _inactiveObjects.Count > 0 || _activeObjects.Count > 0) Dispose();
        _isDestroyed = true;
    }

    // Deactivation comes first, so the instance's disable hook still sees it alive.
    private void Park(Component instance)
    {
        instance.GameObject.SetActive(false);
        ResetTransform(instance.Transform);
    }

    private AsyncOperationHandle<GameObject> Instantiate()
        => World.Assets.InstantiateAsync(_prototypeAssetRef ?? new AssetReference(string.Empty), Transform, instantiateInWorldSpace: false);

    private Component? TakeComponent<T>(AsyncOperationHandle<GameObject> handle) where T : class
    {
        var go = handle.Result!;
        if (go.GetComponent<T>() is Component c) return c;
        Logger.LogError("Casting " + go + " to " + typeof(T).Name + " is not possible.");
        GiveBack(handle);
        return null;
    }

    private void GiveBack(AsyncOperationHandle<GameObject> handle)
    {
        if (handle.Result is { } go) GiveBack(go);
        else handle.Release();
    }

    private void GiveBack(GameObject go)
    {
        if (go.IsDestroyed) return;
        if (!World.Assets.ReleaseInstance(go)) Destroy(go);
    }

    private static int IndexOf<T>(List<Component> list, T instance) where T : class
    {
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], instance)) return i;
        return -1;
    }
}
