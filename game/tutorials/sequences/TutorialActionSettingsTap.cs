/*
 * Types the shared tapActions list and serves as base for narrower tap records.
 */
namespace StepHero.Tutorials.Sequences;

public class TutorialActionSettingsTap : TutorialActionSettings
{
}
