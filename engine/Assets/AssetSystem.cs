using StepHero.Engine.Core;

namespace StepHero.Engine.Assets;

/// <summary>
/// Loads assets by address, with a reference count per loaded asset. Main thread only. Every operation
/// completes through the world's main-thread queue in a later frame (after <see cref="LoadFrames"/> frames),
/// never inside the call that started it; a missing address or a wrong type fails the handle, it does not throw.
/// </summary>
public sealed partial class AssetSystem
{
    private readonly Dictionary<string, LoadedAsset> _loaded = new(StringComparer.Ordinal);

    internal AssetSystem(World world) => World = world;

    public World World { get; }
    public AssetCatalog Catalog { get; } = new();

    /// <summary>Frames an operation takes (at least 1); more lets loading screens and tests watch the progress move.</summary>
    public int LoadFrames { get; set; } = 1;

    /// <summary>Starts loading the asset at an address; the handle holds one reference to it once loaded.</summary>
    public AsyncOperationHandle<T> LoadAssetAsync<T>(string address) where T : class
    {
        var handle = new AsyncOperationHandle<T>(this, address);
        Schedule(new Pending(handle, static (system, p) => system.FinishLoad<T>(p)) { Address = address });
        return handle;
    }

    public AsyncOperationHandle<T> LoadAssetAsync<T>(AssetReference reference) where T : class
        => LoadAssetAsync<T>(reference.Address);

    public AsyncOperationHandle<T> LoadAssetAsync<T>(IResourceLocation location) where T : class
        => LoadAssetAsync<T>(location.PrimaryKey);

    /// <summary>References held on the loaded asset at this address (0 when not loaded).</summary>
    public int GetReferenceCount(string address) => _loaded.TryGetValue(address, out var a) ? a.References : 0;

    /// <summary>True while the asset at this address is loaded, referenced or not yet freed.</summary>
    public bool IsAssetLoaded(string address) => _loaded.ContainsKey(address);

    /// <summary>
    /// Frees every loaded asset that no handle references, after giving back the instances that were destroyed
    /// some other way. The operation completes in a later frame; a handler attached after that is called at once.
    /// </summary>
    public Scenes.AsyncOperation UnloadUnusedAssets()
    {
        var op = new Scenes.AsyncOperation();
        World.MainThread.Post(static s =>
        {
            var (system, operation) = ((AssetSystem, Scenes.AsyncOperation))s!;
            system.FreeUnused();
            operation.Complete();
        }, (this, op));
        return op;
    }

    private void FreeUnused()
    {
        ReleaseDestroyedInstances();
        List<string>? unused = null;
        foreach (var (address, asset) in _loaded)
            if (asset.References <= 0) (unused ??= new()).Add(address);
        if (unused == null) return;
        foreach (var address in unused) _loaded.Remove(address);
    }

    private void FinishLoad<T>(Pending p) where T : class
    {
        var entry = Resolve(p.Address!);
        if (!typeof(T).IsAssignableFrom(entry.ResourceType) || entry.Kind == CatalogEntryKind.Scene)
            throw new InvalidCastException($"The asset at '{entry.Address}' is a {entry.ResourceType.Name}, not a {typeof(T).Name}.");
        var asset = Acquire(entry);
        p.Handle.ReferencedAddress = entry.Address;
        p.Handle.Succeed(asset);
    }

    private CatalogEntry Resolve(string address)
    {
        if (string.IsNullOrEmpty(address) || !Catalog.TryGet(address, out var entry))
            throw new KeyNotFoundException($"No asset is registered at the address '{address}'.");
        return entry;
    }

    private object Acquire(CatalogEntry entry)
    {
        if (!_loaded.TryGetValue(entry.Address, out var loaded))
        {
            loaded = new LoadedAsset(Create(entry));
            _loaded[entry.Address] = loaded;
        }
        loaded.References++;
        return loaded.Asset;
    }

    private static object Create(CatalogEntry entry) => entry.Kind switch
    {
        CatalogEntryKind.Prefab => new Prefab(entry.Address, entry.Build!),
        CatalogEntryKind.Text => new TextAsset(entry.Address, entry.Text!),
        CatalogEntryKind.Object => entry.Create!() ?? throw new InvalidOperationException($"The maker of '{entry.Address}' returned nothing."),
        CatalogEntryKind.TextFile => new TextAsset(entry.Address, File.ReadAllText(entry.InternalId, System.Text.Encoding.UTF8)),
        _ => throw new InvalidOperationException($"The asset at '{entry.Address}' cannot be loaded as an asset."),
    };

    internal void OnReleased(AsyncOperationHandle handle)
    {
        if (handle.Instance is { } instance)
        {
            handle.Instance = null;
            _instances.Remove(instance);
            if (!instance.IsDestroyed) World.QueueDestroy(instance);
        }
        if (handle.ReferencedAddress is { } address)
        {
            handle.ReferencedAddress = null;
            if (_loaded.TryGetValue(address, out var loaded) && loaded.References > 0) loaded.References--;
        }
    }

    private void Schedule(Pending pending)
    {
        pending.Handle.PendingWork ??= pending;
        World.MainThread.Post(StepAction, pending);
    }

    // The steps still queued find the handle done and do nothing.
    internal void FinishNow(AsyncOperationHandle handle)
    {
        if (handle.PendingWork is not Pending p) return;
        p.StepsDone = Math.Max(1, LoadFrames) - 1;
        Step(p);
    }

    private static readonly Action<object?> StepAction = static s => ((Pending)s!).System.Step((Pending)s!);

    private void Step(Pending p)
    {
        if (!p.Handle.IsValid() || p.Handle.IsDone) return;
        p.StepsDone++;
        int total = Math.Max(1, LoadFrames);
        if (p.StepsDone < total)
        {
            p.Handle.PercentComplete = (float)p.StepsDone / total;
            Schedule(p);
            return;
        }
        try { p.Finish(this, p); }
        catch (Exception ex) { p.Handle.Fail(ex); }
    }

    private sealed class LoadedAsset(object asset)
    {
        public object Asset { get; } = asset;
        public int References;
    }

    private sealed class Pending(AsyncOperationHandle handle, Action<AssetSystem, Pending> finish)
    {
        public AsyncOperationHandle Handle { get; } = handle;
        public Action<AssetSystem, Pending> Finish { get; } = finish;
        public AssetSystem System => Handle.System;
        public int StepsDone;
        public string? Address;
        public Transform? Parent;
        public bool InWorldSpace;
        public object? State;
    }
}
