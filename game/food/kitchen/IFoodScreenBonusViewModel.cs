using StepHero.Engine.UI;

namespace StepHero.Food.Kitchen;

/// <summary>One bonus of an eaten plate: earned or not, with its amount and resource icon.</summary>
public interface IFoodScreenBonusViewModel
{
    bool IsReceived { get; }
    string ResourceValue { get; }
    Sprite? ResourceSprite { get; }
}
