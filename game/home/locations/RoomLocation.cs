/*
 * Switches the room on and off and keeps its look in step with the sleeping model. Activate and
 * the model's DimmingShown event both go through UpdateDayNightState to ShowLook, which sets
 * objects, lighting, bed and hero for night or day. The event is listened to only while the room
 * is active, and Update steps the camera and the hero only then. The sleeping and lighting models
 * are optional: without the first the room shows day, without the second lighting is left alone.
 */
using StepHero.Framework.Cameras;
using StepHero.Customization;
using StepHero.Framework.Models;
using StepHero.Home.Characters;
using StepHero.Home.Lighting;
using StepHero.Home.Sleeping;
using StepHero.Settings.Local;

namespace StepHero.Home.Locations;

/// <summary>
/// The hero's room: day or night by the sleep rhythm, with the lighting that goes with it. Swipes anywhere on the
/// screen turn the room camera. Leaving it restores the default menu lighting.
/// </summary>
public sealed class RoomLocation : IDisposable
{
    public const float ReferenceCameraFov = 60f;
    public const float IPadCameraFov = 85f;

    private readonly IModelsHolder _modelsHolder;
    private readonly RoomComponent _component;
    private readonly SwipeController _swipeController;
    private readonly CharacterSleepingModel? _sleepingModel;
    private readonly EnvironmentLightingModel? _lightingModel;
    private readonly EnvironmentSettings _environmentSettings;
    private readonly Action _onDimmingShown;
    private readonly ObserverCameraController? _roomCameraController;
    private readonly CameraFieldOfViewAdjuster? _fieldOfViewAdjuster;
    private readonly MenuCharacterSlot _character;
    private readonly RoomCharacterView? _sleepingCharacter;
    private bool _isActive;

    public RoomLocation(IModelsHolder modelsHolder, RoomComponent component, SwipeController swipeController,
        EnvironmentSettings environmentSettings, MenuLocationCameraSettings cameraSettings)
    {
        _modelsHolder = modelsHolder;
        _component = component;
        _swipeController = swipeController;
        _environmentSettings = environmentSettings;
        _sleepingModel = modelsHolder.Find<CharacterSleepingModel>();
        _lightingModel = modelsHolder.Find<EnvironmentLightingModel>();
        // Kept in a field because unsubscribing needs the same delegate instance. It passes true,
        // so falling asleep in view plays the going-to-bed animation.
        _onDimmingShown = () => UpdateDayNightState(true);
        _character = new MenuCharacterSlot(component.Character, modelsHolder);
        // Inactive objects are searched too, since the night objects may be switched off when the
        // room is built.
        _sleepingCharacter = component.SleepingCharacter?.GameObject.GetComponentInChildren<RoomCharacterView>(includeInactive: true);
        if (component.RoomCamera != null)
        {
            _roomCameraController = new ObserverCameraController(swipeController, component.RoomCamera.Transform, cameraSettings);
            _fieldOfViewAdjuster = new CameraFieldOfViewAdjuster(component.RoomCamera, ReferenceCameraFov, IPadCameraFov);
        }
    }

    public bool IsActive => _isActive;
    public bool IsNight { get; private set; }
    public ObserverCameraController? CameraController => _roomCameraController;
    public MenuCharacterSlot Character => _character;

    public void Activate(bool active)
    {
        // Must be set before UpdateDayNightState, because ShowLook reads it to decide whether the
        // standing hero runs.
        _isActive = active;
        _component.Root?.SetActive(active);
        _roomCameraController?.SetEnabled(active);
        // Removed on both paths: a forced refresh does not subscribe twice, and a room that was
        // left no longer reacts to dimming.
        if (_sleepingModel != null) _sleepingModel.DimmingShown -= _onDimmingShown;
        if (active)
        {
            // Null means the whole screen and replaces any area a previous location set.
            _swipeController.SetDetectionArea(null);
            // Entering a room where the hero already sleeps skips the preparation and shows the
            // sleeping pose.
            UpdateDayNightState(false);
            if (_sleepingModel != null) _sleepingModel.DimmingShown += _onDimmingShown;
        }
        else
        {
            _character.Activate(false);
            // Runs on each deactivation, even if the room was not active, so a location that wants
            // its own lighting must apply it afterwards.
            _lightingModel?.ApplyEnvironmentLightingSettings(_environmentSettings.DefaultMenuEnvironmentLightingSettings);
        }
    }

    public void Update()
    {
        if (!_isActive) return;
        _roomCameraController?.Update();
        _character.Update();
    }

    /// <summary>Taps reach the hero while it is awake.</summary>
    public void PlayCharacterTapAnimation() => _character.PlayInteractionAnimation();

    public void Dispose()
    {
        _character.Dispose();
        _roomCameraController?.Dispose();
        _fieldOfViewAdjuster?.Dispose();
        // Touches the model's event only while the holder still has such a model.
        if (_sleepingModel != null && _modelsHolder.HasModel<CharacterSleepingModel>()) _sleepingModel.DimmingShown -= _onDimmingShown;
    }

    /// <summary>
    /// With no sleeping model the comparison is null against Sleeping, which is false, so the day
    /// look is chosen.
    /// </summary>
    private void UpdateDayNightState(bool showPreparation)
        => ShowLook(_sleepingModel?.CurrentState == CharacterSleepingState.Sleeping, showPreparation);

    /// <summary>The night or day objects with their lighting; at night the bed shows the hero going to bed or asleep.</summary>
    public void ShowLook(bool night, bool showPreparation)
    {
        IsNight = night;
        _component.NightState?.SetActive(night);
        _component.DayState?.SetActive(!night);
        _lightingModel?.ApplyEnvironmentLightingSettings(night
            ? _environmentSettings.RoomNightEnvironmentLightingSettings
            : _environmentSettings.RoomDayEnvironmentLightingSettings);
        if (night) _component.NightBedView?.Init(new NightBedViewModel(showPreparation));
        // Awake the hero stands in the room; at night it lies in the bed.
        _component.Character?.GameObject.SetActive(!night);
        // Both conditions are needed: ShowLook is public and may run while the room is inactive,
        // and then the hero's slot must stay off even by day.
        _character.Activate(_isActive && !night);
        // The sleeping hero gets the same preparation flag as the bed, so body and blanket play
        // matching animations. The customization model is looked up on each call, not kept from
        // construction.
        if (night) _sleepingCharacter?.Init(new RoomCharacterViewModel(showPreparation, _modelsHolder.Find<CharacterCustomizationModel>()));
    }
}
