using StepHero.Framework.Cameras;
using StepHero.Framework.UI.Navigator;

namespace StepHero.Home.Locations;

/// <summary>The kitchen corner behind the food screen; its camera stays still and the hero stands by the screen's placeholder.</summary>
public sealed class KitchenLocation : IDisposable
{
    public const float ReferenceCameraFov = 18.6f;
    public const float IPadCameraFov = 30f;

    private readonly KitchenComponent _component;
    private readonly LocationObjectsPositionsAdjuster _locationObjectsPositionsAdjuster;
    private readonly CameraFieldOfViewAdjuster? _fieldOfViewAdjuster;

    public KitchenLocation(KitchenComponent component, UIModel? uiModel)
    {
        _component = component;
        _locationObjectsPositionsAdjuster = new LocationObjectsPositionsAdjuster(uiModel, component.Character?.Position.Z ?? 0f,
            component.Camera, component.ObjectsDependentOnScreenResolution);
        if (component.Camera != null) _fieldOfViewAdjuster = new CameraFieldOfViewAdjuster(component.Camera, ReferenceCameraFov, IPadCameraFov);
    }

    public void Activate(bool active)
    {
        _component.Root?.SetActive(active);
        _locationObjectsPositionsAdjuster.OnLocationActivated(active);
    }

    public void Dispose()
    {
        _locationObjectsPositionsAdjuster.Dispose();
        _fieldOfViewAdjuster?.Dispose();
    }
}
