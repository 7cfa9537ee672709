/*
 * Presents one colour to its slot and forwards the slot's clicks to the model. The lock, price,
 * icons and new mark are taken once at construction; only the selected state follows the model,
 * through ColorSelectionStateChanged. A click makes the model select the colour, and the model's
 * event then updates IsSelected. Dispose ends that subscription.
 */
using System.Globalization;
using StepHero.Engine.UI;
using StepHero.Framework.Logging;
using StepHero.Framework.Reactive;
using StepHero.Home.Resources;
using StepHero.Online.Analytics;
using StepHero.Settings.Local;

namespace StepHero.Customization;

/// <summary>One colour slot: locked while the balance is short of the colour's requirement, selected as the model says.</summary>
public sealed class ColorViewModel : IColorViewModel, IDisposable
{
    private readonly CharacterCustomizationModel _model;
    private readonly ReactiveProperty<bool> _isSelected;
    private readonly ReactiveProperty<bool> _isNewlyReceived;
    private readonly ReactiveProperty<bool> _isLocked;
    private bool _isDisposed;

    public ColorViewModel(Color color, CharacterCustomizationModel model, ResourcesModel resources, ResourceIconsCollection icons)
    {
        Color = color;
        _model = model;
        var requirement = color.UnlockRequirement;
        // A colour without a requirement is open whatever the balance. A later change of balance
        // does not reach this value, so showing it takes a new view model.
        _isLocked = new ReactiveProperty<bool>(color.HasUnlockRequirement && !resources.IsEnough(requirement.Type, requirement.Amount));
        if (color.HasUnlockRequirement) ResourceIcon = icons.Get(requirement.Type)?.SmallIcon;
        Price = requirement.Amount.ToString(CultureInfo.InvariantCulture);
        _isSelected = new ReactiveProperty<bool>(color.IsSelected);
        _isNewlyReceived = new ReactiveProperty<bool>(color.IsNewlyReceived);
        Icon = color.Icon;
        // The model's event holds a reference to this object until Dispose, so whoever creates the
        // view model must dispose it.
        _model.ColorSelectionStateChanged += OnColorSelectionStateChanged;
    }

    public Color Color { get; }
    public IReactiveProperty<bool> IsSelected => _isSelected;
    public IReactiveProperty<bool> IsNewlyReceived => _isNewlyReceived;
    public IReactiveProperty<bool> IsLocked => _isLocked;
    public Sprite? Icon { get; }
    public string Price { get; }
    public Sprite? ResourceIcon { get; }

    public void HandleSelectButtonClick()
    {
        // Read before the model runs, because selecting changes the flag. Clicking the colour
        // already worn keeps it selected and still saves, but sends no analytics event.
        bool wasSelected = Color.IsSelected;
        switch (Color.Category)
        {
            case ColorsGroupCategory.Skin: _model.SelectSkinColor(Color); break;
            case ColorsGroupCategory.Eyes: _model.SelectEyesColor(Color); break;
            default: throw new ArgumentOutOfRangeException(nameof(Color.Category), Color.Category, "Not a colour group.");
        }
        if (wasSelected) return;
        var name = Color.AnalyticsName;
        if (Color.Category == ColorsGroupCategory.Skin) Safely.Do(() => AnalyticsModel.Instance.SendWardrobeSkinClickedEvent(name));
        else Safely.Do(() => AnalyticsModel.Instance.SendWardrobeEyesClickedEvent(name));
    }

    public void Dispose()
    {
        // A second call does nothing.
        if (_isDisposed) return;
        _isDisposed = true;
        _model.ColorSelectionStateChanged -= OnColorSelectionStateChanged;
    }

    /// <summary>
    /// The event's colour is ignored and this slot's own flag is read again. Going from colour 1 to
    /// colour 2 raises the event for each of them, and every slot ends with its own state.
    /// </summary>
    private void OnColorSelectionStateChanged(Color _) => _isSelected.Value = Color.IsSelected;
}
