/*
 * Holds one reward's type, pictures and amount, set at construction, where the amount also becomes
 * text in the invariant culture, whatever the device's language.
 */
using System.Globalization;
using StepHero.Engine.UI;
using StepHero.Home.Resources;

namespace StepHero.Arena.Results;

public sealed class GameplayResultReward(ResourceType type, Sprite? sourceSprite, Sprite? resourceSprite, int value) : IGameplayResultReward
{
    public Sprite? SourceSprite { get; } = sourceSprite;
    public Sprite? ResourceSprite { get; } = resourceSprite;
    public int Value { get; } = value;
    public string StringValue { get; } = value.ToString(CultureInfo.InvariantCulture);
    public ResourceType Type { get; } = type;
}
