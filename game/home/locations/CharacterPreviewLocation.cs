/*
 * Switches the preview scene on and off and keeps its hero alive in between. Activate toggles the
 * root, the rotator and the position adjuster together, then replaces the hero's view model;
 * Update passes each tick to the rotator and that view model while active. Scene objects are
 * optional, and a missing one just leaves its part out.
 */
using StepHero.Framework.Models;
using StepHero.Framework.UI.Navigator;
using StepHero.Home.Characters;

namespace StepHero.Home.Locations;

/// <summary>Behind the wardrobe and character-creation screens: swipes in the screen's area turn the hero.</summary>
public sealed class CharacterPreviewLocation : IDisposable
{
    private readonly CharacterPreviewComponent _component;
    private readonly SwipeController _swipeController;
    private readonly UIModel? _uiModel;
    private readonly ObjectRotator? _characterRotator;
    private readonly LocationObjectsPositionsAdjuster _locationObjectsPositionsAdjuster;
    private readonly IModelsHolder? _modelsHolder;
    private readonly CustomizationCharacterView? _characterView;
    private CustomizationCharacterViewModel? _characterViewModel;
    private bool _isActive;

    public CharacterPreviewLocation(CharacterPreviewComponent component, SwipeController swipeController, UIModel? uiModel, IModelsHolder? modelsHolder = null)
    {
        _component = component;
        _modelsHolder = modelsHolder;
        // Inactive objects are searched too, because the root may still be switched off at this
        // point.
        _characterView = component.Character?.GameObject.GetComponentInChildren<CustomizationCharacterView>(includeInactive: true);
        _swipeController = swipeController;
        _uiModel = uiModel;
        if (component.Character != null) _characterRotator = new ObjectRotator(component.Character, swipeController);
        // The hero's depth is read once, here, with 0 when there is no character; moving the
        // character later does not update it.
        _locationObjectsPositionsAdjuster = new LocationObjectsPositionsAdjuster(uiModel, component.Character?.Position.Z ?? 0f,
            component.Camera, component.ObjectsDependentOnScreenResolution);
    }

    public bool IsActive => _isActive;

    public void Activate(bool active)
    {
        _isActive = active;
        _component.Root?.SetActive(active);
        _characterRotator?.SetEnabled(active);
        _locationObjectsPositionsAdjuster.OnLocationActivated(active);
        // The area comes from the screen that is current at this moment, so that screen must
        // already be the UI model's entity when the location is activated.
        if (active && _uiModel?.CurrentEntity is ISwipeDetectionAreaProvider provider)
            _swipeController.SetDetectionArea(provider.DetectionArea);
        // The old view model goes first in either direction, so activating twice starts a fresh
        // one and deactivating leaves null.
        _characterViewModel?.Dispose();
        _characterViewModel = active && _characterView != null ? LocationHeroes.Preview(_modelsHolder) : null;
        if (_characterViewModel != null) _characterView!.Init(_characterViewModel);
    }

    public void Update()
    {
        if (!_isActive) return;
        _characterRotator?.Update();
        _characterViewModel?.Update();
    }

    /// <summary>
    /// The swipe controller and UI model were passed in and are not disposed here.
    /// </summary>
    public void Dispose()
    {
        _characterViewModel?.Dispose();
        _characterRotator?.Dispose();
        _locationObjectsPositionsAdjuster.Dispose();
    }
}
