using System.Numerics;
using StepHero.Framework.Logging;
using StepHero.Framework.Models;
using StepHero.Framework.Pools;
using StepHero.Framework.Scenes;

namespace StepHero.Enemies.DangerZones;

/// <summary>
/// The ground marks of a match that show where the savages' balloons will land, from the arena scene's pool: made
/// when a savage winds up, taken back when the balloon lands or the savage falls.
/// </summary>
public sealed class DangerZonesModel : ModelBase, IDisposable
{
    public const float DangerZoneElevation = 0.05f;
    public const int PrewarmCount = 5;
    private const float LyingScale = 0.01f;
    private static readonly System.Numerics.Quaternion LyingFlat = System.Numerics.Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);

    private readonly AssetInstancePool? _dangerZonesPool;
    private readonly Dictionary<DangerZoneViewModel, DangerZoneView> _currentlyActiveZones = new();

    public DangerZonesModel(IModelsHolder state)
    {
        var context = state.Get<ScenesModel>()?.TryGetActiveSceneContext<GameplaySharedSceneContext>();
        _dangerZonesPool = context?.DangerZonesPool;
        if (_dangerZonesPool == null) Logger.LogError("DangerZonesModel() error: the arena scene has no danger zones pool");
        _dangerZonesPool?.InitAsync<DangerZoneView>(PrewarmCount);
    }

    public int ActiveCount => _currentlyActiveZones.Count;
    public IEnumerable<DangerZoneView> ActiveViews => _currentlyActiveZones.Values;

    public override bool AreAssetsLoaded() => _dangerZonesPool == null || _dangerZonesPool.IsInitialized;

    /// <summary>Asks the pool for a mark at the position; the callback gets its view model once it stands.</summary>
    public void CreateDangerZone(Vector3 position, Action<DangerZoneViewModel> callback)
    {
        if (_dangerZonesPool == null) return;
        _dangerZonesPool.Get<DangerZoneView>(view =>
        {
            if (view == null) return;
            var viewModel = new DangerZoneViewModel(position);
            view.Init(viewModel);
            view.Transform.Position = position + new Vector3(0, DangerZoneElevation, 0);
            view.Transform.Rotation = LyingFlat;
            view.Transform.LocalScale = new Vector3(LyingScale);
            _currentlyActiveZones[viewModel] = view;
            callback(viewModel);
        });
    }

    /// <summary>Gives the mark's view back to the pool; a mark not (or no longer) recorded is left alone.</summary>
    public void DestroyDangerZone(DangerZoneViewModel viewModel)
    {
        if (!_currentlyActiveZones.Remove(viewModel, out var view)) return;
        _dangerZonesPool?.Release(view);
    }

    public void Dispose() => _currentlyActiveZones.Clear();
}
