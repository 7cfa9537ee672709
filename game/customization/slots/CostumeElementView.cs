/*
 * Shows one costume element slot and passes its taps to the bound view model. Init picks the
 * visible state objects from the view model's flags; afterwards the selected frame follows a
 * subscription, while the new-item mark is read again after a tap. The button listener is attached
 * only while the component is enabled.
 */
using StepHero.Audio;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.Reactive;
using StepHero.Framework.UI.Controls;

namespace StepHero.Customization;

/// <summary>One element slot: collected (icon, rarity badge, selected frame), not collected (empty image), or no such element.</summary>
public sealed class CostumeElementView : Component
{
    private readonly Action _onClick;
    private ICostumeElementViewModel? _viewModel;

    /// <summary>
    /// One delegate is kept for the component's life, so RemoveListener gets the same instance that
    /// AddListener got.
    /// </summary>
    public CostumeElementView() => _onClick = OnSelectButtonClick;

    public GameObject? NotCollectedState { get; set; }
    public GameObject? CollectedState { get; set; }
    public GameObject? NotPartOfCostumeState { get; set; }
    public Image? EmptyIcon { get; set; }
    public Image? RarityImage { get; set; }
    public Image? CostumeElementIcon { get; set; }
    public GameObject? SelectedFrame { get; set; }
    public UIButton? SelectButton { get; set; }
    public GameObject? NewItemIndicator { get; set; }

    public ICostumeElementViewModel? ViewModel => _viewModel;

    public void Init(ICostumeElementViewModel viewModel, IReactivePropertyObserver observer)
    {
        _viewModel = viewModel;
        NotCollectedState?.SetActive(!viewModel.IsCollected);
        CollectedState?.SetActive(viewModel.IsCollected);
        NotPartOfCostumeState?.SetActive(!viewModel.IsPartOfCostume);
        NewItemIndicator?.SetActive(viewModel.IsNewlyReceived.Value);
        // Without a collected element there is no icon or frame to bind, so Init ends here and
        // subscribes to nothing. The empty picture shows only if the costume has this element.
        if (!viewModel.IsCollected)
        {
            if (EmptyIcon == null) return;
            EmptyIcon.GameObject.SetActive(viewModel.IsPartOfCostume);
            EmptyIcon.SpriteId = viewModel.EmptySlotSprite?.Id;
            return;
        }
        observer.Subscribe(viewModel.IsSelected, selected => SelectedFrame?.SetActive(selected));
        if (CostumeElementIcon != null) CostumeElementIcon.SpriteId = viewModel.CostumeElementSprite?.Id;
        if (RarityImage != null) RarityImage.SpriteId = viewModel.RaritySprite?.Id;
    }

    protected override void OnEnable() => SelectButton?.AddListener(_onClick);

    protected override void OnDisable() => SelectButton?.RemoveListener(_onClick);

    private void OnSelectButtonClick()
    {
        // A tap before Init has no view model to act on.
        if (_viewModel == null) return;
        _viewModel.HandleSelectButtonClick();
        // Read after the handler, because selecting an element can change its newly received flag.
        NewItemIndicator?.SetActive(_viewModel.IsNewlyReceived.Value);
        AudioManager.Instance?.Sfx.uiCustomizeSelect?.Play(1f);
    }
}
