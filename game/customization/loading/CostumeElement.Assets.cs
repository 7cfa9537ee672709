using System.Globalization;
using StepHero.Engine.Assets;
using StepHero.Engine.Rendering;
using StepHero.Framework.Logging;
using StepHero.Framework.Pools;

namespace StepHero.Customization;

// Loading of an element's mesh and materials by address, on demand.
public sealed partial class CostumeElement
{
    private readonly List<AsyncOperationHandle> _handles = new();
    private int _loadedAssetsCount;
    private bool _isLoading;
    private bool _notifyOnLoaded;

    // Bumped by every start and release, so a completion of an older load is neither stored nor counted.
    private int _loadGeneration;

    /// <summary>Raised with the element when all its assets are in and the load asked for notification.</summary>
    public event Action<CostumeElement>? AssetsLoaded;

    public CostumeMesh? Mesh { get; private set; }
    public MeshMaterial?[]? Materials { get; private set; }

    /// <summary>The materials and the mesh.</summary>
    public int TotalAssetsCount => Settings.Materials.Count + 1;

    public bool AreAssetsLoaded => _loadedAssetsCount == TotalAssetsCount;
    public bool IsLoadingAssets => _isLoading;
    public IReadOnlyList<AsyncOperationHandle> AssetHandles => _handles;

    /// <summary>
    /// Starts loading unless loaded or loading. With <paramref name="notify"/>, completion raises
    /// <see cref="AssetsLoaded"/>, at once when everything is in already; a running load keeps the flag it began with.
    /// </summary>
    public void TryLoadAssets(bool notify)
    {
        if (!_isLoading && _loadedAssetsCount != TotalAssetsCount)
        {
            _loadedAssetsCount = 0;
            _isLoading = true;
            _notifyOnLoaded = notify;
            int generation = ++_loadGeneration;
            var references = Settings.Materials;
            Materials = new MeshMaterial?[references.Count];
            LoadAsset<CostumeMesh>(Settings.Mesh, generation, static (element, mesh) => element.Mesh = mesh);
            for (int i = 0; i < references.Count; i++)
            {
                int index = i;
                LoadAsset<MeshMaterial>(references[i], generation, (element, material) => element.Materials![index] = material);
            }
            return;
        }
        if (AreAssetsLoaded && notify) AssetsLoaded?.Invoke(this);
    }

    /// <summary>Releases the assets of an element that is not worn; a worn one is refused with an error.</summary>
    public void UnloadAssets()
    {
        if (IsSelected)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "An attempt to unload selected asset for costume element id {0}", Id));
            return;
        }
        if (_loadedAssetsCount == 0 && !_isLoading) return;
        foreach (var handle in _handles)
            if (handle.IsValid()) handle.Release();
        _handles.Clear();
        Mesh = null;
        Materials = null;
        _loadedAssetsCount = 0;
        _isLoading = false;
        _loadGeneration++;
    }

    /// <summary>True when the handle is valid and succeeded.</summary>
    public static bool CheckLoadingResult(AsyncOperationHandle handle, string loadingObjectName)
    {
        if (handle.IsValid() && handle.Status == AsyncOperationStatus.Succeeded) return true;
        Logger.LogError("Can't load character customization costume item " + loadingObjectName + ". "
                        + "handle.IsValid(): " + (handle.IsValid() ? "True" : "False") + ", "
                        + "handle.Status: " + handle.Status);
        return false;
    }

    private void LoadAsset<T>(AssetReference reference, int generation, Action<CostumeElement, T> store) where T : class
    {
        var handle = AssetLoadingUtility.LoadAssetAsync<T>(reference);
        _handles.Add(handle);
        handle.Completed += completed =>
        {
            if (generation != _loadGeneration) return;
            // A failed asset counts with a stand-in that shows, so nobody waits for it for ever.
            var asset = CheckLoadingResult(completed, reference.ToString()) ? ((AsyncOperationHandle<T>)completed).Result : null;
            store(this, asset ?? CostumeFallbackAssets.For<T>(this));
            CountLoadedAsset();
        };
    }

    private void CountLoadedAsset()
    {
        _loadedAssetsCount++;
        if (_loadedAssetsCount != TotalAssetsCount) return;
        _isLoading = false;
        if (_notifyOnLoaded) AssetsLoaded?.Invoke(this);
    }
}
