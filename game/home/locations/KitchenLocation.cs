/*
 * Shows or hides the kitchen scene and gives its hero a view model for as long as it is shown.
 * Activate toggles the root and the position adjuster, then swaps the view model; Update forwards
 * ticks to it. The field of view adjuster works from construction until Dispose, regardless of
 * activation.
 */
using StepHero.Framework.Cameras;
using StepHero.Framework.Models;
using StepHero.Framework.UI.Navigator;
using StepHero.Home.Characters;

namespace StepHero.Home.Locations;

/// <summary>The kitchen corner behind the food screen; its camera stays still and the hero stands by the screen's placeholder.</summary>
public sealed class KitchenLocation : IDisposable
{
    public const float ReferenceCameraFov = 18.6f;
    public const float IPadCameraFov = 30f;

    private readonly KitchenComponent _component;
    private readonly LocationObjectsPositionsAdjuster _locationObjectsPositionsAdjuster;
    private readonly CameraFieldOfViewAdjuster? _fieldOfViewAdjuster;
    private readonly IModelsHolder? _modelsHolder;
    private readonly UIModel? _uiModel;
    private readonly KitchenCharacterView? _characterView;
    private KitchenCharacterViewModel? _characterViewModel;

    public KitchenLocation(KitchenComponent component, UIModel? uiModel, IModelsHolder? modelsHolder = null)
    {
        _component = component;
        _uiModel = uiModel;
        _modelsHolder = modelsHolder;
        // The search includes inactive objects, since the kitchen may be hidden when the location
        // is built.
        _characterView = component.Character?.GameObject.GetComponentInChildren<KitchenCharacterView>(includeInactive: true);
        _locationObjectsPositionsAdjuster = new LocationObjectsPositionsAdjuster(uiModel, component.Character?.Position.Z ?? 0f,
            component.Camera, component.ObjectsDependentOnScreenResolution);
        // Without a camera there is nothing to adjust, and the null field is skipped in Dispose.
        if (component.Camera != null) _fieldOfViewAdjuster = new CameraFieldOfViewAdjuster(component.Camera, ReferenceCameraFov, IPadCameraFov);
    }

    public void Activate(bool active)
    {
        _component.Root?.SetActive(active);
        _locationObjectsPositionsAdjuster.OnLocationActivated(active);
        // Disposing before replacing means that a repeated activation never leaves two view models
        // running, and that hiding the kitchen ends the hero's.
        _characterViewModel?.Dispose();
        _characterViewModel = active && _characterView != null ? LocationHeroes.Kitchen(_modelsHolder, _uiModel) : null;
        // By now the root is switched on, so the view is initialised after its scene is shown.
        if (_characterViewModel != null) _characterView!.Init(_characterViewModel);
    }

    /// <summary>
    /// No active flag is needed: the view model is null while the kitchen is hidden, so the call
    /// does nothing.
    /// </summary>
    public void Update() => _characterViewModel?.Update();

    public void Dispose()
    {
        _characterViewModel?.Dispose();
        _locationObjectsPositionsAdjuster.Dispose();
        _fieldOfViewAdjuster?.Dispose();
    }
}
