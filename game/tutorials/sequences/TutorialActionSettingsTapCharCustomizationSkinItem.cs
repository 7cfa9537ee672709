/*
 * Adds no fields to the tap record; it types tapCharCustomizationSkinItemActions.
 */
namespace StepHero.Tutorials.Sequences;

public class TutorialActionSettingsTapCharCustomizationSkinItem : TutorialActionSettingsTap
{
}
