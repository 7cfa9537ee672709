namespace StepHero.Tutorials.Sequences;

/// <summary>A step that ends by itself; no sequence list holds one.</summary>
public class TutorialActionSettingsWait : TutorialActionSettings
{
    /// <summary>Seconds of game time.</summary>
    public float waitTime = 1f;
}
