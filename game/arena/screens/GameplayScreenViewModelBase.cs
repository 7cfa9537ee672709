/*
 * Gathers the arena models into the reactive values, child view models and input calls that the
 * arena screen binds to. The constructor looks up the models, subscribes to the countdown and
 * crate events and builds the children; from then on model events push values out, while stick
 * input goes straight to the hero's movement and abilities. Pause requests from focus loss and the
 * pause key pass through one check for a dialog already current or scheduled, then join the pause
 * button's path. Dispose undoes the subscriptions and disposes the children, so a subclass with
 * its own subscriptions must override it and call the base.
 */
using System.Numerics;
using StepHero.Arena.Boomerangs;
using StepHero.Arena.Cameras;
using StepHero.Arena.Crates;
using StepHero.Arena.Hero;
using StepHero.Arena.Hud;
using StepHero.Arena.Joysticks;
using StepHero.Arena.Modes;
using StepHero.Arena.Stages;
using StepHero.Engine.Core;
using StepHero.Engine.Rendering;
using StepHero.Engine.UI;
using StepHero.Framework;
using StepHero.Framework.Models;
using StepHero.Framework.Reactive;
using StepHero.Framework.Scenes.Switching;
using StepHero.Framework.UI.Navigator;
using StepHero.Online.Time;

namespace StepHero.Arena.Screens;

/// <summary>
/// What the arena screen's two view models share: the bars and the countdown of the match, the sticks turned into
/// the hero's orders, and the pause dialog, opened from the pause button and on focus loss, never during a scene
/// switch, and never over a pause dialog that is already there.
/// </summary>
public abstract class GameplayScreenViewModelBase : IGameplayScreenViewModel, IDisposable
{
    /// <summary>
    /// Kept after construction because each pause dialog's view model is built from the same
    /// holder.
    /// </summary>
    private readonly IModelsHolder _models;
    private readonly SceneSwitchingModel? _sceneSwitchingModel;
    private readonly CharacterModel _characterModel;
    private readonly UIModel? _uiModel;
    private readonly CountdownModel _countdownModel;
    private readonly ReactiveProperty<string> _gameplayTimeString = new(string.Empty);
    private readonly ReactiveProperty<string> _notificationText = new(string.Empty);
    private readonly ReactiveProperty<int> _activeSegments = new(0);
    private readonly ReactiveProperty<int> _activeSegmentsMax = new(0);
    private readonly ReactiveProperty<Transform?> _lootBoxIndicatorTarget = new(null);
    private readonly ReactiveProperty<Transform?> _coinPileIndicatorTarget = new(null);
    private readonly ReactiveProperty<bool> _isLootBoxIndicatorVisible = new(false);
    private readonly ReactiveProperty<bool> _isCoinPileIndicatorVisible = new(false);
    private readonly GameplayHealthBarViewModel _healthBarViewModel;
    private readonly GameplayTimeBarViewModel _timeBarViewModel;
    private readonly GameplayProgressionNotificationsViewModel _gameplayProgressionNotificationsViewModel;
    private readonly GameplayDescriptionViewModel _gameplayDescriptionViewModel;
    private readonly BoomerangsCounterViewModel? _boomerangsCounterViewModel;
    private readonly UIVignetteViewModel _vignetteViewModel;
    private readonly JoystickExtendedViewModel _joystickExtendedViewModel;
    /// <summary>
    /// Handlers are held in fields so that Dispose removes the very delegates that were added; a
    /// lambda written again at the removal would be a different delegate and leave the first one
    /// subscribed.
    /// </summary>
    private readonly Action<int> _onCountdownTimeChanged;
    /// <summary>
    /// The same object as _crates, seen through its requirement interface, so both are null or both
    /// are set.
    /// </summary>
    private readonly IRequirementSource? _crateRequirement;
    private readonly Action<int> _onRequirementChanged;
    private readonly Action<int> _onRequirementMaxChanged;
    private readonly CrateLootBoxesModel? _crates;
    /// <summary>
    /// Reads the spawned box when the event fires, not when the handler is made, so each drop hands
    /// over the crate of that moment.
    /// </summary>
    private readonly Action _onLootBoxSpawned;
    private readonly Action _onLootBoxRewardCollected;
    /// <summary>
    /// Set once by HandleScreenShown and not cleared again; until then focus losses and the pause
    /// key are ignored.
    /// </summary>
    private bool _isScreenShown;
    private bool _disposed;

