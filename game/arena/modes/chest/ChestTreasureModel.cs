using System.Globalization;
using StepHero.Arena.Cameras;
using StepHero.Arena.Coins;
using StepHero.Arena.Results;
using StepHero.Arena.Stages;
using StepHero.Enemies.Units;
using StepHero.Framework;
using StepHero.Framework.Cameras;
using StepHero.Framework.Logging;
using StepHero.Framework.Models;
using StepHero.Framework.Scenes;
using StepHero.Framework.Settings;
using StepHero.Online.Time;

namespace StepHero.Arena.Modes.Chest;

/// <summary>
/// The Chest mode: the chest's coins are the match's bank, the chest drops when the start-up begins, and each thief
/// that reaches it takes a few coins. Also the coin source the thieves' pick-up asks for.
/// </summary>
public sealed class ChestTreasureModel : ModelBase, IDisposable, ICoinSourceProvider, IPickUpCoinSource
{
    private readonly ChestArenaGameModeSettings _settings;
    private readonly BankModel _bankModel;
    private readonly IGameplayStageController _gameplayStageController;
    private readonly ChestViewModel _chestViewModel;
    private readonly ChestCircleViewModel _chestCircleViewModel;
    private readonly Action<Stage> _onStageChanged;
    private readonly int _minCoins, _maxCoins;
    private bool _disposed;

    public ChestTreasureModel(IModelsHolder modelsHolder, IGameplayStageController stageController, GameStateType stateType)
    {
        _settings = modelsHolder.Get<SettingsModel>()?.Remote.ChestArenaGameModeSettings ?? new ChestArenaGameModeSettings();
        (_minCoins, _maxCoins) = CoinBounds(_settings);
        _bankModel = modelsHolder.Get<BankModel>()!;
        _bankModel.AddTreasure(_settings.InitialCoinsAmount);

        var context = modelsHolder.Get<ScenesModel>()?.TryGetActiveSceneContext<GameplayChestSceneContext>();
        ChestView = context?.Chest as ChestView;
        _gameplayStageController = stageController;
        _chestViewModel = new ChestViewModel(this, _bankModel, modelsHolder.Get<CameraEffectsModel>(), stageController);
        var camera = modelsHolder.Get<GameplayChestCameraModel>()?.Camera?.Transform;
        _chestCircleViewModel = new ChestCircleViewModel(camera, modelsHolder.Get<EnemyUnitsModel>(), modelsHolder.Get<TimeModel>(),
            ChestView?.Transform);
        ChestView?.Init(_chestViewModel, _chestCircleViewModel);

        _onStageChanged = OnStageControllerChanged;
        _gameplayStageController.StageChanged += _onStageChanged;
    }

    /// <summary>The chest is to drop.</summary>
    public event Action? ChestInitiated;

    /// <summary>The chest's coins at the start, also its most.</summary>
    public float MaxTreasure => _settings.InitialCoinsAmount;

    public ChestView? ChestView { get; }

    public ChestViewModel ChestViewModel => _chestViewModel;

    public ChestCircleViewModel ChestCircleViewModel => _chestCircleViewModel;

    /// <summary>Draws the coins one thief takes; the model's own draws by default, a test's when set.</summary>
    internal Random Random { get; set; } = Random.Shared;

    public IPickUpCoinSource? GetCoinsSource() => this;

    /// <summary>Takes a thief's coins out of the chest, never more than it holds, and returns how many.</summary>
    public int PickUpCoin(ICoinCarrier carrier)
    {
        int amount = _minCoins == _maxCoins ? _minCoins : Random.Next(_minCoins, _maxCoins);
        amount = Math.Clamp(amount, 0, Math.Max(0, _bankModel.CurrentTreasure));
        _bankModel.CurrentTreasure -= amount;
        return amount;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _gameplayStageController.StageChanged -= _onStageChanged;
        _chestCircleViewModel.Dispose();
        _chestViewModel.Dispose();
    }

    private void OnStageControllerChanged(Stage stage)
    {
        if (stage == Stage.StartingUp) ChestInitiated?.Invoke();
    }

    /// <summary>
    /// The draw's lower bound (inclusive) and upper bound (exclusive). Bounds given the wrong way round would make
    /// every draw throw, so they are swapped, with a warning for whoever edits the settings.
    /// </summary>
    internal static (int Min, int Max) CoinBounds(ChestArenaGameModeSettings settings)
    {
        int min = settings.MinCoinsValue, max = settings.MaxCoinsValue;
        if (min <= max) return (min, max);
        Logger.LogWarning(string.Format(CultureInfo.InvariantCulture,
            "ChestArenaGameModeSettings: minCoinsValue {0} is above maxCoinsValue {1}; the two are swapped", min, max), true);
        return (max, min);
    }
}
