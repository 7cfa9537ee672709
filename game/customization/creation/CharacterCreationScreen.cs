/*
 * Binds the creation panel's controls to a view model and answers the tutorial's questions about
 * where things are. Init connects the Ready button, waiting overlay, colour sets and hair slots,
 * and can run again because it reuses the slots it has already made. Showing and hiding attach and
 * detach the Ready listener, whose clicks go to the current view model. The controls are settable
 * properties that must be assigned before Init for their part of the screen to work.
 */
using System.Globalization;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.Logging;
using StepHero.Framework.UI;
using StepHero.Framework.UI.Controls;
using StepHero.Home.Locations;

namespace StepHero.Customization.Creation;

/// <summary>A new child makes the hero: hair styles, skin and eyes colours, Ready. The hero stands in the placeholder on the left.</summary>
public sealed class CharacterCreationScreen : ScreenBase, ICharacterPlaceholderProvider, ISwipeDetectionAreaProvider
{
    /// <summary>
    /// Slots that fit in one row; the builder also uses it as the grid's column count, so the
    /// scrolling rule and the layout stay in step.
    /// </summary>
    public const int OneLineMaxCapacity = 6;
    public const string TutorialName = "Character Creation Tutorial";

    /// <summary>
    /// Kept in a field so that AddListener and RemoveListener get the same delegate. It reads
    /// _viewModel at click time, so a later Init needs no new listener.
    /// </summary>
    private readonly Action _onReady;
    private readonly Action<bool> _onReadyVisible;
    private readonly List<CostumeElementView> _hairStyleSlots = new();
    private ICharacterCreationScreenViewModel? _viewModel;

    public CharacterCreationScreen()
    {
        _onReady = () => _viewModel?.HandleReadyButtonClick();
        _onReadyVisible = visible => ReadyButton?.GameObject.SetActive(visible);
    }

    public ColorsTabView? ColorsView { get; set; }
    public Func<Transform, CostumeElementView>? CostumesElementPrototype { get; set; }
    public Transform? HairStylesScrollRectContent { get; set; }
    public UIButton? ReadyButton { get; set; }
    public RectTransform CharacterPlaceholder { get; set; } = null!;
    public ScrollRect? ScrollRect { get; set; }
    public List<RectTransform> TutorialObjects { get; } = new();

    public IReadOnlyList<CostumeElementView> HairStyleSlots => _hairStyleSlots;
    public ICharacterCreationScreenViewModel? ViewModel => _viewModel;

    /// <summary>Where the 3D hero stands; swipes there turn it.</summary>
    public RectTransform DetectionArea => CharacterPlaceholder;

    public void Init(ICharacterCreationScreenViewModel viewModel)
    {
        // Starts hidden, so the button shows only once the view model's visibility value arrives
        // through _onReadyVisible.
        ReadyButton?.GameObject.SetActive(false);
        RegisterReactiveSource(ref _viewModel, viewModel);
        Subscribe(viewModel.IsReadyButtonVisible, _onReadyVisible);
        Subscribe<bool>(viewModel.IsWaitingOverlayActive, ShowWaitingOverlay);
        ColorsView?.Init(viewModel.ColorsViewModel, this);
        var hairStyles = viewModel.CostumeElementViewModels;
        for (int i = 0; i < hairStyles.Count; i++)
        {
            // Slots are made only when the list runs out. With four slots and six styles, i = 4
            // and i = 5 each add one; a later Init with three styles reuses slots 0 to 2 and the
            // loop below hides 3 to 5. Without a prototype or a parent the remaining styles get no
            // slot.
            if (i == _hairStyleSlots.Count)
            {
                if (CostumesElementPrototype == null || HairStylesScrollRectContent == null) break;
                _hairStyleSlots.Add(CostumesElementPrototype(HairStylesScrollRectContent));
            }
            _hairStyleSlots[i].Init(hairStyles[i], this);
            _hairStyleSlots[i].GameObject.SetActive(true);
        }
        for (int i = hairStyles.Count; i < _hairStyleSlots.Count; i++) _hairStyleSlots[i].GameObject.SetActive(false);
        if (ScrollRect != null)
        {
            var colors = viewModel.ColorsViewModel;
            // Scrolling is needed once any of the three groups wraps: six items still fill one
            // row, a seventh starts a second.
            ScrollRect.Enabled = colors.EyesColorsViewModel.ColorViewModels.Count > OneLineMaxCapacity
                                 || colors.SkinsColorsViewModel.ColorViewModels.Count > OneLineMaxCapacity
                                 || hairStyles.Count > OneLineMaxCapacity;
        }
    }

    protected override void OnShowingStarted()
    {
        base.OnShowingStarted();
        _viewModel?.HandleScreenShowingStarted();
        ReadyButton?.AddListener(_onReady);
    }

    protected override void OnHidingCompleted()
    {
        base.OnHidingCompleted();
        ReadyButton?.RemoveListener(_onReady);
    }

    /// <summary>
    /// Indices follow the order in which TutorialObjects was filled, so reordering those additions
    /// changes what a tutorial step points at.
    /// </summary>
    public override RectTransform? GetTutorialUIReferenceByIndex(int index)
    {
        if (index >= 0 && index < TutorialObjects.Count) return TutorialObjects[index];
        Logger.LogError(string.Format(CultureInfo.InvariantCulture, "{0}: UI object with index {1} was not found!", TutorialName, index));
        return null;
    }

    public RectTransform? GetCharacterCustomizationBodySlotRectTransform(int index)
    {
        if (index >= 0 && index < _hairStyleSlots.Count) return (RectTransform)_hairStyleSlots[index].Transform;
        Logger.LogError(string.Format(CultureInfo.InvariantCulture, "{0}: icon {1}  was not found!", TutorialName, index));
        return null;
    }

    /// <summary>
    /// Skin and eyes slots share one index range, skin first. With five skin and four eyes slots,
    /// index 6 is eyes slot 1 and index 9 is logged and gives null. A missing view counts as zero
    /// slots.
    /// </summary>
    public RectTransform? GetCharacterCustomizationSkinSlotRectTransform(int index)
    {
        var skin = ColorsView?.SkinColorsView?.Items;
        var eyes = ColorsView?.EyesColorsView?.Items;
        int skinCount = skin?.Count ?? 0, eyesCount = eyes?.Count ?? 0;
        if (index >= 0 && index < skinCount) return (RectTransform)skin![index].Transform;
        if (index >= skinCount && index < skinCount + eyesCount) return (RectTransform)eyes![index - skinCount].Transform;
        Logger.LogError(string.Format(CultureInfo.InvariantCulture, "{0}: icon by index {1} was not found!", TutorialName, index));
        return null;
    }
}
