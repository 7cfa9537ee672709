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
    private readonly Dictionary<DangerZoneViewModel, DangerZoneView> _currentlyActiveZones = new(PrewarmCount);
    private readonly Action<DangerZoneView?, (Vector3 Position, Action<DangerZoneViewModel> Callback)> _place;

    public DangerZonesModel(IModelsHolder state)
    {
        _place = Place;
        var context = state.Get<ScenesModel>()?.TryGetActiveSceneContext<GameplaySharedSceneContext>();
        _dangerZonesPool = context?.DangerZonesPool;
        if (_dangerZonesPool == null) Logger.LogError("DangerZonesModel() error: the arena scene has no danger zones pool");
        // Each mark's view gets the view model it keeps now, not at its first balloon mid-match.
        _dangerZonesPool?.InitAsync<DangerZoneView>(PrewarmCount, view => view.Init(new DangerZoneViewModel(view.Transform.Position) { Owner = this }));
    }

    public int ActiveCount => _currentlyActiveZones.Count;
    public IEnumerable<DangerZoneView> ActiveViews => _currentlyActiveZones.Values;

    public override bool AreAssetsLoaded() => _dangerZonesPool == null || _dangerZonesPool.IsInitialized;

    /// <summary>Asks the pool for a mark at the position; the callback gets its view model once it stands.</summary>
    public void CreateDangerZone(Vector3 position, Action<DangerZoneViewModel> callback)
    {
        if (_dangerZonesPool == null) return;
        _dangerZonesPool.Get((position, callback), _place);
    }

    // Each pooled mark keeps the view model first made for it in this match, moved to the new landing point.
    private void Place(DangerZoneView? view, (Vector3 Position, Action<DangerZoneViewModel> Callback) zone)
    {
        if (view == null) return;
        var viewModel = view.ViewModel is DangerZoneViewModel kept && kept.Owner == this ? kept : new DangerZoneViewModel(zone.Position) { Owner = this };
        viewModel.Reuse(zone.Position);
        view.Init(viewModel);
        view.Transform.Position = zone.Position + new Vector3(0, DangerZoneElevation, 0);
        view.Transform.Rotation = LyingFlat;
        view.Transform.LocalScale = new Vector3(LyingScale);
        _currentlyActiveZones[viewModel] = view;
        zone.Callback(viewModel);
    }

    /// <summary>Gives the mark's view back to the pool; a mark not (or no longer) recorded is left alone.</summary>
    public void DestroyDangerZone(DangerZoneViewModel viewModel)
    {
        if (!_currentlyActiveZones.Remove(viewModel, out var view)) return;
        _dangerZonesPool?.Release(view);
    }

    public void Dispose() => _currentlyActiveZones.Clear();
}
