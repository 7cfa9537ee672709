namespace StepHero.Engine.Physics;

public enum BodyJointKind : byte
{
    /// <summary>The anchor points stay together; the body may lean within a cone and twist freely.</summary>
    Ball,
    /// <summary>The anchor points stay together and the body turns only about one axis, within an angle range.</summary>
    Hinge,
}
