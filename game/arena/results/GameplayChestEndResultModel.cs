using StepHero.Arena.Bottles;
using StepHero.Arena.Combos;
using StepHero.Arena.Hero;
using StepHero.Arena.Modes;
using StepHero.Arena.Stages;
using StepHero.Framework;
using StepHero.Framework.Logging;
using StepHero.Framework.Models;
using StepHero.Framework.Settings;
using StepHero.Online.Analytics;

namespace StepHero.Arena.Results;

/// <summary>
/// Decides a match in every mode: the clock running out wins, the hero's health or an emptied bank loses. Each rule
/// that fires sets the outcome, finishes the match and has the hero react; a later rule may still change the
/// outcome while the match finishes. At completion it records the match, sends "play_ended" and leaves for the
/// ended state. One per arena state. Main thread only.
/// </summary>
public sealed class GameplayChestEndResultModel : ModelBase, IDisposable
{
    private readonly CountdownModel? _countdownModel;
    private readonly BankModel? _bankModel;
    private readonly CharacterModel? _characterModel;
    private readonly LastGameplaySessionStatisticsModel? _gameplayStatistics;
    private readonly MultipleKillsModel? _killsModel;
    private readonly SettingsModel? _settingsModel;
    private readonly GameModesModel? _gameModesModel;
    private readonly BottleModel? _bottleModel;
    private readonly IGameStatesController _gameStatesController;
    private readonly IGameplayStageController _gameplayStageController;
    private readonly GameStateType _gameStateType;
    private readonly Action<int> _onCountdownTimeChanged;
    private readonly Action<float> _onHealthChanged;
    private readonly Action<int, int> _onTreasureValueChanged;
    private bool _isVictorious;
    private bool _isSubscribed;

    public GameplayChestEndResultModel(IModelsHolder modelsHolder, IGameStatesController gameStatesController,
        IGameplayStageController gameplayStageController, GameStateType gameStateType)
    {
        _countdownModel = modelsHolder.Get<CountdownModel>();
        _bankModel = modelsHolder.Get<BankModel>();
        _characterModel = modelsHolder.Get<CharacterModel>();
        _gameplayStatistics = modelsHolder.Get<LastGameplaySessionStatisticsModel>();
        _killsModel = modelsHolder.Get<MultipleKillsModel>();
        _settingsModel = modelsHolder.Get<SettingsModel>();
        _gameModesModel = modelsHolder.Get<GameModesModel>();
        _bottleModel = modelsHolder.Get<BottleModel>();
        _gameStatesController = gameStatesController;
        _gameplayStageController = gameplayStageController;
        _gameStateType = gameStateType;
        _onCountdownTimeChanged = CountdownModelOnCountdownTimeChanged;
        _onHealthChanged = CharacterOnHealthChanged;
        _onTreasureValueChanged = TreasureModelOnTreasureValueChanged;

        if (_bankModel != null) _bankModel.TreasureValueChanged += _onTreasureValueChanged;
        if (_characterModel != null) _characterModel.Character.HealthChanged += _onHealthChanged;
        if (_countdownModel != null) _countdownModel.CountdownTimeChanged += _onCountdownTimeChanged;
        _isSubscribed = true;
    }

    /// <summary>The outcome as it stands; false until a rule has fired.</summary>
    public bool IsVictorious => _isVictorious;

    // Less than one whole second left counts as the clock having run out.
    private void CountdownModelOnCountdownTimeChanged(int seconds)
    {
        if (seconds <= 0) OnRuleFired(true);
    }

    private void CharacterOnHealthChanged(float health)
    {
        if (health <= 0f) OnRuleFired(false);
    }

    // A change of 0 never ends a match: a chest that starts empty is not a lost one.
    private void TreasureModelOnTreasureValueChanged(int value, int change)
    {
        if (value <= 0 && change != 0) OnRuleFired(false);
    }

    private void OnRuleFired(bool isVictorious)
    {
        _isVictorious = isVictorious;
        GameplayEnded();
        _characterModel?.ReactToGameEnding(_isVictorious);
    }

    public void GameplayEnded() => _gameplayStageController.OnGameplayEnded();

    /// <summary>Called when the match has completed: records it, sends "play_ended" and switches to the ended state.</summary>
    public void SwitchGameState()
    {
        int playTime = PlayTime();
        int water = _bottleModel?.AcquiredBottlesCount ?? 0;
        RecordStatistics(playTime, water);
        // No selected mode fails inside the safe call: a warning, and the match still leaves the arena.
        Safely.Do(() => AnalyticsModel.Instance.SendPlayEndedEvent(_gameModesModel!.SelectedGameMode!.Name, playTime, water, _isVictorious, false));
        _gameStatesController.SwitchState<GameStateGameplayEnded>().Init(_isVictorious);
        Dispose();
    }

    private void RecordStatistics(int playTime, int water)
    {
        var statistics = _gameplayStatistics;
        if (statistics == null) return;
        statistics.IsWin = _isVictorious;
        statistics.CollectedTreasure = _bankModel?.CurrentTreasure ?? 0;
        statistics.TotalComboScore = _killsModel?.TotalComboScore ?? 0;
        statistics.PlayTime = playTime;
        statistics.WaterBottlesConsumed = water;
        var stateType = _gameStatesController.GetState()?.GetStateType() ?? _gameStateType;
        statistics.ModeRewardSettings = _settingsModel?.Local.GameModeRewardSettingsCollection.Get(stateType);
    }

    private int PlayTime() => _countdownModel == null ? 0 : (int)(_countdownModel.MaxTime - _countdownModel.CountdownTime);

    public void Dispose()
    {
        if (!_isSubscribed) return;
        _isSubscribed = false;
        if (_bankModel != null) _bankModel.TreasureValueChanged -= _onTreasureValueChanged;
        if (_characterModel != null) _characterModel.Character.HealthChanged -= _onHealthChanged;
        if (_countdownModel != null) _countdownModel.CountdownTimeChanged -= _onCountdownTimeChanged;
    }
}
