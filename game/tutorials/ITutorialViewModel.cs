namespace StepHero.Tutorials;

/// <summary>One tutorial step ready to be shown on the tutorial overlay.</summary>
public interface ITutorialViewModel
{
}
