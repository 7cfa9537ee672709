using StepHero.Engine.Animation;
using StepHero.Engine.Core;

namespace StepHero.Home.Locations;

/// <summary>The bed at night: the going-to-bed animation ("Prepare") when the hero falls asleep in view, else "Sleep".</summary>
public sealed class NightBedView : Component
{
    public const string PrepareTrigger = "Prepare";
    public const string SleepTrigger = "Sleep";

    private static readonly int PrepareId = Animator.StringToHash(PrepareTrigger);
    private static readonly int SleepId = Animator.StringToHash(SleepTrigger);

    /// <summary>The bed's animator (the blanket), set by the scene's builder.</summary>
    public Animator? Animator { get; set; }

    /// <summary>The trigger fired last, or null before the first.</summary>
    public string? LastTrigger { get; private set; }

    public void Init(NightBedViewModel viewModel)
    {
        LastTrigger = viewModel.ShowPreparation ? PrepareTrigger : SleepTrigger;
        Animator?.SetTrigger(viewModel.ShowPreparation ? PrepareId : SleepId);
    }
}
