using StepHero.Framework.Reactive;

namespace StepHero.Customization;

/// <summary>The child's current look: follows what the customization model puts on and takes off, until disposed.</summary>
public sealed class CharacterCustomizationViewModel : ICharacterCustomizationViewModel, IDisposable
{
    private readonly CharacterCustomizationModel _model;
    private readonly ReactiveProperty<ICostumeElementAssets?>[] _elements;
    private readonly ReactiveProperty<IColorAssets?> _skinColor;
    private readonly ReactiveProperty<IColorAssets?> _eyesColor;
    private bool _isDisposed;

    public CharacterCustomizationViewModel(CharacterCustomizationModel model)
    {
        _model = model;
        _skinColor = new ReactiveProperty<IColorAssets?>(model.GetSelectedSkinColor());
        _eyesColor = new ReactiveProperty<IColorAssets?>(model.GetSelectedEyesColor());
        _elements = DressingLook.NewElementProperties();
        // A worn element still loading joins with its completion: put in now, the view would refuse it and the same
        // element announced again later would not reach the view.
        foreach (var element in model.SelectedCostumeElements)
            if (element.AreAssetsLoaded) _elements[(int)element.Category].Value = element;
        DressingLook.FillEmpty(_elements);
        model.SelectedCostumeElementChanged += OnSelectedCostumeElementChanged;
        model.ColorSelectionStateChanged += OnColorSelectionStateChanged;
    }

    public IReadOnlyList<IReactiveProperty<ICostumeElementAssets?>> CustomizationElements => _elements;
    public IReactiveProperty<IColorAssets?> SkinColor => _skinColor;
    public IReactiveProperty<IColorAssets?> EyesColor => _eyesColor;

    public void Dispose()
    {
        if (_isDisposed) return;
        _isDisposed = true;
        _model.SelectedCostumeElementChanged -= OnSelectedCostumeElementChanged;
        _model.ColorSelectionStateChanged -= OnColorSelectionStateChanged;
    }

    private void OnSelectedCostumeElementChanged(ICostumeElementAssets? element, CostumeElementCategory category)
        => _elements[(int)category].Value = element ?? new EmptyCostumeElement(category);

    private void OnColorSelectionStateChanged(Color color)
    {
        if (!color.IsSelected) return;
        _skinColor.Value = _model.GetSelectedSkinColor();
        _eyesColor.Value = _model.GetSelectedEyesColor();
    }
}
