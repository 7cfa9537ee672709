using StepHero.Engine.Core;
using StepHero.Framework.Logging;
using StepHero.Framework.Models;
using StepHero.Framework.Scenes;

namespace StepHero.Framework.UI.Pools;

/// <summary>
/// A UI entity pool whose prototypes load by address per scene: <see cref="LoadAssetsForScene"/> loads a scene's
/// prototypes, <see cref="Get{T}"/> hands out instances by exact class (parked first, oldest release first, else a new
/// copy of the loaded prototype), and <see cref="UnloadAssetsForScene"/> gives the prototypes back and destroys the
/// scene's instances. Instances of prototypes loaded for the persistent scene survive every unload. Main thread only.
/// </summary>
public sealed class UIPool : Component
{
    private readonly Dictionary<Type, UIAssetData> _loadedAssets = new();
    private readonly Dictionary<Type, UIEntityInstancesData> _activeEntities = new();
    private readonly Dictionary<Type, UIEntityInstancesData> _inactiveEntities = new();
    private readonly Dictionary<Scene, UIAssetsLoader> _assetsLoaders = new();
    private GameObject? _prototypeHolder;

    /// <summary>Each scene's prototype addresses, set when the pool's scene is built.</summary>
    public List<UIAssetsReferences> EntitiesAssets { get; } = new();

    public int HandedOutCount(Type type) => _activeEntities.TryGetValue(type, out var d) ? d.Instances.Count : 0;
    public int ParkedCount(Type type) => _inactiveEntities.TryGetValue(type, out var d) ? d.Instances.Count : 0;
    public bool IsAssetLoaded(Type type) => _loadedAssets.ContainsKey(type);

    /// <summary>
    /// Loads the prototypes of <paramref name="scene"/> and calls back once all have loaded; see
    /// <see cref="UIAssetsLoader.LoadAssetsForGameState"/>. A scene whose assets are already loaded (or loading) is an
    /// error and reports full progress.
    /// </summary>
    public IProgressProvider LoadAssetsForScene(Scene scene, Action? loadAssetsForSceneCallback, bool waitForCompletion)
    {
        if (_assetsLoaders.ContainsKey(scene))
        {
            Logger.LogError("UIPool.LoadAssetsForGameState() error: " + $"loader for {scene} already exists");
            return UIAssetsLoadingProgressProvider.Empty;
        }
        _prototypeHolder ??= UIPoolInstances.MakeHolder(Transform);
        var loader = new UIAssetsLoader(EntitiesAssets, _loadedAssets, _prototypeHolder.Transform);
        _assetsLoaders[scene] = loader;
        return loader.LoadAssetsForGameState(scene, loadAssetsForSceneCallback, waitForCompletion);
    }

    /// <summary>Gives back the scene's prototypes and destroys its instances; nothing when its assets were never loaded.</summary>
    public void UnloadAssetsForScene(Scene scene)
    {
        if (!_assetsLoaders.Remove(scene, out var loader)) return;
        loader.UnloadAssetsForGameState(scene, _activeEntities, _inactiveEntities);
        loader.Dispose();
    }

    /// <summary>
    /// An inactive instance of exactly class T: the one parked longest, else a new copy of T's loaded prototype at the
    /// top level of the scene; null, with an error, when T's prototype is not loaded. The caller places and activates it.
    /// </summary>
    public T? Get<T>() where T : UIEntity
    {
        var key = typeof(T);
        var entity = _inactiveEntities.TryGetValue(key, out var parked) ? (T?)UIPoolInstances.TakeOldest(parked.Instances) : null;
        _loadedAssets.TryGetValue(key, out var asset);
        if (entity == null)
        {
            if (asset == null)
            {
                Logger.LogError($"UIPool.Get() error: entity asset of type {key.Name} " + "is not loaded");
                return null;
            }
            _prototypeHolder ??= UIPoolInstances.MakeHolder(Transform);
            var copy = UIPoolInstances.MakeInactiveCopy(asset.LoadingOperation.Result!.Instantiate, _prototypeHolder.Transform);
            entity = copy.GetComponent<UIEntity>() as T;
            if (entity == null)
            {
                Destroy(copy);
                throw new InvalidOperationException($"The prototype of {key.Name} lost its component.");
            }
            entity.SetScene(asset.Scene);
        }
        if (!_activeEntities.TryGetValue(key, out var active))
            _activeEntities[key] = active = new UIEntityInstancesData(asset?.Scene ?? Scene.None);
        active.Instances.Add(entity);
        entity.GameObject.SetActive(false);
        return entity;
    }

    /// <summary>
    /// Parks an instance handed out before: under the pool, at local position 0, inactive. Anything else (or a second
    /// release) writes a debug line and the instance's component is destroyed, its object left in place.
    /// </summary>
    public void Release(UIEntity entity)
    {
        var key = entity.GetType();
        if (_activeEntities.TryGetValue(key, out var active) && active.Instances.Remove(entity))
        {
            if (active.Instances.Count == 0) _activeEntities.Remove(key);
            UIPoolInstances.Park(entity, Transform);
            if (!_inactiveEntities.TryGetValue(key, out var parked))
                _inactiveEntities[key] = parked = new UIEntityInstancesData(_loadedAssets.TryGetValue(key, out var asset) ? asset.Scene : Scene.None);
            parked.Instances.Add(entity);
            return;
        }
        UIPoolInstances.Refuse(entity);
    }

    protected override void OnDestroy()
    {
        foreach (var (_, loader) in _assetsLoaders) loader.Dispose();
        _assetsLoaders.Clear();
    }
}
