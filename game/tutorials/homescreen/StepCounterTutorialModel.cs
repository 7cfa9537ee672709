/*
 * Runs the home-screen tutorial when the menu screen shows. OnEntityShown checks that the tutorial
 * may run, then either handles the next action at once or subscribes to the steps counter and
 * waits for its Initialized event, where the conditions are tested again. Progress lives in the
 * data object, which the base class reaches through the overridden members. The flag
 * _listensToStepsCounter records the subscription, so that it can be dropped before a new one is
 * made and on disposal.
 */
using StepHero.Framework.Models;
using StepHero.Framework.Saving;
using StepHero.Framework.UI;
using StepHero.Home.Menu;
using StepHero.Home.Sleeping;
using StepHero.Home.Steps;
using StepHero.Online.Authentication;
using StepHero.Tutorials.Actions;

namespace StepHero.Tutorials.HomeScreen;

/// <summary>
/// The home-screen tutorial of the menu state: points a signed-in, awake child at the menu screen's controls one tap
/// at a time, once the steps counter is ready. Its progress (the next sequence) is saved. Main thread only.
/// </summary>
public sealed class StepCounterTutorialModel : TutorialModelBase, IStepCounterTutorialModel, ISaveableProvider
{
    private readonly StepCounterTutorialData _data;
    private readonly StepsCountingModel? _stepsCountingModel;
    private readonly CharacterSleepingModel? _sleepingModel;
    private readonly Action _onStepsCounterInitialized;
    private bool _listensToStepsCounter;

    public StepCounterTutorialModel(IModelsHolder modelsHolder) : base(modelsHolder)
    {
        _data = new StepCounterTutorialData(Settings.stepCounter);
        _stepsCountingModel = modelsHolder.Find<StepsCountingModel>();
        _sleepingModel = modelsHolder.Find<CharacterSleepingModel>();
        // Held in a field so that subscribing and unsubscribing use the same delegate.
        _onStepsCounterInitialized = OnStepsCounterInitialized;
    }

    public override ModelDataBase Data => _data;

    public StepCounterTutorialData TutorialData => _data;

    public bool IsCompleted => _data.IsTutorialCompleted;

    protected override int LastSequenceStep
    {
        get => _data.LastSequenceStep;
        set => _data.LastSequenceStep = value;
    }

    /// <summary>
    /// With no current sequence the length is 0, so a missing sequence reads as one without steps.
    /// </summary>
    protected override int SequenceLength => _data.CurrentSequence?.order.Count ?? 0;

    public ISaveable GetSaveable() => _data;

    /// <summary>Back to the first sequence, saved; it runs at the next showing of the menu screen.</summary>
    public void ResetTutorial()
    {
        RestartSequence();
        _data.ResetTutorial();
    }

    public override void Dispose()
    {
        StopListeningToStepsCounter();
        base.Dispose();
    }

    // Another child's data may stand at another sequence.
    protected override void OnDataLoaded() => RestartSequence();

    /// <summary>
    /// A missing sleeping model counts as awake, because null is unequal to Sleeping; a missing
    /// UIModel fails the screen test.
    /// </summary>
    protected override bool CanProcessTutorial() =>
        UIModel?.CurrentScreen is MenuScreen
        && AuthenticationModel.Status == AuthStatus.Authenticated
        && _sleepingModel?.CurrentState != CharacterSleepingState.Sleeping;

    protected override TutorialAction? GetTutorialActionByStep() => _data.GetTutorialActionByStep();

    protected override TutorialViewModelBase CreateViewModel(TutorialViewContext context) => new StepCounterTutorialViewModel(this, context);

    protected override void OnSequenceComplete() => _data.OnSequenceComplete();

    protected override void OnEntityShown(UIEntity entity)
    {
        if (entity is not MenuScreen || _data.IsTutorialCompleted || !CanProcessTutorial()) return;
        // Without a steps counter model there is no event to wait for, so the tutorial goes on as
        // if the counter were ready.
        if (_stepsCountingModel == null || _stepsCountingModel.IsInitialized)
        {
            TryToHandleNextAction();
            return;
        }
        // The menu can show again during the wait. Dropping the earlier subscription first keeps
        // it to one handler, so one Initialized event starts one action.
        StopListeningToStepsCounter();
        _stepsCountingModel.Initialized += _onStepsCounterInitialized;
        _listensToStepsCounter = true;
    }

    private void OnStepsCounterInitialized()
    {
        // The child may have fallen asleep or left the menu during the wait, so the conditions are
        // tested anew after unsubscribing.
        StopListeningToStepsCounter();
        if (CanProcessTutorial() && !_data.IsTutorialCompleted) TryToHandleNextAction();
    }

    private void StopListeningToStepsCounter()
    {
        if (!_listensToStepsCounter || _stepsCountingModel == null) return;
        _stepsCountingModel.Initialized -= _onStepsCounterInitialized;
        _listensToStepsCounter = false;
    }
}
