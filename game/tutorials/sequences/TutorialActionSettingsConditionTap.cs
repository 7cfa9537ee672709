/*
 * Adds no fields; it types conditionalTapActions and derives from the general settings, not
 * TutorialActionSettingsTap.
 */
namespace StepHero.Tutorials.Sequences;

public class TutorialActionSettingsConditionTap : TutorialActionSettings
{
}
