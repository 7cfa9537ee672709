using System.Collections;
using StepHero.Arena.Screens;
using StepHero.Arena.Stages;
using StepHero.Framework.Models;
using StepHero.Framework.Scenes;
using StepHero.Framework.UI.Navigator;
using StepHero.Online.Saving;

namespace StepHero.Framework;

/// <summary>
/// What the three arena states share: a new stage controller at every entry, the 23 models of a match built
/// between a full-save preload and its dropping, the arena screen once loaded, and the stage controller ticked
/// after the update listeners, also while paused. The match's end leaves the state through its end-result model.
/// </summary>
public abstract class GameStateGameplayBase : GameStateBase
{
    public const int TotalModelsCount = 23;

    private readonly IGameStatesController _gameStatesController;
    private GameplayStageController? _gameplayStageController;

    protected GameStateGameplayBase(IPersistentModelsHolder persistentModelsHolder, IGameStatesController gameStatesController)
        : base(persistentModelsHolder)
    {
        _gameStatesController = gameStatesController;
    }

    internal IGameStatesController GameStatesController => _gameStatesController;

    /// <summary>The match's stage machine; a new one at every entry.</summary>
    public GameplayStageController? GameplayStageController => _gameplayStageController;

    /// <summary>The arena screen's view model of this entry, once loaded.</summary>
    public abstract IGameplayScreenViewModel? ScreenViewModel { get; }

    public override int GetTotalModelsCount() => TotalModelsCount;

    protected override void OnEnabled()
    {
        var world = Game.HostWorld;
        _gameplayStageController = new GameplayStageController(this, world.Time, Game.DebugKeysEnabled ? world.Input : null);
    }

    protected sealed override IEnumerator CreateModelsAsync()
    {
        var preloading = Find<SavePreloadingModel>();
        if (preloading != null) yield return preloading.TryPreloadFullSave();
        yield return CreateMatchModelsAsync(_gameplayStageController!);
        preloading?.ResetPreloadedSave();
    }

    /// <summary>The 23 models of the mode, one by one through <see cref="GameStateBase.LoadModel{T}"/>.</summary>
    protected abstract IEnumerator CreateMatchModelsAsync(IGameplayStageController stageController);

    /// <summary>Makes the screen's view model and shows the arena screen with it.</summary>
    protected abstract IGameplayScreenViewModel CreateScreenViewModel(IGameplayStageController stageController);

    protected virtual GameplayScreen? ShowGameplayScreen(UIModel ui) => ui.ShowScreen<GameplayScreen>();

    protected override void OnModelsLoaded()
    {
        var stageController = _gameplayStageController!;
        var viewModel = CreateScreenViewModel(stageController);
        var ui = Find<UIModel>();
        if (ui != null) ShowGameplayScreen(ui)?.Init(viewModel);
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
        ScreenViewModel?.OnApplicationFocus(focus);
    }

    protected T? Find<T>() where T : class, IModel => PersistentModelsHolder.HasModel<T>() ? PersistentModelsHolder.Get<T>() : null;
}
