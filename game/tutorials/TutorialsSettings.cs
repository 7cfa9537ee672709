using StepHero.Framework.Settings;
using StepHero.Tutorials.Sequences;

namespace StepHero.Tutorials;

/// <summary>The remote record "TutorialsSettings": the overlay's timings and every step tutorial's sequences.</summary>
[RemoteSettingsRecord(FirebaseRemoteConfigKey.TutorialsSettings)]
public sealed class TutorialsSettings
{
    /// <summary>Seconds for the hole to move onto its target.</summary>
    public float showOverlayDuration = 0.4f;
    /// <summary>Seconds for the hole to open back up after a step.</summary>
    public float hideOverlayDuration;
    public FoodTutorial food = new();
    public StepCounterTutorial stepCounter = new();
    public OnBoardingTutorial onBoarding = new();
}
