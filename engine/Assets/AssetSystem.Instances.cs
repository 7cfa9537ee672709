using StepHero.Engine.Core;

namespace StepHero.Engine.Assets;

public sealed partial class AssetSystem
{
    private readonly Dictionary<GameObject, AsyncOperationHandle<GameObject>> _instances = new(ReferenceEqualityComparer.Instance);

    /// <summary>Instances made by <see cref="InstantiateAsync(string, Transform?, bool)"/> and not yet given back.</summary>
    public int InstanceCount => _instances.Count;

    /// <summary>
    /// Builds one instance of the prefab at an address under <paramref name="parent"/> (placed in the parent's
    /// local space unless <paramref name="instantiateInWorldSpace"/>). The handle holds the instance and a
    /// reference to the prefab; releasing it destroys the instance. Fails when the parent is destroyed meanwhile
    /// or the builder throws.
    /// </summary>
    public AsyncOperationHandle<GameObject> InstantiateAsync(string address, Transform? parent = null, bool instantiateInWorldSpace = false)
    {
        var handle = new AsyncOperationHandle<GameObject>(this, address);
        Schedule(new Pending(handle, static (system, p) => system.FinishInstantiate(p))
        {
            Address = address,
            Parent = parent,
            InWorldSpace = instantiateInWorldSpace,
        });
        return handle;
    }

    public AsyncOperationHandle<GameObject> InstantiateAsync(AssetReference reference, Transform? parent = null, bool instantiateInWorldSpace = false)
        => InstantiateAsync(reference.Address, parent, instantiateInWorldSpace);

    /// <summary>Destroys an instance made by this system and drops its prefab reference; false for any other object.</summary>
    public bool ReleaseInstance(GameObject instance)
    {
        if (!_instances.TryGetValue(instance, out var handle)) return false;
        handle.Release();
        return true;
    }

    private void FinishInstantiate(Pending p)
    {
        var entry = Resolve(p.Address!);
        if (entry.Kind != CatalogEntryKind.Prefab)
            throw new InvalidCastException($"The asset at '{entry.Address}' is a {entry.ResourceType.Name}, not a prefab.");
        var parent = p.Parent;
        if (parent != null && parent.GameObject.IsDestroyed)
            throw new InvalidOperationException($"The parent of the new '{entry.Address}' was destroyed.");

        var prefab = (Prefab)Acquire(entry);
        p.Handle.ReferencedAddress = entry.Address;
        var go = prefab.Build(p.InWorldSpace ? null : parent);
        if (parent != null && go.Transform.Parent != parent) go.Transform.SetParent(parent, p.InWorldSpace);

        var handle = (AsyncOperationHandle<GameObject>)p.Handle;
        handle.Instance = go;
        _instances[go] = handle;
        handle.Succeed(go);
    }

    private void ReleaseDestroyedInstances()
    {
        List<AsyncOperationHandle<GameObject>>? gone = null;
        foreach (var (go, handle) in _instances)
            if (go.IsDestroyed) (gone ??= new()).Add(handle);
        if (gone == null) return;
        foreach (var handle in gone) handle.Release();
    }
}
