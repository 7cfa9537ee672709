using StepHero.Framework.Settings;

namespace StepHero.Home.Steps;

/// <summary>The remote record "ActivitySettings": the step stages and the steps-progression hero's thresholds.</summary>
[RemoteSettingsRecord(FirebaseRemoteConfigKey.ActivitySettings)]
public sealed class ActivitySettings
{
    public List<int> characterAnimations = new();
    public StepsCountStagesSettings stepsCountStages = new();
}
