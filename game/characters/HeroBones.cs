/*
 * Builds each path from its parent's, so moving a bone also changes the paths below it. The names
 * must match the objects HeroBuilder.Build creates, as clips find bones by these strings; the
 * root's own name is left out and can vary.
 */
namespace StepHero.Characters;

/// <summary>Paths of the hero's bones below its animated root, as clips address them.</summary>
public static class HeroBones
{
    public const string Hips = "Model/Hips";
    public const string Spine = Hips + "/Spine";
    public const string Head = Spine + "/Head";
    public const string EyeLeft = Head + "/EyeLeft";
    public const string EyeRight = Head + "/EyeRight";
    public const string ArmLeft = Spine + "/ArmLeft";
    public const string ArmRight = Spine + "/ArmRight";
    public const string HandLeft = ArmLeft + "/HandLeft";
    public const string HandRight = ArmRight + "/HandRight";
    public const string LegLeft = Hips + "/LegLeft";
    public const string LegRight = Hips + "/LegRight";
    public const string FootLeft = LegLeft + "/FootLeft";
    public const string FootRight = LegRight + "/FootRight";
}
