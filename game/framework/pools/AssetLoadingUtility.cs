using StepHero.Engine.Assets;
using StepHero.Engine.Core;
using StepHero.Engine.Scenes;

namespace StepHero.Framework.Pools;

/// <summary>
/// The one door for loading assets, scenes and resource locations by address. It remembers every handle it
/// opened, for the whole game, so that a soft restart can release them all.
/// </summary>
public static class AssetLoadingUtility
{
    private const int SceneLoadingPriority = 100;
    // The game's handles: a restart of one game releases only what that game opened.
    private sealed class Opened
    {
        public readonly List<AsyncOperationHandle> Handles = new();
    }

    private static List<AsyncOperationHandle> _assetsHandles => GameContext.Current.Get<Opened>().Handles;

    /// <summary>Every handle opened here since start or the last <see cref="UnloadAll"/>, in opening order.</summary>
    public static IReadOnlyList<AsyncOperationHandle> AssetsHandles => _assetsHandles;

    public static AsyncOperationHandle<T> LoadAssetAsync<T>(AssetReference assetReference) where T : class
        => Record(Assets.LoadAssetAsync<T>(assetReference));

    public static AsyncOperationHandle<T> LoadAssetAsync<T>(IResourceLocation resourceLocation) where T : class
        => Record(Assets.LoadAssetAsync<T>(resourceLocation));

    public static AsyncOperationHandle<SceneInstance> LoadSceneAsync(AssetReference assetReference, LoadSceneMode loadSceneMode, bool allowSceneActivation)
        => Record(Assets.LoadSceneAsync(assetReference, loadSceneMode, allowSceneActivation, SceneLoadingPriority));

    public static AsyncOperationHandle<IList<IResourceLocation>> LoadResourceLocationsAsync(IEnumerable<string> keys, MergeMode mergeMode, Type assetType)
        => Record(Assets.LoadResourceLocationsAsync(keys, mergeMode, assetType));

    /// <summary>Releases every recorded handle that is still valid, in recording order, and forgets them all.</summary>
    public static void UnloadAll()
    {
        var handles = _assetsHandles;
        foreach (var handle in handles)
            if (handle.IsValid()) handle.Release();
        handles.Clear();
    }

    private static AssetSystem Assets => (World.Current ?? throw new InvalidOperationException("No world: assets load only while a world runs.")).Assets;

    private static T Record<T>(T handle) where T : AsyncOperationHandle
    {
        _assetsHandles.Add(handle);
        return handle;
    }
}
