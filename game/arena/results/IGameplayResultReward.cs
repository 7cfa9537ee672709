using StepHero.Engine.UI;
using StepHero.Home.Resources;

namespace StepHero.Arena.Results;

/// <summary>One reward line of the result screen.</summary>
public interface IGameplayResultReward
{
    Sprite? SourceSprite { get; }
    Sprite? ResourceSprite { get; }
    int Value { get; }
    string StringValue { get; }
    ResourceType Type { get; }
}
