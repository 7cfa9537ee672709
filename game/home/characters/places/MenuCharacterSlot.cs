using StepHero.Customization;
using StepHero.Engine.Core;
using StepHero.Framework.Models;
using StepHero.Home.Sleeping;

namespace StepHero.Home.Characters;

/// <summary>
/// The menu or room location's awake hero: a fresh view model each time the location is activated, ticked while it is
/// active and disposed when it is left; taps on the hero go to it.
/// </summary>
public sealed class MenuCharacterSlot
{
    private readonly MenuCharacterView? _view;
    private readonly IModelsHolder? _models;
    private readonly Func<CharacterSleepingState> _sleepingState;
    private MenuCharacterViewModel? _viewModel;

    public MenuCharacterSlot(Transform? place, IModelsHolder? models)
    {
        _view = place?.GameObject.GetComponentInChildren<MenuCharacterView>(includeInactive: true);
        _models = models;
        var sleeping = models?.Find<CharacterSleepingModel>();
        _sleepingState = sleeping != null ? () => sleeping.CurrentState : static () => CharacterSleepingState.Default;
    }

    public MenuCharacterViewModel? ViewModel => _viewModel;

    public void Activate(bool active)
    {
        _viewModel?.Dispose();
        _viewModel = null;
        if (!active || _view == null) return;
        _viewModel = new MenuCharacterViewModel(LocationHeroes.SettingsOf(_models), _sleepingState, customizationModel: _models?.Find<CharacterCustomizationModel>());
        _view.Init(_viewModel);
    }

    public void Update() => _viewModel?.Update();

    public void PlayInteractionAnimation() => _viewModel?.PlayInteractionAnimation();

    public void Dispose() => Activate(false);
}
