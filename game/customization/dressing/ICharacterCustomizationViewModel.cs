using StepHero.Framework.Reactive;

namespace StepHero.Customization;

/// <summary>What a character view is dressed in: one element per category, and the skin and eyes colours.</summary>
public interface ICharacterCustomizationViewModel
{
    /// <summary>One per category, in the order of <see cref="CostumeElementCategory"/>.</summary>
    IReadOnlyList<IReactiveProperty<ICostumeElementAssets?>> CustomizationElements { get; }

    IReactiveProperty<IColorAssets?> SkinColor { get; }
    IReactiveProperty<IColorAssets?> EyesColor { get; }
}
