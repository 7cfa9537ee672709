namespace StepHero.Enemies.Views.Look;

/// <summary>Paths of an enemy's bones below its animated root, as its clips address them.</summary>
public static class EnemyBones
{
    public const string Hips = "Model/Hips";
    public const string Spine = Hips + "/Spine";
    public const string Head = Spine + "/Head";
    public const string ArmLeft = Spine + "/ArmLeft";
    public const string ArmRight = Spine + "/ArmRight";
    public const string LegLeft = Hips + "/LegLeft";
    public const string LegRight = Hips + "/LegRight";
}
