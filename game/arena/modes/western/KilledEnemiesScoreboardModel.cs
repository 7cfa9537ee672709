using StepHero.Arena.Results;
using StepHero.Enemies.Units;
using StepHero.Enemies.Views;
using StepHero.Framework.Models;
using StepHero.Framework.Scenes;
using StepHero.Framework.Settings;

namespace StepHero.Arena.Modes.Western;

/// <summary>
/// The Western mode's reward: every beaten enemy of a rewarded kind pays into the bank and counts on the scoreboard
/// once its unit has left the arena. Only kills count: a unit that walks out over the border, or one that falls when
/// the match finishes, was never caught.
/// </summary>
public sealed class KilledEnemiesScoreboardModel : ModelBase, IDisposable
{
    private readonly EnemyUnitsModel? _enemyUnitsModel;
    private readonly BankModel? _bankModel;
    private readonly WesternArenaGameModeSettings _settings;
    private readonly KilledEnemiesScoreboardViewModel _killedEnemiesScoreboardViewModel;
    private readonly Action<UnitAIPair> _onUnitDied;
    private int _killedEnemiesCount;
    private bool _disposed;

    public KilledEnemiesScoreboardModel(IModelsHolder modelsHolder)
    {
        _enemyUnitsModel = modelsHolder.Get<EnemyUnitsModel>();
        _bankModel = modelsHolder.Get<BankModel>();
        var settings = modelsHolder.Get<SettingsModel>();
        _settings = settings?.Remote.WesternArenaGameModeSettings ?? new WesternArenaGameModeSettings();
        Scoreboard = modelsHolder.Get<ScenesModel>()?.TryGetActiveSceneContext<GameplayWesternSceneContext>()?.KilledEnemiesScoreboard;
        _killedEnemiesScoreboardViewModel = new KilledEnemiesScoreboardViewModel(this, settings?.Local.ResourcesIcons);
        Scoreboard?.Init(_killedEnemiesScoreboardViewModel);
        _onUnitDied = OnUnitDied;
        if (_enemyUnitsModel != null) _enemyUnitsModel.UnitDespawned += _onUnitDied;
    }

    /// <summary>The new count of rewarded kills.</summary>
    public event Action<int>? EnemyOfRequiredTypeKilled;

    public ResourceSerializable RewardPerCowboy => _settings.RewardPerKilledUnit;

    public int KilledEnemiesCount => _killedEnemiesCount;

    public KilledEnemiesScoreboard? Scoreboard { get; }

    public IKilledEnemiesScoreboardViewModel ViewModel => _killedEnemiesScoreboardViewModel;

    public void OnUnitDied(UnitAIPair unit)
    {
        if (!unit.UnitViewModel.WasKilled) return;
        if (!_settings.RewardedUnitTypes.Contains(unit.UnitViewModel.ProvideUnitType())) return;
        _bankModel?.AddTreasure(RewardPerCowboy.amount);
        _killedEnemiesCount++;
        EnemyOfRequiredTypeKilled?.Invoke(_killedEnemiesCount);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _killedEnemiesScoreboardViewModel.Dispose();
        if (_enemyUnitsModel != null) _enemyUnitsModel.UnitDespawned -= _onUnitDied;
    }
}