    protected GameplayScreenViewModelBase(IGameplayStageController stageController, IModelsHolder models)
    {
        StageController = stageController;
        _models = models;
        _sceneSwitchingModel = Find<SceneSwitchingModel>();
        // The character and countdown models are required: the code below uses them without a null
        // check. Models looked up through Find may be missing, and their users cope with null.
        _characterModel = models.Get<CharacterModel>()!;
        _countdownModel = models.Get<CountdownModel>()!;
        _uiModel = Find<UIModel>();
        _onCountdownTimeChanged = OnCountdownTimeChanged;
        _countdownModel.CountdownTimeChanged += _onCountdownTimeChanged;
        // The crate bar: the defeats counted towards the next crate out of those it needs.
        _onRequirementChanged = value => _activeSegments.Value = value;
        _onRequirementMaxChanged = value => _activeSegmentsMax.Value = value;
        _crates = models.HasModel<CrateLootBoxesModel>() ? models.Get<CrateLootBoxesModel>() : null;
        _crateRequirement = _crates;
        // The crate pointer follows the crate on the field until its coin is collected.
        _onLootBoxSpawned = () => OnLootBoxSpawned(_crates?.SpawnedBox);
        _onLootBoxRewardCollected = OnLootBoxRewardCollected;
        if (_crates != null)
        {
            _crates.LootBoxSpawned += _onLootBoxSpawned;
            _crates.LootBoxRewardCollected += _onLootBoxRewardCollected;
        }
        if (_crateRequirement != null)
        {
            // The events report changes, so the values of the moment are copied first; otherwise
            // the bar would read 0 of 0 until the next change.
            _activeSegments.Value = _crateRequirement.CurrentRequirement;
            _activeSegmentsMax.Value = _crateRequirement.RequirementMax;
            _crateRequirement.RequirementChanged += _onRequirementChanged;
            _crateRequirement.RequirementMaxChanged += _onRequirementMaxChanged;
        }

        UICamera = _uiModel?.UICamera;
        UICanvasRectTransform = _uiModel?.MainCanvas?.Transform as RectTransform;
        GameplayCamera = Find<GameplayChestCameraModel>()?.Camera;
        // Without a UI model or a main canvas the scale falls back to 1, which leaves sizes
        // unscaled.
        CanvasScaleFactor = _uiModel?.MainCanvas?.ScaleFactor ?? 1f;

        var heroView = _characterModel.CharacterView;
        // Prefers the character's graphics transform and falls back to its view's. It is read once
        // here, so a transform replaced later is not picked up.
        HeroTransform = _characterModel.Character.GraphicsTransform ?? heroView?.Transform;
        var overhead = heroView?.Overhead;
        // Takes the camera and the canvas scale by value of this moment, so both properties must
        // be assigned above this line.
        _healthBarViewModel = new GameplayHealthBarViewModel(_characterModel, Find<TimeModel>(), GameplayCamera, CanvasScaleFactor, overhead);
        _timeBarViewModel = new GameplayTimeBarViewModel(_countdownModel);
        _gameplayProgressionNotificationsViewModel = new GameplayProgressionNotificationsViewModel(stageController);
        _gameplayDescriptionViewModel = new GameplayDescriptionViewModel(Find<GameModesModel>()?.SelectedGameMode, stageController);
        var boomerangs = models.Get<BoomerangModel>();
        _boomerangsCounterViewModel = boomerangs == null ? null : new BoomerangsCounterViewModel(boomerangs);
        _joystickExtendedViewModel = new JoystickExtendedViewModel(_characterModel.CharacterAbilities.AbilityResources);
        _vignetteViewModel = new UIVignetteViewModel(_characterModel.CharacterAbilities.AbilityLauncher, _characterModel.Character, Find<TimeModel>(), Game.HostWorld.Time);
    }

