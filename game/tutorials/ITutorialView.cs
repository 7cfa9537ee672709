namespace StepHero.Tutorials;

/// <summary>The one tutorial overlay of the persistent UI.</summary>
public interface ITutorialView
{
    /// <summary>Shows the given step on the overlay.</summary>
    void Init(ITutorialViewModel viewModel);
}
