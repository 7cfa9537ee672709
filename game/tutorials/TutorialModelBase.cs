using System.Globalization;
using StepHero.Framework.Logging;
using StepHero.Framework.Models;
using StepHero.Framework.Settings;
using StepHero.Framework.UI;
using StepHero.Framework.UI.Navigator;
using StepHero.Tutorials.Actions;

namespace StepHero.Tutorials;

/// <summary>
/// The way every step tutorial runs its current sequence: a trigger asks for the next step; the step is resolved on
/// the current screen and handed, as a view model, to whoever shows it (<see cref="ProcessingStarted"/>); the view
/// model reports it done and the next step follows, until the sequence ends. A tutorial that may not run now starts
/// its sequence again at the next trigger. Main thread only.
/// </summary>
public abstract class TutorialModelBase : ModelBase, IDisposable
{
    private readonly Action<UIEntity> _onEntityShown;
    private TutorialViewModelBase? _tutorialViewModel;

    protected TutorialModelBase(IModelsHolder modelsHolder)
    {
        ModelsHolder = modelsHolder;
        Settings = modelsHolder.Find<SettingsModel>()?.Remote.TutorialsSettings ?? new TutorialsSettings();
        ShowOverlayDuration = Settings.showOverlayDuration;
        HideOverlayDuration = Settings.hideOverlayDuration;
        UIModel = modelsHolder.Find<UIModel>();
        _onEntityShown = OnEntityShown;
        if (UIModel != null) UIModel.UIEntityShown += _onEntityShown;
    }

    /// <summary>Raised with the step to show, every time a trigger reaches it.</summary>
    public event Action<ITutorialViewModel>? ProcessingStarted;

    public IModelsHolder ModelsHolder { get; }
    public float ShowOverlayDuration { get; }
    public float HideOverlayDuration { get; }

    /// <summary>The step being shown, or none.</summary>
    public ITutorialViewModel? TutorialViewModel => _tutorialViewModel;

    protected TutorialsSettings Settings { get; }
    protected UIModel? UIModel { get; }

    /// <summary>The step being run in the current sequence (never saved).</summary>
    protected abstract int LastSequenceStep { get; set; }

    /// <summary>The number of steps of the current sequence.</summary>
    protected abstract int SequenceLength { get; }

    /// <summary>"{0}: was interrupted. Sequence will be reset" or the tutorial's own wording, {0} the model's type name.</summary>
    protected virtual string InterruptedFormat => "{0}: was interrupted. Sequence will be reset";

    protected abstract bool CanProcessTutorial();

    protected abstract TutorialAction? GetTutorialActionByStep();

    protected abstract TutorialViewModelBase CreateViewModel(TutorialViewContext context);

    /// <summary>The last step of the current sequence is done (the step is back at 0): save and move on to the next sequence.</summary>
    protected abstract void OnSequenceComplete();

    /// <summary>Runs with the step's view model just before it is handed out.</summary>
    protected virtual void OnViewModelReady(TutorialViewModelBase viewModel) { }

    protected abstract void OnEntityShown(UIEntity entity);

    protected void RaiseProcessingStarted(ITutorialViewModel viewModel) => ProcessingStarted?.Invoke(viewModel);

    /// <summary>Shows the current step: resolved now when it has no view model yet, handed out again when it has.</summary>
    protected void TryToHandleNextAction()
    {
        if (!CanProcessTutorial())
        {
            LastSequenceStep = 0;
            DropViewModel();
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, InterruptedFormat, GetType().Name));
            return;
        }
        if (_tutorialViewModel == null)
        {
            var action = GetTutorialActionByStep();
            if (action == null)
            {
                Logger.LogError(GetType().Name + ": TutorialAction was not found");
                return;
            }
            if (action.IsTargetIndexMissing)
            {
                // No trigger can ever show such a step; waiting on it would hold the tutorial for good.
                Logger.LogError(TutorialAction.MissingTargetIndexMessage(action.Settings) + "; the step is skipped");
                AdvanceStep();
                return;
            }
            var context = UIModel == null ? null : action.GetTutorialContext(UIModel);
            if (context == null) return;
            _tutorialViewModel = CreateViewModel(context);
        }
        var viewModel = _tutorialViewModel;
        OnViewModelReady(viewModel);
        ProcessingStarted?.Invoke(viewModel);
    }

    /// <summary>The view model's step is done: the next step follows at once, or the sequence ends.</summary>
    internal void CompleteAction(TutorialViewModelBase viewModel)
    {
        if (viewModel != _tutorialViewModel) return;
        DropViewModel();
        AdvanceStep();
    }

    /// <summary>Forgets the step being shown (taking it off the overlay when it is there) and starts the sequence again.</summary>
    protected void RestartSequence()
    {
        DropViewModel();
        LastSequenceStep = 0;
    }

    public virtual void Dispose()
    {
        if (UIModel != null) UIModel.UIEntityShown -= _onEntityShown;
        DropViewModel();
    }

    private void AdvanceStep()
    {
        LastSequenceStep++;
        if (LastSequenceStep < SequenceLength)
        {
            TryToHandleNextAction();
            return;
        }
        LastSequenceStep = 0;
        OnSequenceComplete();
    }

    private void DropViewModel()
    {
        var viewModel = _tutorialViewModel;
        if (viewModel == null) return;
        _tutorialViewModel = null;
        UIModel?.TutorialView?.Release(viewModel);
        viewModel.Dispose();
    }
}