    public IBoomerangsCounterViewModel? BoomerangsCounterViewModel => _boomerangsCounterViewModel;
    public IUIVignetteViewModel VignetteViewModel => _vignetteViewModel;
    public IJoystickProgressViewModel JoystickExtendedViewModel => _joystickExtendedViewModel;

    public IGameplayStageController StageController { get; }

    /// <summary>The arena state whose models the screen shows.</summary>
    public IModelsHolder State => _models;

    public IGameplayProgressBarViewModel HealthBarViewModel => _healthBarViewModel;
    public IGameplayProgressBarViewModel TimeBarViewModel => _timeBarViewModel;
    public IGameplayProgressionNotificationsViewModel GameplayProgressionNotificationsViewModel => _gameplayProgressionNotificationsViewModel;
    public IGameplayDescriptionViewModel GameplayDescriptionViewModel => _gameplayDescriptionViewModel;
    public IReactiveProperty<string> GameplayTimeString => _gameplayTimeString;
    public IReactiveProperty<string> NotificationText => _notificationText;
    public IReactiveProperty<int> ActiveSegments => _activeSegments;
    public IReactiveProperty<int> ActiveSegmentsMax => _activeSegmentsMax;
    public IReactiveProperty<Transform?> LootBoxIndicatorTarget => _lootBoxIndicatorTarget;
    public IReactiveProperty<Transform?> CoinPileIndicatorTarget => _coinPileIndicatorTarget;
    public IReactiveProperty<bool> IsLootBoxIndicatorVisible => _isLootBoxIndicatorVisible;
    public IReactiveProperty<bool> IsCoinPileIndicatorVisible => _isCoinPileIndicatorVisible;
    public GameObject? UICamera { get; }
    public Camera? GameplayCamera { get; }
    public RectTransform? UICanvasRectTransform { get; }
    public float CanvasScaleFactor { get; }
    public Transform? HeroTransform { get; }

    /// <summary>A crate has dropped: the crate pointer follows it; one already showing takes the new crate without hiding.</summary>
    public void OnLootBoxSpawned(Transform? spawnedBox)
    {
        // The target is set before the visibility, so whoever reacts to the pointer appearing
        // already finds the new crate and not the previous one.
        _lootBoxIndicatorTarget.Value = spawnedBox;
        _isLootBoxIndicatorVisible.Value = true;
    }

    /// <summary>
    /// Clears the visibility alone; the target keeps its last transform until the next drop, so
    /// read it together with the flag.
    /// </summary>
    public void OnLootBoxRewardCollected() => _isLootBoxIndicatorVisible.Value = false;

    /// <summary>The coin pile has dropped; only the Treasure mode has one.</summary>
    protected void ShowCoinPileIndicator(Transform? coinPile)
    {
        // Target first, then visibility, in the same order as for the crate pointer.
        _coinPileIndicatorTarget.Value = coinPile;
        _isCoinPileIndicatorVisible.Value = true;
    }

    protected void HideCoinPileIndicator() => _isCoinPileIndicatorVisible.Value = false;

    /// <summary>
    /// The seconds arrive truncated: a clock at 59.98 passes 59 here. The tick that reaches zero
    /// still passes 0, after which the clock raises nothing more, so the last text stays.
    /// </summary>
    private void OnCountdownTimeChanged(int seconds) => _gameplayTimeString.Value = WholeNumberTexts.Of(seconds);

    public IJoystickInteractability? GetJoystickInteractability(int index)
    {
        // Matches the ability's own Index, not its place in the list: an ability with Index 2 in
        // first place answers to stick 2. The first match wins, and null tells the caller that no
        // selected ability has that index.
        var abilities = _characterModel.CharacterAbilities.SelectedAbilities;
        for (int i = 0; i < abilities.Count; i++)
            if (abilities[i].Index == index) return abilities[i];
        return null;
    }

