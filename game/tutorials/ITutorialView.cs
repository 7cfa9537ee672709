namespace StepHero.Tutorials;

/// <summary>The one tutorial overlay of the persistent UI.</summary>
public interface ITutorialView
{
    /// <summary>Shows the given step on the overlay.</summary>
    void Init(ITutorialViewModel viewModel);

    /// <summary>Stops showing the step when it is the one on the overlay (its tutorial dropped it); nothing otherwise.</summary>
    void Release(ITutorialViewModel viewModel);
}
