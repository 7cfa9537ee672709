using System.Globalization;
using StepHero.Arena.Geometry;
using StepHero.Arena.Modes;
using StepHero.Engine.Assets;
using StepHero.Engine.Core;
using StepHero.Framework.Logging;
using StepHero.Framework.Models;
using StepHero.Framework.Pools;
using StepHero.Framework.Scenes;
using StepHero.Framework.Settings;
using StepHero.Settings.Local;

namespace StepHero.Arena;

/// <summary>
/// Places the match's arena layout: the variation of the current arena scene with the id chosen for the child's
/// next match, loaded by address and put under the scene's geometry root, whose walkable area is then baked. An
/// unknown id, or a variation that fails to load or place, falls back to the scene's first variation, logged; only
/// when nothing at all can be placed does the model never finish loading (logged too). Main thread only.
/// </summary>
public sealed class GameModeArenaGeometryModel : ModelBase, IDisposable
{
    private readonly AssetReference? _geometryReference;
    private readonly AssetReference? _firstReference;
    private readonly Transform? _geometryRoot;
    private readonly Action<AsyncOperationHandle> _onLoaded;
    private AsyncOperationHandle<Prefab>? _loadingHandle;
    private AssetReference? _loadingReference;
    private bool _isGeometryAssetLoaded;

    public GameModeArenaGeometryModel(IModelsHolder state)
        : this(state, state.Get<DifficultyProgressionModel>()?.LocationGeometryId ?? -1) { }

    /// <param name="geometryId">The id of the variation to place, as the difficulty choice saved it.</param>
    public GameModeArenaGeometryModel(IModelsHolder state, int geometryId)
    {
        _onLoaded = OnLoaded;
        var settings = state.Get<SettingsModel>()?.Local.GameModesArenaGeometrySettings;
        if (settings == null)
        {
            Logger.LogError("Settings Collection is missing Game Modes Arena Geometry Settings");
            return;
        }
        var scenes = state.Get<ScenesModel>();
        var scene = scenes?.CurrentScene ?? Scene.None;
        var entry = FirstFor(settings.Settings, scene);
        var context = entry == null ? null : scenes!.TryGetActiveSceneContext<GameplaySharedSceneContext>();
        if (entry == null || context?.ArenaGeometryRoot == null)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Failed to create Arena Model for Game Scene {0}", scene));
            return;
        }
        var variations = entry.GeometryVariations;
        if (variations.Count == 0)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Geometry settings for scene {0} are empty", scene));
            return;
        }
        var chosen = FirstWithId(variations, geometryId);
        if (chosen == null)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Can't find location geometry settings for scene {0} and ", scene)
                            + string.Format(CultureInfo.InvariantCulture, "id {0}", geometryId));
            chosen = variations[0];
        }
        _geometryReference = chosen.AssetReference;
        _firstReference = variations[0].AssetReference;
        _geometryRoot = context.ArenaGeometryRoot;
    }

    /// <summary>The placed layout's geometry; null until it is placed.</summary>
    public GameModeArenaGeometry? LoadedGeometry { get; private set; }

    public override void LoadAssets()
    {
        if (_geometryReference != null && !_isGeometryAssetLoaded && _loadingHandle == null) Load(_geometryReference);
    }

    public override bool AreAssetsLoaded() => _isGeometryAssetLoaded;

    public void Dispose()
    {
        if (_loadingHandle != null && _loadingHandle.IsValid()) _loadingHandle.Release();
    }

    private void Load(AssetReference reference)
    {
        _loadingReference = reference;
        _loadingHandle = AssetLoadingUtility.LoadAssetAsync<Prefab>(reference);
        _loadingHandle.Completed += _onLoaded;
    }

    private void OnLoaded(AsyncOperationHandle _)
    {
        var handle = _loadingHandle!;
        if (handle.CheckLoadingResult(_loadingReference!.Address) && Place(handle.Result!)) return;
        // A variation that cannot be placed must not leave the match waiting for ever: the first one stands in.
        if (_loadingReference == _firstReference || _firstReference == null) return;
        Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Arena geometry {0} could not be placed, the first variation {1} is placed instead",
            _loadingReference.Address, _firstReference.Address));
        handle.Release();
        Load(_firstReference);
    }

    private bool Place(Prefab template)
    {
        var copy = template.Instantiate(_geometryRoot);
        var geometry = copy.GetComponent<GameModeArenaGeometry>();
        if (geometry == null)
        {
            Logger.LogError("Arena geometry " + template.Address + " has no " + nameof(GameModeArenaGeometry) + " on its root");
            Component.Destroy(copy);
            return false;
        }
        geometry.Bake();
        LoadedGeometry = geometry;
        _isGeometryAssetLoaded = true;
        return true;
    }

    private static GameModeArenaGeometrySettings? FirstFor(List<GameModeArenaGeometrySettings> settings, Scene scene)
    {
        foreach (var entry in settings)
            if (entry.Scene == scene) return entry;
        return null;
    }

    private static LocationGeometrySettings? FirstWithId(List<LocationGeometrySettings> variations, int id)
    {
        foreach (var variation in variations)
            if (variation.Id == id) return variation;
        return null;
    }
}
