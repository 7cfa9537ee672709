using StepHero.Framework.Reactive;

namespace StepHero.Customization;

/// <summary>
/// The sleeping character's fixed look: the pyjamas, the worn elements where the pyjamas leave a category free, and the
/// skin colour for the eyes too, so closed eyes show skin.
/// </summary>
public sealed class SleepingCharacterCustomizationViewModel : ICharacterCustomizationViewModel
{
    private readonly ReactiveProperty<ICostumeElementAssets?>[] _elements;

    public SleepingCharacterCustomizationViewModel(CharacterCustomizationModel model)
    {
        var skin = model.GetSelectedSkinColor();
        SkinColor = new ReactiveProperty<IColorAssets?>(skin);
        EyesColor = new ReactiveProperty<IColorAssets?>(skin);
        _elements = DressingLook.NewElementProperties();
        foreach (var element in model.Pajamas.Elements.Values)
            _elements[(int)element.Category].Value = element;
        foreach (var element in model.SelectedCostumeElements)
            _elements[(int)element.Category].Value ??= element;
        DressingLook.FillEmpty(_elements);
    }

    public IReadOnlyList<IReactiveProperty<ICostumeElementAssets?>> CustomizationElements => _elements;
    public IReactiveProperty<IColorAssets?> SkinColor { get; }
    public IReactiveProperty<IColorAssets?> EyesColor { get; }
}
