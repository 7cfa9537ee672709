using StepHero.Engine.UI;

namespace StepHero.Home.Resources;

/// <summary>Where the flying icons of a type land: the rect of that type's counter icon, or null when there is none.</summary>
public interface IResourcesFlightDestination
{
    RectTransform? GetDestination(ResourceType type);
}
