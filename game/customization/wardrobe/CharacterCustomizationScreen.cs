/*
 * Runs the wardrobe screen: binds its two tabs to a view model, switches between them and finds
 * slot rectangles for the tutorial by index. Open shows the screen first and then calls Init,
 * which passes the screen itself to the tabs as the observer of their subscriptions. Button and
 * toggle listeners are added when showing starts and removed when hiding is completed, and the
 * music is muffled for the same span. Failed lookups log an error and return null.
 */
using System.Globalization;
using StepHero.Audio;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.Logging;
using StepHero.Framework.Models;
using StepHero.Framework.UI;
using StepHero.Framework.UI.Controls;
using StepHero.Framework.UI.Navigator;
using StepHero.Home.Locations;

namespace StepHero.Customization;

/// <summary>
/// The wardrobe: the costumes tab (first) and the colours tab over the preview location's dressed hero, who turns
/// with swipes inside <see cref="CharacterPlaceholder"/>. Every change goes straight to the customization model.
/// </summary>
public sealed class CharacterCustomizationScreen : ScreenBase, ICharacterPlaceholderProvider, ISwipeDetectionAreaProvider
{
    public const string TutorialName = "Character Customization";
    /// <summary>
    /// The builder makes this many slots in each row, and the body slot lookup divides by it, so
    /// the two must agree.
    /// </summary>
    public const int ElementsPerCostume = 6;

    /// <summary>
    /// The handlers are kept in fields so that hiding removes the same delegates that showing
    /// added.
    /// </summary>
    private readonly Action _onBackClicked;
    private readonly Action _onCostumesClicked;
    private readonly Action _onColorsClicked;
    private ICharacterCustomizationScreenViewModel? _viewModel;

    public CharacterCustomizationScreen()
    {
        // Reads the field at click time, so a view model set after construction is used and a
        // click without one does nothing.
        _onBackClicked = () => _viewModel?.HandleBackButtonClick();
        _onCostumesClicked = ShowCostumesTab;
        _onColorsClicked = ShowColorsTab;
    }

    public UIButton? ButtonBack { get; set; }
    public UIToggle? CostumesToggle { get; set; }
    public UIToggle? ColorsToggle { get; set; }
    public UITogglesGroup? TogglesGroup { get; set; }
    public GameObject? NewColorIcon { get; set; }
    public ColorsTabView? ColorsTab { get; set; }
    public CostumesTabView? CostumesTab { get; set; }
    public RectTransform CharacterPlaceHolder { get; set; } = null!;
    public List<RectTransform> TutorialObjects { get; } = new();

    public ICharacterCustomizationScreenViewModel? ViewModel => _viewModel;
    public RectTransform CharacterPlaceholder => CharacterPlaceHolder;
    public RectTransform DetectionArea => CharacterPlaceHolder;

    /// <summary>As the home screen's customization button opens it: shown, built from the menu's models, then the visit counted.</summary>
    public static CharacterCustomizationScreen? Open(UIModel uiModel, IModelsHolder menuModels)
    {
        // Can give null, in which case no view model is built and the visit is not counted.
        var screen = uiModel.ShowScreen<CharacterCustomizationScreen>();
        if (screen == null) return null;
        // Init comes after ShowScreen, so code that runs during showing has to cope with a null
        // view model.
        screen.Init(new CharacterCustomizationScreenViewModel(menuModels));
        menuModels.Find<CharacterCustomizationModel>()?.CustomizationStarted();
        return screen;
    }

    public void Init(ICharacterCustomizationScreenViewModel viewModel)
    {
        // Passes the field by ref, as it is assigned nowhere else in this class; the back button
        // and the showing step read it later.
        RegisterReactiveSource(ref _viewModel, viewModel);
        ColorsTab?.Init(viewModel.ColorsTabViewModel, this);
        CostumesTab?.Init(viewModel.CostumesTabViewModel, this);
        NewColorIcon?.SetActive(viewModel.HasAnyNewlyReceivedColors);
    }

