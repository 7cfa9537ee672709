/*
 * Binds one colour slot's widgets to its view model and passes clicks back to it. Init subscribes
 * the selected frame, the lock and the dot to reactive properties, while the swatch and price are
 * set once. A click does not touch the frame: the choice goes through the view model, and the
 * frame follows when IsSelected changes.
 */
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.Reactive;
using StepHero.Framework.UI.Controls;

namespace StepHero.Customization;

/// <summary>One colour slot: the swatch, the selected frame, the lock with its price, and the new-item dot.</summary>
public sealed class ColorView : Component
{
    /// <summary>
    /// One stored delegate serves both AddListener and RemoveListener, so enabling the slot
    /// allocates nothing new.
    /// </summary>
    private readonly Action _onClick;
    private IColorViewModel? _viewModel;

    public ColorView() => _onClick = OnSelectButtonClick;

    public Image? Icon { get; set; }
    public UIButton? SelectButton { get; set; }
    public GameObject? SelectedFrame { get; set; }
    public GameObject? LockedState { get; set; }
    public Text? PriceLabel { get; set; }
    public Image? PriceResourceIcon { get; set; }
    public GameObject? NewItemIndicator { get; set; }

    public IColorViewModel? ViewModel => _viewModel;

    public void Init(IColorViewModel viewModel, ScrollRect? scrollRect, IReactivePropertyObserver observer)
    {
        _viewModel = viewModel;
        observer.Subscribe(viewModel.IsSelected, selected => SelectedFrame?.SetActive(selected));
        observer.Subscribe(viewModel.IsLocked, locked => LockedState?.SetActive(locked));
        observer.Subscribe(viewModel.IsNewlyReceived, isNew => NewItemIndicator?.SetActive(isNew));
        if (Icon != null) Icon.SpriteId = viewModel.Icon?.Id;
        if (SelectButton != null)
        {
            // Read once, which suffices for ColorViewModel because it settles its lock at
            // construction.
            SelectButton.Enabled = !viewModel.IsLocked.Value;
            // A drag over the slot scrolls the set instead of choosing.
            SelectButton.SetParentScrollRect(scrollRect);
        }
        // The price parts are filled only for a locked slot; otherwise they keep whatever they
        // held.
        if (!viewModel.IsLocked.Value) return;
        if (PriceLabel != null) PriceLabel.Value = viewModel.Price;
        if (PriceResourceIcon != null) PriceResourceIcon.SpriteId = viewModel.ResourceIcon?.Id;
    }

    protected override void OnEnable() => SelectButton?.AddListener(_onClick);

    protected override void OnDisable() => SelectButton?.RemoveListener(_onClick);

    private void OnSelectButtonClick()
    {
        // Hidden directly, because ColorViewModel's click handler does not change IsNewlyReceived.
        NewItemIndicator?.SetActive(false);
        _viewModel?.HandleSelectButtonClick();
    }
}
