namespace StepHero.Engine.Physics;

/// <summary>How a force or torque given to a body is applied.</summary>
public enum ForceMode
{
    /// <summary>Continuous, over the next step, divided by mass.</summary>
    Force = 0,
    /// <summary>Continuous, over the next step, ignoring mass.</summary>
    Acceleration = 5,
    /// <summary>At once, divided by mass.</summary>
    Impulse = 1,
    /// <summary>At once, ignoring mass.</summary>
    VelocityChange = 2,
}