    protected override void OnShowingStarted()
    {
        base.OnShowingStarted();
        ButtonBack?.AddListener(_onBackClicked);
        CostumesToggle?.AddListener(_onCostumesClicked);
        ColorsToggle?.AddListener(_onColorsClicked);
        // Each showing begins on the costumes tab, whichever tab was open before. The toggle is
        // set separately so that its look matches the visible tab.
        ShowCostumesTab();
        if (CostumesToggle != null) TogglesGroup?.SetActiveToggle(CostumesToggle);
        _viewModel?.HandleScreenShowingStarted();
        AudioManager.Instance?.MuffleMusic();
    }

    protected override void OnHidingCompleted()
    {
        base.OnHidingCompleted();
        ButtonBack?.RemoveListener(_onBackClicked);
        CostumesToggle?.RemoveListener(_onCostumesClicked);
        ColorsToggle?.RemoveListener(_onColorsClicked);
        // Music returns only when hiding is completed, not when it starts. This call pairs with
        // MuffleMusic in OnShowingStarted.
        AudioManager.Instance?.UnMuffleMusic();
    }

    public override RectTransform? GetTutorialUIReferenceByIndex(int index)
    {
        if (index >= 0 && index < TutorialObjects.Count) return TutorialObjects[index];
        Logger.LogError(string.Format(CultureInfo.InvariantCulture, "{0}: UI object with index {1} was not found!", TutorialName, index));
        return null;
    }

    /// <summary>0 to 5: row 0; from 6 on, row (index − 6) / 6, slot (index − 6) mod 6.</summary>
    public RectTransform? GetCharacterCustomizationBodySlotRectTransform(int index)
    {
        int row = index < ElementsPerCostume ? 0 : (index - ElementsPerCostume) / ElementsPerCostume;
        int slot = index < ElementsPerCostume ? index : (index - ElementsPerCostume) % ElementsPerCostume;
        var rows = CostumesTab?.CostumeViews;
        // The index itself is tested because -1 gives row 0 and slot -1, which would pass both
        // upper limits. The row count must be tested before the row is read.
        if (rows != null && index >= 0 && row < rows.Count && slot < rows[row].CostumeElements.Count)
            return (RectTransform)rows[row].CostumeElements[slot].Transform;
        Logger.LogError(string.Format(CultureInfo.InvariantCulture, "{0}: icon by costume {1} / element {2} was not found!", TutorialName, row, slot));
        return null;
    }

    /// <summary>The skin slots, then the eyes slots, as one sequence.</summary>
    public RectTransform? GetCharacterCustomizationSkinSlotRectTransform(int index)
    {
        var skin = ColorsTab?.SkinColorsView?.Items;
        var eyes = ColorsTab?.EyesColorsView?.Items;
        // A missing grid counts as 0 slots, so the ranges below never reach into a null list.
        int skinCount = skin?.Count ?? 0, eyesCount = eyes?.Count ?? 0;
        if (index >= 0 && index < skinCount) return (RectTransform)skin![index].Transform;
        // With 8 skin slots, index 10 is the eyes slot 2. Items also holds slots that were made
        // earlier and are hidden now.
        if (index >= skinCount && index < skinCount + eyesCount) return (RectTransform)eyes![index - skinCount].Transform;
        Logger.LogError(string.Format(CultureInfo.InvariantCulture, "{0}: icon by index {1} was not found!", TutorialName, index));
        return null;
    }

    private void ShowCostumesTab()
    {
        ColorsTab?.GameObject.SetActive(false);
        CostumesTab?.GameObject.SetActive(true);
    }

    private void ShowColorsTab()
    {
        ColorsTab?.GameObject.SetActive(true);
        CostumesTab?.GameObject.SetActive(false);
        // Opening the colours tab counts as having seen the new colours; the mark stays off until
        // Init sets it again.
        NewColorIcon?.SetActive(false);
    }
}
