using StepHero.Enemies.Units;
using StepHero.Enemies.Views;
using StepHero.Framework.Models;
using StepHero.Framework.Scenes;

namespace StepHero.Arena.Modes.Western;

/// <summary>
/// The jail: every cowboy caught shows up as one more prisoner behind its bars once its unit has left the arena.
/// As with the reward, only a beaten cowboy is caught; one that got away over the border is not a prisoner.
/// </summary>
public sealed class JailModel : ModelBase, IDisposable
{
    private readonly EnemyUnitsModel? _enemyUnitsModel;
    private readonly JailViewModel _jailViewModel;
    private readonly Action<UnitAIPair> _onEnemyDespawned;
    private int _prisonersCount;
    private bool _disposed;

    public JailModel(IModelsHolder modelsHolder)
    {
        _enemyUnitsModel = modelsHolder.Get<EnemyUnitsModel>();
        _jailViewModel = new JailViewModel(this);
        JailView = modelsHolder.Get<ScenesModel>()?.TryGetActiveSceneContext<GameplayWesternSceneContext>()?.JailView;
        JailView?.Init(_jailViewModel);
        _onEnemyDespawned = OnEnemyDespawned;
        if (_enemyUnitsModel != null) _enemyUnitsModel.UnitDespawned += _onEnemyDespawned;
    }

    /// <summary>The new number of prisoners.</summary>
    public event Action<int>? PrisonersCountChanged;

    public int PrisonersCount => _prisonersCount;

    public JailView? JailView { get; }

    public IJailViewModel ViewModel => _jailViewModel;

    public void OnEnemyDespawned(UnitAIPair unit)
    {
        if (unit.UnitViewModel.ProvideUnitType() != UnitType.Cowboy || !unit.UnitViewModel.WasKilled) return;
        _prisonersCount++;
        PrisonersCountChanged?.Invoke(_prisonersCount);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_enemyUnitsModel != null) _enemyUnitsModel.UnitDespawned -= _onEnemyDespawned;
        _jailViewModel.Dispose();
    }
}
