namespace StepHero.Home.Locations;

/// <summary>The kitchen corner behind the food screen; its camera stays still.</summary>
public sealed class KitchenLocation : IDisposable
{
    public const float ReferenceCameraFov = 18.6f;
    public const float IPadCameraFov = 30f;

    private readonly KitchenComponent _component;

    public KitchenLocation(KitchenComponent component) => _component = component;

    public void Activate(bool active) => _component.Root?.SetActive(active);

    public void Dispose() { }
}
