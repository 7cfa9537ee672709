/*
 * Ties one character-creation step to the customization model. The constructor subscribes to
 * colour and costume changes, both handlers lead to OnAppearanceChanged, and that finishes the
 * step if it is an appearance-changed one. Dispose undoes the subscriptions.
 */
using StepHero.Customization;
using StepHero.Tutorials.Actions;
using StepHero.Tutorials.Sequences;

namespace StepHero.Tutorials.OnBoarding;

/// <summary>
/// One character-creation tutorial step: the tap steps start at once; an appearance-changed step starts at once too
/// and ends when a hair style or a colour changes. Main thread only.
/// </summary>
public sealed class OnBoardingTutorialViewModel : TutorialViewModelBase
{
    private readonly CharacterCustomizationModel? _characterCustomizationModel;
    private readonly Action<Color> _onColorSelectionStateChanged;
    private readonly Action<ICostumeElementAssets?, CostumeElementCategory> _onSelectedCostumeElementChanged;
    private bool _listens;

    public OnBoardingTutorialViewModel(OnBoardingTutorialModel model, CharacterCustomizationModel? characterCustomizationModel,
        TutorialViewContext context) : base(model, context)
    {
        _characterCustomizationModel = characterCustomizationModel;
        // The two events have different signatures, so each gets its own lambda, kept in a field
        // because unsubscribing needs the same instance.
        _onColorSelectionStateChanged = _ => OnAppearanceChanged();
        _onSelectedCostumeElementChanged = (_, _) => OnAppearanceChanged();
        // A step handled immediately, or one without a customization model, takes no subscriptions
        // here and leaves StartActionInitially as the base set it.
        if (context.HandleImmediately || characterCustomizationModel == null) return;
        StartActionInitially = context.Settings.actionType == TutorialActionType.ConditionCharacterAppearanceChanged;
        // Tap steps subscribe as well; the type test in OnAppearanceChanged makes them ignore the
        // events.
        characterCustomizationModel.ColorSelectionStateChanged += _onColorSelectionStateChanged;
        characterCustomizationModel.SelectedCostumeElementChanged += _onSelectedCostumeElementChanged;
        _listens = true;
    }

    public bool ListensToAppearance => _listens;

    public override void Dispose()
    {
        if (_listens && _characterCustomizationModel != null)
        {
            _characterCustomizationModel.ColorSelectionStateChanged -= _onColorSelectionStateChanged;
            _characterCustomizationModel.SelectedCostumeElementChanged -= _onSelectedCostumeElementChanged;
        }
        // Clearing the flag lets Dispose run again without unsubscribing twice.
        _listens = false;
        base.Dispose();
    }

    private void OnAppearanceChanged()
    {
        if (Context.Settings.actionType == TutorialActionType.ConditionCharacterAppearanceChanged) FinishAction();
    }
}
