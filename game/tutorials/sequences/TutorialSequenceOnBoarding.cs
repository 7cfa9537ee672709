namespace StepHero.Tutorials.Sequences;

/// <summary>One character-creation tutorial sequence.</summary>
public sealed class TutorialSequenceOnBoarding : TutorialSequence
{
    public List<TutorialActionSettingsTapCharCustomizationBodyItem> tapCharCustomizationBodyItemActions = new();
    public List<TutorialActionSettingsTapCharCustomizationSkinItem> tapCharCustomizationSkinItemActions = new();
    public List<TutorialActionSettingsConditionCharAppearanceChanged> conditionalCharAppearanceChangedActions = new();
    /// <summary>The id of the step whose showing marks the onboarding as finished.</summary>
    public int lastCustomizationActionId;
}
