using StepHero.Framework.Models;
using StepHero.Framework.Pools;
using StepHero.Settings.Local;

namespace StepHero.Home.Flight;

/// <summary>Temporary: the resource flight's place in start-up; nothing is booked or flown. The flight work replaces it.</summary>
public class ResourcesFlightModel : ModelBase
{
    public ResourcesFlightModel(SimplePool flyingResourceViewsPool, ResourceIconsCollection resourceIcons)
    {
        FlyingResourceViewsPool = flyingResourceViewsPool;
        ResourceIcons = resourceIcons;
    }

    public SimplePool FlyingResourceViewsPool { get; }
    public ResourceIconsCollection ResourceIcons { get; }
}
