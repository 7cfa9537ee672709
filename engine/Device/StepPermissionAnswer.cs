namespace StepHero.Engine.Device;

/// <summary>The answers a user can give when the game asks for the step-counting permission.</summary>
public enum StepPermissionAnswer
{
    Granted = 0,
    Denied = 1,
    DeniedForGood = 2,
}
