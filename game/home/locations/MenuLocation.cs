/*
 * Switches the outdoor place on and off and runs its hero and the swipe rotator. Activate passes
 * one flag to the scene root, the rotator and the character slot, and Update forwards the frame to
 * the last two only while that flag holds. The swipe controller is handed in and shared with other
 * locations, so this class may point it at a screen area but leaves updating it to the caller.
 */
using StepHero.Framework.Cameras;
using StepHero.Framework.Models;
using StepHero.Framework.UI.Navigator;
using StepHero.Home.Characters;

namespace StepHero.Home.Locations;

/// <summary>Outside, behind the menu screen: the camera stays still and swipes in the screen's area turn the hero.</summary>
public sealed class MenuLocation : IDisposable
{
    public const float ReferenceCameraFov = 18.6f;
    public const float IPadCameraFov = 26.5f;

    private readonly MenuLocationComponent _component;
    private readonly SwipeController _swipeController;
    private readonly UIModel? _uiModel;
    private readonly ObjectRotator? _characterRotator;
    private readonly CameraFieldOfViewAdjuster? _fieldOfViewAdjuster;
    private readonly MenuCharacterSlot _character;
    private bool _isActive;

    public MenuLocation(MenuLocationComponent component, SwipeController swipeController, UIModel? uiModel, IModelsHolder? modelsHolder = null)
    {
        _character = new MenuCharacterSlot(component.Character, modelsHolder);
        _component = component;
        _swipeController = swipeController;
        _uiModel = uiModel;
        // The rotator takes the character's present local rotation as home, so the transform must
        // already be in its resting pose here.
        if (component.Character != null) _characterRotator = new ObjectRotator(component.Character, swipeController);
        if (component.Camera != null) _fieldOfViewAdjuster = new CameraFieldOfViewAdjuster(component.Camera, ReferenceCameraFov, IPadCameraFov);
    }

    public bool IsActive => _isActive;
    public ObjectRotator? CharacterRotator => _characterRotator;
    public MenuCharacterSlot Character => _character;

    public void Activate(bool active)
    {
        _isActive = active;
        _component.Root?.SetActive(active);
        _characterRotator?.SetEnabled(active);
        _character.Activate(active);
        // The screen must already be the UI model's current entity when this runs. If that entity
        // offers no swipe area, the area set earlier stays in force.
        if (active && _uiModel?.CurrentEntity is ISwipeDetectionAreaProvider provider)
            _swipeController.SetDetectionArea(provider.DetectionArea);
    }

    public void Update()
    {
        if (!_isActive) return;
        _characterRotator?.Update();
        _character.Update();
    }

    public void PlayCharacterTapAnimation() => _character.PlayInteractionAnimation();

    public void Dispose()
    {
        _character.Dispose();
        _characterRotator?.Dispose();
        _fieldOfViewAdjuster?.Dispose();
    }
}
