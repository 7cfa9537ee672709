using StepHero.Engine.UI;
using StepHero.Framework.Logging;
using StepHero.Framework.Reactive;
using StepHero.Online.Analytics;

namespace StepHero.Customization;

/// <summary>
/// One element slot of a costume row or of the hair styles: the element (or none when the costume lacks the category).
/// Its collected state is taken when built.
/// </summary>
public sealed class CostumeElementViewModel : ICostumeElementViewModel, IDisposable
{
    private readonly CharacterCustomizationModel _model;
    private readonly ReactiveProperty<bool> _isSelected = new(false);
    private readonly ReactiveProperty<bool> _isNewlyReceived = new(false);
    private readonly Action<bool>? _onSelectionChanged;

    public CostumeElementViewModel(ICostumeElement? element, CharacterCustomizationModel model, CostumeElementCategory category)
    {
        Element = element;
        _model = model;
        Category = category;
        IsPartOfCostume = element != null;
        IsCollected = element is { IsAvailable: true };
        if (element == null) return;
        if (!element.IsAvailable)
        {
            EmptySlotSprite = model.Settings.EmptyIcons.TryGet(element.Category);
            return;
        }
        _isNewlyReceived.Value = element.IsNewlyReceived;
        _isSelected.Value = element.IsSelected;
        CostumeElementSprite = element.Sprite;
        RaritySprite = element.RaritySprite;
        _onSelectionChanged = OnSelectionChanged;
        element.SelectionChanged += _onSelectionChanged;
    }

    public ICostumeElement? Element { get; }
    public CostumeElementCategory Category { get; }
    public IReactiveProperty<bool> IsSelected => _isSelected;
    public IReactiveProperty<bool> IsNewlyReceived => _isNewlyReceived;
    public bool IsPartOfCostume { get; }
    public bool IsCollected { get; }
    public Sprite? CostumeElementSprite { get; }
    public Sprite? RaritySprite { get; }
    public Sprite? EmptySlotSprite { get; }

    /// <summary>An empty or locked slot takes off what is worn in its category; a collected one wears it, or takes it off on a second tap.</summary>
    public void HandleSelectButtonClick()
    {
        if (Element is not { IsAvailable: true } element)
        {
            _model.TryDeselectCostumeElementOfCategory(Category);
            return;
        }
        bool wasSelected = element.IsSelected;
        _model.SelectCostumeElement(element);
        if (wasSelected) return;
        var rarity = element.Rarity;
        var name = element.AnalyticsName;
        Safely.Do(() => AnalyticsModel.Instance.SendWardrobeItemClickedEvent(rarity, name));
    }

    public void Dispose()
    {
        if (Element != null && _onSelectionChanged != null) Element.SelectionChanged -= _onSelectionChanged;
    }

    private void OnSelectionChanged(bool _)
    {
        _isSelected.Value = Element!.IsSelected;
        _isNewlyReceived.Value = Element.IsNewlyReceived;
    }
}
