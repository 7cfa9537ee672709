using StepHero.Engine.UI;

namespace StepHero.Home.Resources;

/// <summary>One balance of the child's currencies.</summary>
public interface IResource
{
    ResourceType Type { get; }
    Sprite? SmallSprite { get; }
    Sprite? LargeSprite { get; }
    int Amount { get; }
}
