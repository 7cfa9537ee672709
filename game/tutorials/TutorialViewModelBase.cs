using StepHero.Tutorials.Actions;

namespace StepHero.Tutorials;

/// <summary>
/// One step of a tutorial model on the overlay: its context and when it starts and ends. Done, it hides its tooltip
/// and hands back to its model. Belongs to the model, which disposes it. Main thread only.
/// </summary>
public abstract class TutorialViewModelBase : ITutorialViewModel, IDisposable
{
    private readonly TutorialModelBase _model;

    protected TutorialViewModelBase(TutorialModelBase model, TutorialViewContext context)
    {
        _model = model;
        Context = context;
        ShowOverlayDuration = model.ShowOverlayDuration;
        HideOverlayDuration = model.HideOverlayDuration;
        StartActionInitially = context.HandleImmediately;
    }

    public event Action? ActionStarted;
    public event Action? ActionCompleted;

    public TutorialViewContext Context { get; }
    public bool CompleteActionInitially { get; protected set; }
    public bool StartActionInitially { get; protected set; }
    public float ShowOverlayDuration { get; }
    public float HideOverlayDuration { get; }
    public bool IsDisposed { get; private set; }

    public void CompleteAction()
    {
        Context.CompleteAction();
        _model.CompleteAction(this);
    }

    /// <summary>The step's condition has come: the overlay shows it.</summary>
    protected void StartAction()
    {
        if (!IsDisposed) ActionStarted?.Invoke();
    }

    /// <summary>The step's condition is met: the overlay ends it.</summary>
    protected void FinishAction()
    {
        if (!IsDisposed) ActionCompleted?.Invoke();
    }

    /// <summary>Stops whatever the step listens to.</summary>
    public virtual void Dispose() => IsDisposed = true;
}
