using System.Collections;
using StepHero.Arena.Screens;
using StepHero.Arena.Stages;
using StepHero.Audio;
using StepHero.Framework;
using StepHero.Framework.Models;
using StepHero.Framework.Scenes;
using StepHero.Framework.UI.Navigator;
using StepHero.Online.Saving;

namespace StepHero.Arena.Modes;

/// <summary>
/// The arena state of every mode, run over its mode's table: a new stage controller at every entry, the 23 models
/// of a match built between a full-save preload and its dropping, the arena screen once loaded, and the stage
/// controller ticked after the update listeners, also while paused. The match's end leaves the state through its
/// end-result model. One subclass per mode only names the table, since the game keeps its states by class.
/// </summary>
public abstract class GameStateGameplayBase : GameStateBase
{
    public const int TotalModelsCount = 23;

    private readonly ArenaMode _mode;
    private readonly IGameStatesController _gameStatesController;
    private GameplayStageController? _gameplayStageController;
    private IGameplayScreenViewModel? _screenViewModel;

    protected GameStateGameplayBase(ArenaMode mode, IPersistentModelsHolder persistentModelsHolder, IGameStatesController gameStatesController)
        : base(persistentModelsHolder)
    {
        _mode = mode;
        _gameStatesController = gameStatesController;
    }

    public ArenaMode Mode => _mode;

    internal IGameStatesController GameStatesController => _gameStatesController;

    /// <summary>The match's stage machine; a new one at every entry.</summary>
    public GameplayStageController? GameplayStageController => _gameplayStageController;

    /// <summary>The arena screen's view model of this entry, once loaded; forgotten when the state's models are disposed.</summary>
    public IGameplayScreenViewModel? ScreenViewModel => _screenViewModel;

    public override GameStateType GetStateType() => _mode.StateType;

    public override Scene GetRequiredScene() => _mode.Scene;

    // Fixed rather than the table's length, so a table that lost or gained a line is reported when the state loads.
    public override int GetTotalModelsCount() => TotalModelsCount;

    protected override void OnEnabled()
    {
        var world = Game.HostWorld;
        _gameplayStageController = new GameplayStageController(this, world.Time, Game.DebugKeysEnabled ? world.Input : null);
    }

    protected sealed override IEnumerator CreateModelsAsync()
    {
        var preloading = FindPersistent<SavePreloadingModel>();
        if (preloading != null) yield return preloading.TryPreloadFullSave();
        var stageController = _gameplayStageController!;
        var models = _mode.Models;
        for (int i = 0; i < models.Count; i++) yield return models[i].Load(this, stageController);
        preloading?.ResetPreloadedSave();
    }

    /// <summary>Stores a match model under its class and gives its load; for the mode table's lines.</summary>
    internal IEnumerator LoadMatchModel<T>(T model) where T : class, IModel => LoadModel(model);

    /// <summary>Sound sources readied for a match: more than its busiest moments play at once.</summary>
    public const int MatchFlatSources = 8;
    public const int MatchPositionalSources = 16;

    protected override void OnModelsLoaded()
    {
        AudioManager.Instance?.PrewarmSources(MatchFlatSources, MatchPositionalSources);
        var stageController = _gameplayStageController!;
        var viewModel = _screenViewModel = _mode.CreateScreenViewModel(stageController, this);
        var ui = FindPersistent<UIModel>();
        if (ui != null)
        {
            var screen = _mode.SwitchesScreen ? ui.SwitchScreen<GameplayScreen>() : ui.ShowScreen<GameplayScreen>();
            screen?.Init(viewModel);
        }
        stageController.StageStarted();
    }

    public override void Update()
    {
        base.Update();
        if (IsEnabled && IsLoaded && !EnteredDuringTick) _gameplayStageController?.Update();
    }

    public override void OnApplicationFocus(bool focus)
    {
        base.OnApplicationFocus(focus);
        _screenViewModel?.OnApplicationFocus(focus);
    }

    // The screen owns and disposes its view model; the state only forgets it.
    public override void Dispose()
    {
        base.Dispose();
        _screenViewModel = null;
    }

    /// <summary>A persistent model, or null while it does not exist (without the holder's error).</summary>
    internal T? FindPersistent<T>() where T : class, IModel => PersistentModelsHolder.HasModel<T>() ? PersistentModelsHolder.Get<T>() : null;
}
