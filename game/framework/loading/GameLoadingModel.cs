using StepHero.Engine.Core;
using StepHero.Engine.Timing;
using StepHero.Framework.Models;
using StepHero.Framework.Scenes;

namespace StepHero.Framework.Loading;

/// <summary>
/// Start-up's progress: loads "MenuScene" in the background, reports the combined progress of the persistent
/// models and the menu state's models, and switches to the menu state once all persistent models are registered.
/// Ticked by the current game state; allocates nothing per tick.
/// </summary>
public sealed class GameLoadingModel : ModelBase, IUpdateListener
{
    public const float MinLoadingTime = 1.0f;
    public const float PersistentModelsFractionInTotalProgress = 0.7f;
    private const float ReportedChange = 0.01f;

    private readonly ScenesModel _scenesModel;
    private readonly IGameStatesController _gameStatesController;
    private readonly IPersistentModelsHolder _persistentModels;
    private bool _isLoadingStarted;
    private bool _isGameStateSwitched;
    private bool _isLoadingFinished;
    private float _currentProgress;
    private float _minLoadingFinishTime;
    private GameStateMenu? _menuGameState;

    public GameLoadingModel(ScenesModel scenesModel, IGameStatesController gameStatesController, IPersistentModelsHolder persistentModels)
    {
        _scenesModel = scenesModel;
        _gameStatesController = gameStatesController;
        _persistentModels = persistentModels;
        _time = World.RequireCurrent(nameof(GameLoadingModel)).Time;
    }

    private readonly GameTime _time;

    /// <summary>Raised with the progress (0 to 1) whenever it moved by more than 0.01 since the previous tick.</summary>
    public event Action<float>? ProgressChanged;

    public bool IsLoadingStarted => _isLoadingStarted;
    public bool IsLoadingFinished => _isLoadingFinished;

    public void StartLoading()
    {
        _isLoadingStarted = true;
        _scenesModel.LoadScene(Scene.MenuScene, true);
        _minLoadingFinishTime = Now + MinLoadingTime;
    }

    public void Update()
    {
        if (!_isLoadingStarted || _isLoadingFinished) return;
        float persistent = _persistentModels.GetProgress();
        float menu = _menuGameState?.GetProgress() ?? 0f;
        float progress = PersistentModelsFractionInTotalProgress * persistent + (1f - PersistentModelsFractionInTotalProgress) * menu;
        if (MathF.Abs(progress - _currentProgress) > ReportedChange) ProgressChanged?.Invoke(progress);
        _currentProgress = progress;

        if (!_isGameStateSwitched && persistent >= 1f)
        {
            _menuGameState = _gameStatesController.SwitchState<GameStateMenu>();
            _isGameStateSwitched = true;
        }
        if (progress >= 1f && Now >= _minLoadingFinishTime) _isLoadingFinished = true;
    }

    private float Now => _time.Time;
}
