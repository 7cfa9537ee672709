/*
 * Adds no fields to the tap record; it types tapCharCustomizationBodyItemActions.
 */
namespace StepHero.Tutorials.Sequences;

public class TutorialActionSettingsTapCharCustomizationBodyItem : TutorialActionSettingsTap
{
}
