namespace StepHero.Home.Steps;

/// <summary>The remote record "ActivitySettings": the step stages and the steps-progression hero's thresholds.</summary>
public sealed class ActivitySettings
{
    public List<int> characterAnimations = new();
    public StepsCountStagesSettings stepsCountStages = new();
}
