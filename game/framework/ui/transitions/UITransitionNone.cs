namespace StepHero.Framework.UI.Transitions;

/// <summary>No animation: finishes before <see cref="Play"/> returns.</summary>
public class UITransitionNone : UITransitionBase
{
    private Action? _finishCallback;

    public override void Play(Action finishCallback)
    {
        _finishCallback = finishCallback;
        _finishCallback();
    }

    /// <summary>Calls the stored callback again, when there is one.</summary>
    public override void Interrupt() => _finishCallback?.Invoke();
}
