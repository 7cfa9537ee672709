/*
 * Gives a slot view plain flags that choose its state, sprites that may be null, and reactive
 * values for what can change while it is shown.
 */
using StepHero.Engine.UI;
using StepHero.Framework.Reactive;

namespace StepHero.Customization;

/// <summary>One element slot as its view binds it.</summary>
public interface ICostumeElementViewModel
{
    IReactiveProperty<bool> IsSelected { get; }
    IReactiveProperty<bool> IsNewlyReceived { get; }
    bool IsPartOfCostume { get; }
    bool IsCollected { get; }
    Sprite? CostumeElementSprite { get; }
    Sprite? RaritySprite { get; }
    Sprite? EmptySlotSprite { get; }

    void HandleSelectButtonClick();
}
