using System.Collections;
using StepHero.Audio;
using StepHero.Engine.Core;
using StepHero.Food.MealCycle;
using StepHero.Framework.Models;
using StepHero.Framework.Scenes;
using StepHero.Framework.Scenes.Switching;
using StepHero.Framework.Settings;
using StepHero.Home.Locations;
using StepHero.Home.Resources;
using StepHero.Home.PrizeMachine;
using StepHero.Home.Routing;
using StepHero.Home.Sleeping;
using StepHero.Online.Authentication;
using StepHero.Online.Time;
using StepHero.Online.Saving;
using StepHero.Tutorials.HomeScreen;
using StepHero.Tutorials.Kitchen;

namespace StepHero.Framework;

/// <summary>
/// The home menu in "MenuScene": seven models built between a full-save preload and its dropping. Once loaded it
/// asks for the home screen and restarts the game softly when the parent is signed out from a bound child.
/// </summary>
public sealed class GameStateMenu : GameStateBase
{
    public const int TotalModelsCount = 7;

    private readonly IGameStatesController _gameStatesController;
    private readonly Action<AuthStatus, AuthStatus> _onAuthenticationStatusChanged;
    private readonly Action _onSelectedChildOnlineOnAnotherDevice;
    private AuthenticationModel? _authenticationModel;
    private bool _isApplicationStart = true;

    public GameStateMenu(IPersistentModelsHolder persistentModelsHolder, IGameStatesController gameStatesController)
        : base(persistentModelsHolder)
    {
        _gameStatesController = gameStatesController;
        _onAuthenticationStatusChanged = OnAuthenticationStatusChanged;
        _onSelectedChildOnlineOnAnotherDevice = OnSelectedChildOnlineOnAnotherDevice;
    }

    /// <summary>True until the state's first load of the run has ended.</summary>
    public bool IsApplicationStart => _isApplicationStart;

    internal IGameStatesController GameStatesController => _gameStatesController;

    public override GameStateType GetStateType() => GameStateType.Menu;

    public override int GetTotalModelsCount() => TotalModelsCount;

    protected override IEnumerator CreateModelsAsync()
    {
        var preloading = PersistentModelsHolder.HasModel<SavePreloadingModel>() ? PersistentModelsHolder.Get<SavePreloadingModel>() : null;
        if (preloading != null) yield return preloading.TryPreloadFullSave();

        yield return LoadModel(new CharacterSleepingModel(this));
        yield return LoadModel(new MenuLocationModel(this));
        yield return LoadModel(new PrizeMachineRarityChanceModel(Find<SettingsModel>()));
        yield return LoadModel(new FoodModel(Find<SettingsModel>()!, Find<TimeModel>()!, Find<ResourcesModel>()!, Find<ResourcesFlightModel>()!));
        yield return LoadModel(new FoodTutorialModel(this));
        yield return LoadModel(new StepCounterTutorialModel(this));
        yield return LoadModel(new MenuUIModel(this, _gameStatesController));

        preloading?.ResetPreloadedSave();
    }

    protected override void OnModelsLoaded()
    {
        if (World.Current is { } world) world.Input.MultiTouchEnabled = false;
        AudioManager.Instance?.StartMenuMusic();

        var scenes = Find<ScenesModel>();
        if (scenes != null && scenes.IsSceneLoaded(Scene.LoadingScene)) scenes.UnloadScene(Scene.LoadingScene);

        _authenticationModel = Find<AuthenticationModel>();
        if (_authenticationModel != null && AuthenticationModel.Status == AuthStatus.DeAuthenticationIsPending)
            _authenticationModel.DeAuthenticate();

        Get<MenuUIModel>()?.ShowHomeScreen(_isApplicationStart);

        if (_authenticationModel != null)
        {
            _authenticationModel.StatusChanged += _onAuthenticationStatusChanged;
            _authenticationModel.SelectedChildOnlineOnAnotherDevice += _onSelectedChildOnlineOnAnotherDevice;
            // A sign-out asked for while the menu was still loading is carried out now.
            if (_authenticationModel.IsDeAuthenticationPending) _authenticationModel.DeAuthenticate();
        }

        _isApplicationStart = false;
    }

    private void OnAuthenticationStatusChanged(AuthStatus previous, AuthStatus next)
    {
        if (previous != AuthStatus.Authenticated) return;
        if (next != AuthStatus.DeAuthenticationIsPending && next != AuthStatus.NotAuthenticated) return;
        if (Find<SceneSwitchingModel>() is { IsSwitchingInProgress: true }) return;
        Game.Reload();
    }

    private void OnSelectedChildOnlineOnAnotherDevice()
    {
        if (AuthenticationModel.Status == AuthStatus.Authenticated) _authenticationModel?.DeAuthenticate();
    }

    // The menu's models go at once when it is left, so none of them outlives the menu into the next scene.
    protected override void OnDisabled()
    {
        if (World.Current is { } world) world.Input.MultiTouchEnabled = true;
        DetachFromAuthentication();
        Dispose();
    }

    public override void Dispose()
    {
        // A soft restart disposes the state without disabling it: the handlers must not outlive it.
        DetachFromAuthentication();
        base.Dispose();
    }

    private void DetachFromAuthentication()
    {
        if (_authenticationModel == null) return;
        _authenticationModel.StatusChanged -= _onAuthenticationStatusChanged;
        _authenticationModel.SelectedChildOnlineOnAnotherDevice -= _onSelectedChildOnlineOnAnotherDevice;
        _authenticationModel = null;
    }

    private T? Find<T>() where T : class, IModel => PersistentModelsHolder.HasModel<T>() ? PersistentModelsHolder.Get<T>() : null;
}
