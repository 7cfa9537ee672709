namespace StepHero.Home.Locations;

/// <summary>The spot behind the steps progress screen.</summary>
public sealed class StepsProgressionLocation : IDisposable
{
    private readonly StepsProgressionLocationComponent _component;

    public StepsProgressionLocation(StepsProgressionLocationComponent component) => _component = component;

    public void Activate(bool active) => _component.Root?.SetActive(active);

    public void Dispose() { }
}
