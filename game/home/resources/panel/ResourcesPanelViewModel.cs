/*
 * Creates one counter view model per requested type, in the given order, and owns them: disposing
 * the panel disposes each one and so ends its subscriptions. The flight model is only exposed, not
 * disposed.
 */
namespace StepHero.Home.Resources.Panel;

/// <summary>The panel of the menu and prize-machine screens: coins and tickets unless told otherwise.</summary>
public sealed class ResourcesPanelViewModel : IResourcesPanelViewModel, IDisposable
{
    private static readonly ResourceType[] DefaultTypes = [ResourceType.Coin, ResourceType.Ticket];
    private readonly List<ResourcesPanelItemViewModel> _items = new();

    public ResourcesPanelViewModel(ResourcesModel resourcesModel, ResourcesFlightModel flightModel)
        : this(resourcesModel, flightModel, DefaultTypes) { }

    public ResourcesPanelViewModel(ResourcesModel resourcesModel, ResourcesFlightModel flightModel, IReadOnlyList<ResourceType> types)
    {
        FlightModel = flightModel;
        // Undefined gets no counter, so Coin, Undefined, Ticket yields two items, and later ones
        // move up an index.
        foreach (var type in types)
            if (type != ResourceType.Undefined) _items.Add(new ResourcesPanelItemViewModel(type, resourcesModel, flightModel));
    }

    public ResourcesFlightModel FlightModel { get; }
    public IReadOnlyList<IResourcesPanelItemViewModel> Items => _items;

    public void Dispose()
    {
        // A second call is harmless because each item guards its own disposal.
        foreach (var item in _items) item.Dispose();
    }
}
