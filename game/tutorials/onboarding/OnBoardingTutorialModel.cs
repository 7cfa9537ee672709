using StepHero.Customization;
using StepHero.Customization.Creation;
using StepHero.Framework.Models;
using StepHero.Framework.Saving;
using StepHero.Framework.UI;
using StepHero.Tutorials.Actions;

namespace StepHero.Tutorials.OnBoarding;

/// <summary>
/// The character-creation tutorial: a hair style, a colour, then the hero's look changing. Complete and ready, though
/// no game state makes it; a state that adds it hands its steps to the overlay as the menu does for the others.
/// Its progress (the next sequence) is saved. Main thread only.
/// </summary>
public sealed class OnBoardingTutorialModel : TutorialModelBase, ISaveableProvider
{
    private readonly OnBoardingTutorialData _data;
    private readonly CharacterCustomizationModel? _characterCustomizationModel;

    public OnBoardingTutorialModel(IModelsHolder modelsHolder) : base(modelsHolder)
    {
        _data = new OnBoardingTutorialData(Settings.onBoarding);
        _characterCustomizationModel = modelsHolder.Find<CharacterCustomizationModel>();
    }

    public override ModelDataBase Data => _data;

    public OnBoardingTutorialData TutorialData => _data;

    /// <summary>Set as soon as the sequence's last customization step shows.</summary>
    public bool IsCharacterCustomizationPartFinished => _data.IsTutorialCompleted;

    protected override int LastSequenceStep
    {
        get => _data.LastSequenceStep;
        set => _data.LastSequenceStep = value;
    }

    protected override int SequenceLength => _data.CurrentSequence?.order.Count ?? 0;

    public ISaveable GetSaveable() => _data;

    protected override void OnDataLoaded() => RestartSequence();

    protected override bool CanProcessTutorial() => UIModel?.CurrentScreen is CharacterCreationScreen;

    protected override TutorialAction? GetTutorialActionByStep() => _data.GetTutorialActionByStep();

    protected override TutorialViewModelBase CreateViewModel(TutorialViewContext context) =>
        new OnBoardingTutorialViewModel(this, _characterCustomizationModel, context);

    // Finished as soon as the last customization step shows, and it stays so for the rest of the sequence.
    protected override void OnViewModelReady(TutorialViewModelBase viewModel)
    {
        if (_data.CurrentSequence != null && viewModel.Context.Settings.id == _data.CurrentSequence.lastCustomizationActionId)
            _data.MarkCompleted();
    }

    protected override void OnSequenceComplete() => _data.OnSequenceComplete();

    protected override void OnEntityShown(UIEntity entity)
    {
        // Without a child's data there is no sequence to run.
        if (entity is CharacterCreationScreen && !_data.IsTutorialCompleted && _data.CurrentSequence != null) TryToHandleNextAction();
    }
}