    /// <summary>
    /// The stick's direction and amount are passed on unchanged; any limits are left to the
    /// movement.
    /// </summary>
    public void HandleNavigationJoystickMove(Vector2 direction, float amount) => _characterModel.CharacterMovement.OrderToMove(direction, amount);

    /// <summary>
    /// Where the stick was let go does not matter, so both arguments are ignored.
    /// </summary>
    public void HandleNavigationJoystickRelease(Vector2 direction, float amount) => _characterModel.CharacterMovement.Stop();

    public void HandleAbilityJoystickMove(Vector2 direction, float amount, int index) => _characterModel.CharacterAbilities.TryUseAbility(direction, amount, index);

    // The index is not passed on: the abilities cast what the last aim prepared.
    public void HandleAbilityJoystickRelease(Vector2 direction, float amount, int index) => _characterModel.CharacterAbilities.PrelaunchAbility(direction, amount);

    public void HandlePauseButtonClick()
    {
        // The pattern also fails on null, so without a switching model the dialog may open.
        if (_sceneSwitchingModel is { IsSwitchingInProgress: true }) return;
        // The dialog gets a fresh view model each time. That view model, not this method, pauses
        // the game, once the dialog begins to show. Without a UI model there is no dialog and so
        // no pause. The check for a dialog already there is made in PauseUnlessPausing, not here.
        var dialog = _uiModel?.ShowDialog<PauseMenuDialog>(markPrevEntityAsRoot: true, showHidingAnimationForPrevDialog: false);
        dialog?.Init(new PauseMenuDialogViewModel(_models));
    }

    public void HandleScreenShown()
    {
        // A focus loss before this point was dropped by OnApplicationFocus, so the current focus
        // is checked here to make up for it.
        _isScreenShown = true;
        if (!Game.IsInFocus) HandlePauseButtonClick();
    }

    public void OnApplicationFocus(bool focus)
    {
        // Getting the focus back does nothing: the match stays paused until the player leaves the
        // dialog.
        if (focus || !_isScreenShown) return;
        PauseUnlessPausing();
    }

    // Escape closes a tutorial dialog while the match is held for it; it must not pause over it as well.
    public void HandlePauseKey()
    {
        if (_isScreenShown && StageController.Stage != Stage.Tutorial) PauseUnlessPausing();
    }

    // Two requests before the first dialog has shown would otherwise ask for a second one.
    private void PauseUnlessPausing()
    {
        if (_uiModel == null || _uiModel.CurrentEntity is PauseMenuDialog || _uiModel.ScheduledEntity is PauseMenuDialog) return;
        HandlePauseButtonClick();
    }

    public virtual void Dispose()
    {
        if (_disposed) return;
        // Set before the clean-up, so a second call, even one made during it, returns at once.
        _disposed = true;
        // The models belong to the holder and are not disposed here; just the handlers are taken
        // off them, so they no longer push values into this view model or keep it alive.
        _countdownModel.CountdownTimeChanged -= _onCountdownTimeChanged;
        if (_crateRequirement != null)
        {
            _crateRequirement.RequirementChanged -= _onRequirementChanged;
            _crateRequirement.RequirementMaxChanged -= _onRequirementMaxChanged;
        }
        if (_crates != null)
        {
            _crates.LootBoxSpawned -= _onLootBoxSpawned;
            _crates.LootBoxRewardCollected -= _onLootBoxRewardCollected;
        }
        // These children were created in the constructor and are owned by this class. The
        // boomerang counter is the one that may be missing.
        _healthBarViewModel.Dispose();
        _timeBarViewModel.Dispose();
        _gameplayDescriptionViewModel.Dispose();
        _gameplayProgressionNotificationsViewModel.Dispose();
        _boomerangsCounterViewModel?.Dispose();
        _vignetteViewModel.Dispose();
        _joystickExtendedViewModel.Dispose();
    }

    /// <summary>
    /// Asks the holder first and gives null for a model it does not have, for models that the
    /// screen can do without.
    /// </summary>
    private T? Find<T>() where T : class, IModel => _models.HasModel<T>() ? _models.Get<T>() : null;
}
